using System.Numerics;
using Revline.Engine.Core;
using Revline.Game.UiMotion;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Menus;
using Revline.Game.Ads.StandIn;
using Revline.Game.Content.Ui;
using Revline.Game.Level.Replay;
using Revline.Game.Level.Trial;
using Revline.Game.Menus;
using Revline.Game.Screens;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.LevelEnd;

/// <summary>The menu templates of a level scene: what the contact rules and the HUD spawn.</summary>
public sealed record LevelEndTemplates(
    GameObject LevelClear,
    GameObject LevelFail,
    GameObject BonusLevelClear,
    GameObject BonusLevelFail,
    GameObject Pause,
    GameObject Loading);

/// <summary>
/// Builds the level-clear, level-fail and pause menus (and the bonus-level clear and fail menus,
/// which have no next level and no skip) as inactive templates. Each is a dimmed screen with one
/// panel in the game's menu style; the keyboard and pad start on the panel's main button.
/// </summary>
public static class LevelEndMenus
{
    public const string RateUsTag = "RateUsMenu";
    const int SortOrder = 50;
    static readonly Vector2 PanelSize = new(660f, 560f);

    /// <summary>The title's band and the bottom row's band; the body is centred between them.</summary>
    static readonly PanelBands Bands = new(Header: 112f, Footer: 128f);

    const float BodySpacing = 18f;
    const float RowSpacing = 12f;
    const float BodyRow = 32f, TotalRow = 48f;
    static readonly Vector2 StarsSize = new(330f, 90f);
    static readonly Vector2 ReasonSize = new(560f, 140f);
    static readonly Vector2 RewardButton = new(320f, 64f);
    static readonly Vector2 MenuButton = new(340f, UiSizes.ButtonHeight);

    // The timed clear: the results in a column, then the speed trace. The wider panel stands in
    // the room right of the banner's corner, and the promoted games in a row under the banner.
    static readonly Vector2 ClearPanelSize = new(880f, 560f);
    const float ResultsWidth = 360f, ColumnGap = 24f;
    static readonly Vector2 ChartSize = new(448f, 320f);

    /// <summary>How far right of the screen's middle the timed clear's panel stands: the middle of the room right of the banner.</summary>
    static float ClearPanelShift => (StandInBanner.Size.X + StandInBanner.Margin) * 0.5f;

    /// <param name="practiceCheckpoints">The most checkpoints of a level of the mode: the pause menu offers practice from each.</param>
    public static LevelEndTemplates Build(GameHost host, Transform holder, int levelsInMode, int practiceCheckpoints = 0)
    {
        GameObject loading = LoadingScreen.Build(host, holder);
        GameObject rate = RateUs(host, holder, loading);
        return new LevelEndTemplates(
            LevelClear(host, holder, loading, rate, levelsInMode, bonus: false),
            LevelFail(host, holder, loading, levelsInMode, bonus: false),
            LevelClear(host, holder, loading, rate, levelsInMode, bonus: true),
            LevelFail(host, holder, loading, levelsInMode, bonus: true),
            Pause(host, holder, loading, levelsInMode, practiceCheckpoints),
            loading);
    }

    static GameObject LevelClear(GameHost host, Transform holder, GameObject loading, GameObject rate, int levels, bool bonus)
    {
        // A timed level's clear has the speed trace beside the results: a wider panel, two columns.
        Vector2 panelSize = bonus ? PanelSize : ClearPanelSize;
        var panelAt = new Vector2(bonus ? 0f : ClearPanelShift, 0f);
        (GameObject root, SubMenuHandler menu, GameObject panel) = Screen(host, holder, bonus ? "BonusLevelClearMenu" : "LevelClearMenu",
            SubMenuHandler.LevelClearTag, loading, levels, bonus ? "BONUS CLEAR!" : "LEVEL CLEAR!", panelSize, panelAt: panelAt);
        var column = Vector2.Zero;
        if (!bonus)
        {
            UiStack columns = UiStack.Row(Centre, Bands.BodyCentre, ColumnGap, ResultsWidth, ChartSize.X);
            column = new Vector2(columns.Next().X, 0f);
            menu.SpeedChart = SpeedChart.Build(panel, "SpeedTrace", Centre, columns.Next(), ChartSize);
        }

        float rows = UiStack.Span(RowSpacing, bonus ? [BodyRow, BodyRow, TotalRow] : [BodyRow, BodyRow, BodyRow, TotalRow]);
        UiStack body = bonus
            ? Bands.BodyCentred(BodySpacing, rows, RewardButton.Y)
            : Bands.BodyCentred(BodySpacing, StarsSize.Y, rows, RewardButton.Y);
        if (!bonus) menu.StarsParent = Stars(panel, body.Next() + column);
        UiStack lines = bonus
            ? UiStack.Column(body.Anchor, body.Next(), RowSpacing, BodyRow, BodyRow, TotalRow)
            : UiStack.Column(body.Anchor, body.Next() + column, RowSpacing, BodyRow, BodyRow, BodyRow, TotalRow);
        if (!bonus)
            menu.TrialTimeText = UiKit.Label(panel, "TrialTime", "", UiSizes.BodyText, body.Anchor, lines.Next(), new Vector2(ResultsWidth - 20f, BodyRow),
                color: UiColors.Gold);
        menu.CoinsCollectedText = Row(panel, "Coins", "COINS", lines.Next());
        menu.FlipsCountText = Row(panel, "Flips", "FLIPS", lines.Next());
        menu.TotalText = Row(panel, "Total", "TOTAL", lines.Next(), total: true);

        Button doubling = UiKit.Button(panel, "DoubleCoins", "DOUBLE COINS", UiIcons.Video, UiButtonStyle.Reward, body.Anchor, body.Next() + column,
            RewardButton, menu.DoubleYourCoinButton);
        menu.DoubleCoinButton = doubling.GameObject;

        Button next = BottomRow(panel, menu, bonus ? null : new MainAction("Next", "NEXT", UiIcons.Next, menu.NextButton));
        Select(root, next);

        // Under the panel: rate us, and beside it the run's replay and the best run's ghost to share.
        var rateSize = new Vector2(170f, 44f);
        var replaySize = new Vector2(170f, 44f);
        var exportSize = new Vector2(230f, 44f);
        var underAt = new Vector2(panelAt.X, 38f);
        UiStack under = bonus ? UiStack.Row(Bottom, underAt, 16f, rateSize.X)
            : UiStack.Row(Bottom, underAt, 16f, rateSize.X, replaySize.X, exportSize.X);
        Button rateButton = UiKit.Button(root, "RateUs", "RATE US", UiIcons.Star, UiButtonStyle.Secondary, Bottom, under.Next(), rateSize);
        if (!bonus)
        {
            menu.ReplayButtonObject = UiKit.Button(root, ReplayPlayer.ReplayButtonName, "REPLAY", UiIcons.Play, UiButtonStyle.Secondary, Bottom,
                under.Next(), replaySize, menu.ReplayButton).GameObject;
            Button export = UiKit.Button(root, "ExportGhost", "EXPORT GHOST", null, UiButtonStyle.Secondary, Bottom, under.Next(), exportSize,
                menu.ExportGhostButton);
            menu.ExportGhostButtonObject = export.GameObject;
        }
        rateButton.OnClick.AddListener(root.AddComponent<PanelOpener>().Open);
        root.GetComponent<PanelOpener>()!.Panel = rate;
        menu.NewBikePurchaseMessageMenu = RiderNotice(root);
        if (bonus) PromotedGames(root, menu, panelSize);
        else PromotedGamesUnderBanner(root, menu);
        return Finish(root);
    }

    static GameObject LevelFail(GameHost host, Transform holder, GameObject loading, int levels, bool bonus)
    {
        (GameObject root, SubMenuHandler menu, GameObject panel) = Screen(host, holder, bonus ? "BonusLevelFailMenu" : "LevelFailMenu",
            SubMenuHandler.LevelFailTag, loading, levels, "LEVEL FAILED");
        var skipSize = new Vector2(300f, RewardButton.Y);
        UiStack body = bonus ? Bands.BodyCentred(BodySpacing, ReasonSize.Y) : Bands.BodyCentred(BodySpacing, ReasonSize.Y, skipSize.Y);
        // Both reasons take the one place; the menu shows the one that ended the run.
        Vector2 reasonAt = body.Next();
        menu.LevelFailedDescription =
        [
            Reason(panel, "TimeUpReason", "TIME UP!", "The clock ran out before the flag.", reasonAt),
            Reason(panel, "CrashReason", "CRASHED!", "You hit a hurdle or fell into the water.", reasonAt),
        ];
        if (!bonus)
            UiKit.Button(panel, "SkipLevel", "SKIP LEVEL", UiIcons.Video, UiButtonStyle.Reward, body.Anchor, body.Next(), skipSize, menu.SkipLevel);
        Select(root, BottomRow(panel, menu, new MainAction("Retry", "RETRY", UiIcons.Restart, menu.RestartButton), replay: !bonus));
        // Escape or B leaves for the menus, as the home button does; the retry stays one press away.
        root.AddComponent<MenuKeys>().Back = menu.MainMenuButton;
        MenuParts.KeyHint(root, "Arrows to choose  ·  Enter or A to press  ·  Esc or B for the main menu");
        menu.NewBikePurchaseMessageMenu = RiderNotice(root);
        PromotedGames(root, menu, PanelSize);
        return Finish(root);
    }

    static GameObject Pause(GameHost host, Transform holder, GameObject loading, int levels, int checkpoints)
    {
        // Under the title a column of four buttons (and the practice choices of a level with
        // checkpoints); the key hint takes the footer. The panel is as tall as they need.
        var bands = new PanelBands(Bands.Header, Footer: 72f);
        const float gap = 20f;
        float[] rows = checkpoints > 0
            ? [MenuButton.Y, MenuButton.Y, MenuButton.Y, MenuButton.Y, PracticeRow]
            : [MenuButton.Y, MenuButton.Y, MenuButton.Y, MenuButton.Y];
        var size = new Vector2(PanelSize.X, Math.Max(PanelSize.Y, bands.Header + bands.Footer + UiStack.Span(gap, rows) + 2f * gap));
        (GameObject root, SubMenuHandler menu, GameObject panel) = Screen(host, holder, "PauseMenu", SubMenuHandler.PauseTag, loading, levels,
            "PAUSED", size);
        menu.resumeOnEscape = true;
        PromotedGames(root, menu, size);
        UiStack buttons = bands.BodyCentred(gap, rows);
        Select(root, UiKit.Button(panel, "Resume", "RESUME", UiIcons.Play, UiButtonStyle.Primary, buttons.Anchor, buttons.Next(), MenuButton,
            menu.ResumeButton));
        UiKit.Button(panel, "Restart", "RESTART", UiIcons.Restart, UiButtonStyle.Secondary, buttons.Anchor, buttons.Next(), MenuButton,
            menu.RestartButton);
        UiKit.Button(panel, "SettingsButton", "SETTINGS", UiIcons.Settings, UiButtonStyle.Secondary, buttons.Anchor, buttons.Next(), MenuButton,
            menu.SettingsButton);
        UiKit.Button(panel, "MainMenu", "MAIN MENU", UiIcons.Home, UiButtonStyle.Secondary, buttons.Anchor, buttons.Next(), MenuButton,
            menu.MainMenuButton);
        if (checkpoints > 0) PracticeChoices(panel, menu, buttons.Anchor, buttons.Next(), checkpoints);
        UiKit.Label(panel, "Hint", "{pause} to resume", UiSizes.SmallText, Bottom, bands.FooterCentre, new Vector2(400f, 24f), color: UiColors.TextDim)
            .GameObject.AddComponent<BoundKeyHint>().Template = "{pause} to resume";
        return Finish(root);
    }

    const float PracticeRow = 92f;

    /// <summary>"PRACTICE FROM CHECKPOINT" over a row of numbered buttons; the menu shows those of the checkpoints reached before.</summary>
    static void PracticeChoices(GameObject panel, SubMenuHandler menu, Vector2 anchor, Vector2 centre, int checkpoints)
    {
        GameObject group = UiKit.Element(panel, "Practice").Place(anchor, Centre, centre, new Vector2(MenuButton.X + 120f, PracticeRow)).GameObject;
        UiStack lines = UiStack.Column(Centre, Vector2.Zero, 8f, 26f, 58f);
        UiKit.Label(group, "Caption", "PRACTICE FROM CHECKPOINT", UiSizes.SmallText, Centre, lines.Next(), new Vector2(MenuButton.X + 120f, 26f),
            color: UiColors.TextDim);
        var size = new Vector2(76f, 56f);
        float[] widths = Enumerable.Repeat(size.X, checkpoints).ToArray();
        UiStack row = UiStack.Row(Centre, lines.Next(), 14f, widths);
        menu.PracticeButtons = new GameObject[checkpoints];
        for (int i = 0; i < checkpoints; i++)
        {
            Button button = UiKit.Button(group, "PracticeFrom" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), null,
                UiButtonStyle.Secondary, Centre, row.Next(), size);
            button.OnClick.AddListener(menu.PracticeButton, i);
            menu.PracticeButtons[i] = button.GameObject;
        }
        menu.PracticeGroup = group;
    }

    /// <summary>The rate-us prompt: like opens the game's store page, dislike just closes.</summary>
    static GameObject RateUs(GameHost host, Transform holder, GameObject loading)
    {
        (GameObject root, SubMenuHandler menu, GameObject panel) = Screen(host, holder, "RateUsMenu", RateUsTag, loading, 0, "ENJOYING REVLINE?",
            new Vector2(600f, 360f), sortOrder: SortOrder + 10);
        var bands = new PanelBands(Bands.Header, Footer: 180f);
        const float star = 50f;
        UiStack body = bands.BodyCentred(0f, 56f);
        GameObject stars = UiKit.Element(panel, "RateStars").Place(body.Anchor, Centre, body.Next(), new Vector2(300f, 56f)).GameObject;
        UiStack starRow = UiStack.Row(Centre, Vector2.Zero, 8f, star, star, star, star, star);
        for (int i = 0; i < 5; i++) UiKit.StarImage(stars, "Star" + i, true, Centre, starRow.Next(), star);
        stars.SetActive(false);
        menu.rateUSStarParent = stars;
        var like = new Vector2(200f, UiSizes.ButtonHeight);
        var dislike = new Vector2(220f, UiSizes.ButtonHeight);
        UiStack answers = bands.FooterRow(30f, like.X, dislike.X);
        Select(root, UiKit.Button(panel, "Like", "YES!", UiIcons.Check, UiButtonStyle.Primary, answers.Anchor, answers.Next(), like, menu.Like));
        UiKit.Button(panel, "DisLike", "NOT REALLY", UiIcons.Close, UiButtonStyle.Secondary, answers.Anchor, answers.Next(), dislike, menu.DisLike);
        return Finish(root);
    }

    static (GameObject Root, SubMenuHandler Menu, GameObject Panel) Screen(GameHost host, Transform holder, string name, string tag,
        GameObject loading, int levels, string title, Vector2? size = null, int sortOrder = SortOrder, Vector2 panelAt = default)
    {
        Canvas canvas = host.CreateCanvas(name, sortOrder, holder);
        GameObject root = canvas.GameObject;
        root.Tag = tag;
        UiKit.Dim(root);
        Vector2 panelSize = size ?? PanelSize;
        GameObject panel = UiKit.Panel(root, "Panel", Centre, panelAt, panelSize).GameObject;
        UiKit.Title(panel, title, Top, Bands.HeaderCentre, panelSize.X - 60f);
        SubMenuHandler menu = root.AddComponent<SubMenuHandler>();
        menu.LoadingMenu = loading;
        menu.levelsInMode = levels;
        return (root, menu, panel);
    }

    /// <summary>Three promoted-game slots in a column beside the panel, hidden until icons fill them.</summary>
    static void PromotedGames(GameObject root, SubMenuHandler menu, Vector2 panelSize)
    {
        const float slot = PromotedIconSlot.Size;
        PromotedSlots(root, menu, UiStack.Column(Centre, new Vector2(panelSize.X * 0.5f + slot * 0.5f + 36f, 0f), 26f, slot, slot, slot));
    }

    /// <summary>The three slots in a row under the banner's corner, as wide as the banner (a wide panel leaves no room beside it).</summary>
    static void PromotedGamesUnderBanner(GameObject root, SubMenuHandler menu)
    {
        const float slot = PromotedIconSlot.Size;
        float gap = (StandInBanner.Size.X - 3f * slot) * 0.5f;
        var centre = new Vector2(StandInBanner.Margin + StandInBanner.Size.X * 0.5f, -(StandInBanner.Margin + StandInBanner.Size.Y + 20f + slot * 0.5f));
        PromotedSlots(root, menu, UiStack.Row(TopLeft, centre, gap, slot, slot, slot));
    }

    static void PromotedSlots(GameObject root, SubMenuHandler menu, UiStack slots)
    {
        menu.iconAdsButton1 = PromotedIconSlot.Build(root, "PromotedGame1", slots.Anchor, slots.Next(), b => b.OnClick.AddListener(menu.OnIconClick, 1));
        menu.iconAdsButton2 = PromotedIconSlot.Build(root, "PromotedGame2", slots.Anchor, slots.Next(), b => b.OnClick.AddListener(menu.OnIconClick, 2));
        menu.iconAdsButton3 = PromotedIconSlot.Build(root, "PromotedGame3", slots.Anchor, slots.Next(), b => b.OnClick.AddListener(menu.OnIconClick, 3));
    }

    /// <summary>Three faint places and, over them, the three earned stars (children 3 to 5).</summary>
    static GameObject Stars(GameObject panel, Vector2 centre)
    {
        GameObject stars = UiKit.Element(panel, "Stars").Place(Centre, Centre, centre, StarsSize).GameObject;
        // The middle star larger and a little higher.
        float[] sizes = [76f, 90f, 76f];
        var lift = new Vector2(0f, 8f);
        foreach (bool earned in (ReadOnlySpan<bool>)[false, true])
        {
            UiStack row = UiStack.Row(Centre, Vector2.Zero, 17f, sizes);
            for (int i = 0; i < 3; i++)
                UiKit.StarImage(stars, (earned ? "Star" : "Place") + i, earned, Centre, row.Next() + (i == 1 ? lift : Vector2.Zero), sizes[i]);
        }
        return stars;
    }

    /// <summary>A caption and its value either side of <paramref name="at"/>, 180 units each way (the total's coin between them).</summary>
    static Text Row(GameObject panel, string name, string caption, Vector2 at, bool total = false)
    {
        float x = at.X, y = at.Y;
        float size = total ? UiSizes.HeadingText : UiSizes.BodyText;
        UiKit.Label(panel, name + "Caption", caption, size, Centre, new Vector2(x - 95f, y), new Vector2(170f, size * 1.3f), TextAnchor.MiddleLeft,
            total ? UiColors.Text : UiColors.TextDim);
        if (total)
        {
            Image coin = UiKit.Image(panel, name + "Coin", UiIcons.Coin, Color.White, Centre, new Vector2(x + 22f, y), new Vector2(36f, 36f));
            coin.RaycastTarget = false;
            Decorations.Bob(coin.GameObject);
        }
        return UiKit.Label(panel, name, "0", size, Centre, new Vector2(x + (total ? 115f : 95f), y), new Vector2(total ? 130f : 170f, size * 1.3f), TextAnchor.MiddleLeft,
            total ? UiColors.Gold : UiColors.Text);
    }

    static GameObject Reason(GameObject panel, string name, string heading, string detail, Vector2 centre)
    {
        GameObject reason = UiKit.Element(panel, name).Place(Centre, Centre, centre, ReasonSize).GameObject;
        UiKit.Card(reason, "Card", UiColors.Card, Centre, Vector2.Zero, ReasonSize).RaycastTarget = false;
        var headingSize = new Vector2(520f, 46f);
        var detailSize = new Vector2(520f, 32f);
        UiStack lines = UiStack.Column(Centre, Vector2.Zero, 16f, headingSize.Y, detailSize.Y);
        UiKit.Label(reason, "Heading", heading, UiSizes.HeadingText, Centre, lines.Next(), headingSize, color: UiColors.DangerTop);
        UiKit.Label(reason, "Detail", detail, UiSizes.BodyText, Centre, lines.Next(), detailSize, color: UiColors.TextDim);
        reason.SetActive(false);
        return reason;
    }

    /// <summary>The main action of a bottom row: the next level, or a retry in place of the restart icon.</summary>
    readonly record struct MainAction(string Name, string Label, Sprite Icon, Action Click);

    /// <summary>
    /// The bottom row: main menu and restart as icons, then the screen's main action (a retry takes
    /// the restart's place). Without a main action the restart is the row's last button. Returns
    /// the button the keys start on.
    /// </summary>
    /// <param name="replay">A retry's row also offers the run's replay, between the main menu and the retry.</param>
    static Button BottomRow(GameObject panel, SubMenuHandler menu, MainAction? main, bool replay = false)
    {
        const float icon = UiSizes.IconButton;
        var mainSize = new Vector2(220f, UiSizes.ButtonHeight);
        const float spacing = 32f;
        if (main is not MainAction action)
        {
            UiStack pair = Bands.FooterRow(spacing, icon, icon);
            UiKit.IconButton(panel, "MainMenu", UiIcons.Home, UiButtonStyle.Secondary, pair.Anchor, pair.Next(), onClick: menu.MainMenuButton);
            return UiKit.IconButton(panel, "Restart", UiIcons.Restart, UiButtonStyle.Secondary, pair.Anchor, pair.Next(), onClick: menu.RestartButton);
        }
        bool retry = action.Click == menu.RestartButton;
        var replaySize = new Vector2(190f, UiSizes.ButtonHeight);
        UiStack row = !retry ? Bands.FooterRow(spacing, icon, icon, mainSize.X)
            : replay ? Bands.FooterRow(spacing, icon, replaySize.X, mainSize.X)
            : Bands.FooterRow(spacing, icon, mainSize.X);
        UiKit.IconButton(panel, "MainMenu", UiIcons.Home, UiButtonStyle.Secondary, row.Anchor, row.Next(), onClick: menu.MainMenuButton);
        if (retry && replay)
            menu.ReplayButtonObject = UiKit.Button(panel, ReplayPlayer.ReplayButtonName, "REPLAY", UiIcons.Play, UiButtonStyle.Secondary, row.Anchor,
                row.Next(), replaySize, menu.ReplayButton).GameObject;
        if (!retry)
            UiKit.IconButton(panel, "Restart", UiIcons.Restart, UiButtonStyle.Secondary, row.Anchor, row.Next(), onClick: menu.RestartButton);
        return UiKit.Button(panel, action.Name, action.Label, action.Icon, UiButtonStyle.Primary, row.Anchor, row.Next(), mainSize, action.Click);
    }

    /// <summary>A note above the panel that the balance buys a new rider.</summary>
    static GameObject RiderNotice(GameObject root)
    {
        Image notice = UiKit.Card(root, "NewBikePurchaseMessage", UiColors.RewardBottom, Top, new Vector2(0f, -34f),
            new Vector2(520f, 44f));
        notice.RaycastTarget = false;
        UiKit.Label(notice.GameObject, "Text", "You can afford a new rider!", UiSizes.BodyText, Centre, Vector2.Zero, new Vector2(500f, 36f));
        notice.GameObject.SetActive(false);
        return notice.GameObject;
    }

    static void Select(GameObject root, Button first) => root.AddComponent<SelectOnStart>().Target = first;

    /// <summary>
    /// Last step for each menu: the finished root is switched off, so whoever shows a menu has to
    /// activate it.
    /// </summary>
    static GameObject Finish(GameObject root)
    {
        root.SetActive(false);
        return root;
    }
}
