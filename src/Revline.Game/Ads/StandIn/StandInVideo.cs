using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content;
using Revline.Game.Content.Ui;
using Revline.Game.Screens;

namespace Revline.Game.Ads.StandIn;

/// <summary>
/// The stand-in's rewarded video: a full-screen card of the game's own art with a countdown and a
/// close button. Running to the end earns the reward; closing early does not. It counts real time,
/// so it plays the same in a paused game.
/// </summary>
public sealed class StandInVideo
{
    public const string ObjectName = "SponsoredVideo";
    public const string CloseButtonName = "SponsoredVideoClose";

    /// <summary>Above every menu's keys: the quit menu and the store are pop-ups of order 20 and 10.</summary>
    const int KeysOrder = 1000;

    readonly GameObject root;
    readonly Text countdown;
    readonly Image bar;
    readonly float length;
    readonly Action<bool> onDone;
    GameObject? selectedBefore;
    float elapsed;
    int shownSeconds = -1;
    bool done;

    StandInVideo(GameObject root, Text countdown, Image bar, float length, Action<bool> onDone)
    {
        this.root = root;
        this.countdown = countdown;
        this.bar = bar;
        this.length = Math.Max(length, 0.1f);
        this.onDone = onDone;
    }

    /// <summary>Seconds left before the reward.</summary>
    public float SecondsLeft => Math.Max(length - elapsed, 0f);

    internal static StandInVideo Open(StandInAdsDriver driver, float seconds, Action<bool> onDone, Action onClicked)
    {
        GameHost host = driver.Host;
        Canvas canvas = host.CreateCanvas(ObjectName, sortOrder: 1000, parent: driver.Transform);
        GameObject c = canvas.GameObject;
        UiKit.Dim(c).Color = new Color(0.01f, 0.015f, 0.03f, 0.94f);
        var centre = new Vector2(0.5f, 0.5f);
        Image card = UiKit.Panel(c, "Card", centre, new Vector2(0f, 10f), new Vector2(760f, 460f));
        card.GetComponent<RectTransform>()!.AddButton(onClicked).Navigable = false;
        GameObject k = card.GameObject;
        UiKit.Label(k, "Sponsored", "SPONSORED", UiSizes.SmallText, new Vector2(0f, 1f), new Vector2(110f, -30f), new Vector2(180f, 30f),
            TextAnchor.MiddleLeft, UiColors.TextDim);
        UiKit.Title(k, "REVLINE STUNT TOUR", new Vector2(0.5f, 1f), new Vector2(0f, -96f), 660f);
        UiKit.Label(k, "Pitch", "Three worlds of ramps, decks and rooftops. New riders every week.", UiSizes.BodyText,
            new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(640f, 40f), color: UiColors.TextDim, bold: false);
        for (int i = 0; i < 3; i++)
            UiKit.StarImage(k, "Star" + i, true, new Vector2(0.5f, 0.5f), new Vector2(-90f + 90f * i, -10f), 72f);
        Text countdown = UiKit.Label(k, "Countdown", "", UiSizes.HeadingText, new Vector2(0.5f, 0f), new Vector2(0f, 96f),
            new Vector2(600f, 48f), color: UiColors.Gold);
        UiKit.Image(k, "BarBack", Sprites.RoundedRect(6f, UiSizes.PixelsPerUnit), new Color(1f, 1f, 1f, 0.12f), new Vector2(0.5f, 0f),
            new Vector2(0f, 48f), new Vector2(600f, 12f));
        Image bar = UiKit.Image(k, "Bar", Sprites.White, UiColors.Gold, new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(600f, 12f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        StandInVideo video = null!;
        Button close = UiKit.IconButton(k, CloseButtonName, UiIcons.Close, UiButtonStyle.Secondary, new Vector2(1f, 1f),
            new Vector2(-44f, -44f), 60f, () => video.Finish(false));
        UiKit.AddFocusRing(close, 30f);
        // Full screen takes the keys: Escape is the back key that closes it unpaid, and nothing
        // stays selected, so the Enter that asked for the video cannot press that button again
        // (a button the keys had chosen gets the focus back afterwards).
        MenuKeys keys = c.AddComponent<MenuKeys>();
        keys.Order = KeysOrder;
        keys.Back = () => video.Finish(false);
        video = new StandInVideo(c, countdown, bar, seconds, onDone) { selectedBefore = host.UI.SelectionFromKeys ? host.UI.SelectedObject : null };
        host.UI.SelectedObject = null;
        video.Tick(0f);
        return video;
    }

    internal void Tick(float delta)
    {
        if (done) return;
        elapsed += delta;
        bar.FillAmount = Math.Clamp(elapsed / length, 0f, 1f);
        int left = (int)MathF.Ceiling(SecondsLeft);
        if (left != shownSeconds)
        {
            shownSeconds = left;
            countdown.Value = left > 0 ? $"Reward in {left}" : "Reward earned!";
        }
        if (elapsed >= length) Finish(true);
    }

    /// <summary>Ends the video: watched to the end earns the reward.</summary>
    public void Finish(bool watched)
    {
        if (done) return;
        done = true;
        GameHost host = root.Host;
        host.Destroy(root);
        if (host.UI.SelectedObject == null && selectedBefore is { IsDestroyed: false, ActiveInHierarchy: true }) host.UI.SelectedObject = selectedBefore;
        onDone(watched);
    }
}
