using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Level;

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
        var centre = new Vector2(0.5f, 0.5f);
        Canvas canvas = host.CreateCanvas(Name, SortOrder, holder);
        GameObject root = canvas.GameObject;
        Revive revive = root.AddComponent<Revive>();
        // Dimmed like the level-end menus, so the offer reads as a question over the HUD, not as part of it.
        UiKit.Dim(root);
        GameObject panel = UiKit.Panel(root, "Panel", centre, new Vector2(0f, -40f), new Vector2(520f, 400f)).GameObject;
        UiKit.Title(panel, "REVIVE?", new Vector2(0.5f, 1f), new Vector2(0f, -52f), 460f);
        UiKit.Label(panel, "Hint", "Ride on from the last checkpoint with 20 more seconds.", UiSizes.SmallText, new Vector2(0.5f, 1f),
            new Vector2(0f, -100f), new Vector2(460f, 26f), color: UiColors.TextDim, bold: false);

        UiKit.Image(panel, "RingBack", Sprites.Ring(120f, 12f, UiSizes.PixelsPerUnit), new Color(1f, 1f, 1f, 0.15f), centre,
            new Vector2(0f, 10f), new Vector2(120f, 120f)).RaycastTarget = false;
        Image bar = UiKit.Image(panel, "TimerBar", Sprites.Ring(120f, 12f, UiSizes.PixelsPerUnit), UiColors.Gold, centre,
            new Vector2(0f, 10f), new Vector2(120f, 120f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.RaycastTarget = false;
        revive.timerBar = bar;
        revive.timerText = UiKit.Label(panel, "TimerText", "4", UiSizes.TitleText, centre, new Vector2(0f, 10f), new Vector2(100f, 70f));
        revive.timerLabel = revive.timerText.GameObject;

        Button button = UiKit.Button(panel, ButtonName, "REVIVE", UiIcons.Video, UiButtonStyle.Reward, new Vector2(0.5f, 0f),
            new Vector2(0f, 66f), new Vector2(300f, UiSizes.ButtonHeight));
        button.OnClick.AddListener(revive.ReviveMe);
        root.AddComponent<SelectOnStart>().Target = button;
        root.SetActive(false);
        return root;
    }
}
