using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Runtime.Hosting;
using Revline.Runtime.Input;

namespace Revline.Runtime.Tests.Menus;

/// <summary>
/// A small menu of three buttons stacked in a column (Play, Options, Quit) that a behaviour shows
/// some frames after the start, as a menu scene does once it has loaded; run headless by a script.
/// </summary>
internal sealed class MenuFixture
{
    public readonly GameHost Host = new() { ThrowComponentExceptions = true };
    public readonly MemoryLogSink Log = new();
    public readonly List<string> Clicks = new();
    public readonly GameObject Menu;
    public readonly Button Options;

    /// <summary>Shows the menu in the Update of frame <see cref="ShowAtFrame"/>.</summary>
    sealed class ShowLater : Behaviour
    {
        public GameObject? Target;
        public int ShowAtFrame;

        protected override void Update()
        {
            if (Time.FrameCount - 1 == ShowAtFrame) Target!.SetActive(true);
        }
    }

    public MenuFixture(int showAtFrame = 0)
    {
        Host.Log.AddSink(Log);
        Canvas canvas = Host.CreateCanvas("Menu");
        Menu = canvas.GameObject;
        string[] names = ["Play", "Options", "Quit"];
        for (int i = 0; i < names.Length; i++)
        {
            RectTransform rect = canvas.CreateRect(names[i]);
            rect.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 120f - 120f * i), new Vector2(300f, 80f));
            rect.AddImage(Color.White);
            string name = names[i];
            Button button = rect.AddButton(() => Clicks.Add(name));
            if (name == "Options") Options = button;
        }
        Options ??= null!;
        if (showAtFrame > 0)
        {
            Menu.SetActive(false);
            ShowLater show = Host.CreateObject("Shower").AddComponent<ShowLater>();
            show.Target = Menu;
            show.ShowAtFrame = showAtFrame;
        }
    }

    /// <summary>Runs the script headless for that many frames of 0.02 s; the exit status.</summary>
    public int Run(string script, int frames)
    {
        var options = new DesktopOptions { Headless = true, Frames = frames, FixedDelta = 0.02f };
        return new HeadlessGame(new GameLoop(Host, options, InputScript.Parse(script, "menu.txt"))).Run();
    }
}
