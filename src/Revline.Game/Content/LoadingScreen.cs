using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using static Revline.Game.Content.Ui.UiAnchor;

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
        // Name, caption, bar and percentage in an evenly spaced column a little above the middle.
        var caption = new Vector2(400f, 32f);
        var track = new Vector2(BarWidth, 24f);
        var percentSize = new Vector2(200f, 36f);
        UiStack column = UiStack.Column(Centre, new Vector2(0f, 9f), 23f, UiSizes.TitleText * 1.4f, caption.Y, track.Y, percentSize.Y);
        UiKit.Title(root, "REVLINE", column.Anchor, column.Next());
        UiKit.Label(root, "Caption", "Loading…", UiSizes.BodyText, column.Anchor, column.Next(), caption, color: UiColors.TextDim);

        Image trackImage = UiKit.Image(root, "BarTrack", Sprites.RoundedRect(12f, UiSizes.PixelsPerUnit), new Color(1f, 1f, 1f, 0.14f),
            column.Anchor, column.Next(), track);
        Image bar = UiKit.Cover(trackImage.GameObject, "Bar", Sprites.RoundedRect(12f, UiSizes.PixelsPerUnit, UiColors.PrimaryTop,
            UiColors.PrimaryBottom), Color.White);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        Text percent = UiKit.Label(root, "Percent", "0%", UiSizes.ButtonText, column.Anchor, column.Next(), percentSize);

        Loading loading = root.AddComponent<Loading>();
        loading.loadingBar = bar;
        loading.loadingText = percent;
        loading.loadingTime = LoadingSeconds;
        root.SetActive(false);
        return root;
    }
}
