using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;

namespace Revline.Engine.Tests.UI;

/// <summary>A host with one canvas, laid out for a chosen window, and pointer shortcuts.</summary>
internal sealed class UIFixture
{
    public readonly GameHost Host = new() { ThrowComponentExceptions = true };
    public readonly Canvas Canvas;
    public int Width = 1280, Height = 720;

    public UIFixture(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
        Canvas = Host.CreateCanvas("Canvas");
    }

    public UISystem UI => Host.UI;

    public void Update() => Host.UI.Update(Width, Height);

    /// <summary>A rectangle pinned by its pivot at a point of the parent (anchor), with a plain image.</summary>
    public RectTransform Box(string name, Vector2 anchor, Vector2 position, Vector2 size, Component? parent = null, Vector2? pivot = null)
    {
        RectTransform rect = (parent ?? Canvas).CreateRect(name);
        rect.Place(anchor, pivot ?? new Vector2(0.5f), position, size);
        rect.AddImage(Color.White);
        return rect;
    }

    public Button ButtonAt(string name, Vector2 centreFromBottomLeft, Vector2 size, ButtonLog log, Component? parent = null)
    {
        RectTransform rect = Box(name, Vector2.Zero, centreFromBottomLeft, size, parent);
        Button button = rect.AddButton();
        log.Watch(button, name);
        return button;
    }

    /// <summary>Screen point (y down) of a canvas point (y up) at this window's scale.</summary>
    public Vector2 Screen(float x, float y)
    {
        float s = Canvas.ScaleFactor;
        return new Vector2(x * s, Height - y * s);
    }

    public void Down(int id, Vector2 at) => UI.SetPointer(id, at, true);

    public void Up(int id, Vector2 at) => UI.SetPointer(id, at, false);
}

/// <summary>Records button events as "name:press", "name:release", "name:click".</summary>
internal sealed class ButtonLog
{
    public readonly List<string> Events = new();

    public void Watch(Button button, string name)
    {
        button.OnPress.AddListener(() => Events.Add(name + ":press"));
        button.OnRelease.AddListener(() => Events.Add(name + ":release"));
        button.OnClick.AddListener(() => Events.Add(name + ":click"));
    }

    public string Take()
    {
        string s = string.Join(" ", Events);
        Events.Clear();
        return s;
    }
}
