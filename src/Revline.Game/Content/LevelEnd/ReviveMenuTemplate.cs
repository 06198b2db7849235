using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Level;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.LevelEnd;

/// <summary>
/// The revive offer's template: a small panel over the crashed run with the countdown's digit in
/// a ring that empties, and one button that asks for the video. Enter or A presses it.
/// </summary>
public static class ReviveMenuTemplate
{
    public const string Name = "ReviveMenu";
    public const string ButtonName = "ReviveButton";
    const int SortOrder = 55;

    public static GameObject Build(GameHost host, Transform holder)
    {
        Canvas canvas = host.CreateCanvas(Name, SortOrder, holder);
        GameObject root = canvas.GameObject;
        Revive revive = root.AddComponent<Revive>();
        // Dimmed like the level-end menus, so the offer reads as a question over the HUD, not as part of it.
        UiKit.Dim(root);
        GameObject panel = UiKit.Panel(root, "Panel", Centre, new Vector2(0f, -40f), new Vector2(520f, 400f)).GameObject;
        // The header holds the title and the line under it, the footer the button; the ring is centred between them.
        var bands = new PanelBands(Header: 112f, Footer: 132f);
        UiKit.Title(panel, "REVIVE?", Top, new Vector2(0f, -52f), 460f);
        UiKit.Label(panel, "Hint", "Ride on from the last checkpoint with 20 more seconds.", UiSizes.SmallText, Top,
            new Vector2(0f, -100f), new Vector2(460f, 26f), color: UiColors.TextDim, bold: false);

        var ring = new Vector2(120f, 120f);
        Vector2 ringAt = bands.BodyCentred(0f, ring.Y).Next();
        UiKit.Image(panel, "RingBack", Sprites.Ring(120f, 12f, UiSizes.PixelsPerUnit), new Color(1f, 1f, 1f, 0.15f), Centre, ringAt, ring)
            .RaycastTarget = false;
        Image bar = UiKit.Image(panel, "TimerBar", Sprites.Ring(120f, 12f, UiSizes.PixelsPerUnit), UiColors.Gold, Centre, ringAt, ring);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.RaycastTarget = false;
        revive.timerBar = bar;
        revive.timerText = UiKit.Label(panel, "TimerText", "4", UiSizes.TitleText, Centre, ringAt, new Vector2(100f, 70f));
        revive.timerLabel = revive.timerText.GameObject;

        Button button = UiKit.Button(panel, ButtonName, "REVIVE", UiIcons.Video, UiButtonStyle.Reward, Bottom, bands.FooterCentre,
            new Vector2(300f, UiSizes.ButtonHeight));
        button.OnClick.AddListener(revive.ReviveMe);
        root.AddComponent<SelectOnStart>().Target = button;
        root.SetActive(false);
        return root;
    }
}
