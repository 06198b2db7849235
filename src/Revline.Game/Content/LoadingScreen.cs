using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;

namespace Revline.Game.Content;

/// <summary>
/// The loading-screen template: the menus' night-blue ground, the game's name, a bar that fills
/// and the percentage under it. It draws over everything, so it is the only screen on show while it waits.
/// </summary>
public static class LoadingScreen
{
    public const string Name = "Loading";

    /// <summary>Short, so a restart is quick, but long enough to see the bar fill.</summary>
    public const float LoadingSeconds = 1f;

    const int SortOrder = 100;
    const float BarWidth = 560f;

    /// <summary>An inactive template under <paramref name="holder"/>.</summary>
    public static GameObject Build(GameHost host, Transform holder)
    {
        Canvas canvas = host.CreateCanvas(Name, SortOrder, holder);
        GameObject root = canvas.GameObject;
        UiKit.Backdrop(root);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Title(root, "REVLINE", centre, new Vector2(0f, 90f));
        UiKit.Label(root, "Caption", "Loading…", UiSizes.BodyText, centre, new Vector2(0f, 20f), new Vector2(400f, 32f), color: UiColors.TextDim);

        Image track = UiKit.Image(root, "BarTrack", Sprites.RoundedRect(12f, UiSizes.PixelsPerUnit), new Color(1f, 1f, 1f, 0.14f), centre,
            new Vector2(0f, -40f), new Vector2(BarWidth, 24f));
        Image bar = UiKit.Image(track.GameObject, "Bar", Sprites.RoundedRect(12f, UiSizes.PixelsPerUnit, UiColors.PrimaryTop, UiColors.PrimaryBottom),
            Color.White, centre, Vector2.Zero, Vector2.Zero);
        bar.GetComponent<RectTransform>()!.Stretch();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        Text percent = UiKit.Label(root, "Percent", "0%", UiSizes.ButtonText, centre, new Vector2(0f, -90f), new Vector2(200f, 36f));

        Loading loading = root.AddComponent<Loading>();
        loading.loadingBar = bar;
        loading.loadingText = percent;
        loading.loadingTime = LoadingSeconds;
        root.SetActive(false);
        return root;
    }
}
