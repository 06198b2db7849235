using System.Numerics;
using Revline.Engine.Core;
using Revline.Game.UiMotion;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Menus;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;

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
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 PanelSize = new(660f, 560f);

    public static LevelEndTemplates Build(GameHost host, Transform holder, int levelsInMode)
    {
        GameObject loading = LoadingScreen.Build(host, holder);
        GameObject rate = RateUs(host, holder, loading);
        return new LevelEndTemplates(
            LevelClear(host, holder, loading, rate, levelsInMode, bonus: false),
            LevelFail(host, holder, loading, levelsInMode, bonus: false),
            LevelClear(host, holder, loading, rate, levelsInMode, bonus: true),
            LevelFail(host, holder, loading, levelsInMode, bonus: true),
            Pause(host, holder, loading, levelsInMode),
            loading);
    }

    static GameObject LevelClear(GameHost host, Transform holder, GameObject loading, GameObject rate, int levels, bool bonus)
    {
        (GameObject root, SubMenuHandler menu, GameObject panel) = Screen(host, holder, bonus ? "BonusLevelClearMenu" : "LevelClearMenu",
            SubMenuHandler.LevelClearTag, loading, levels, bonus ? "BONUS CLEAR!" : "LEVEL CLEAR!");

        if (!bonus) menu.StarsParent = Stars(panel);
        float y = bonus ? 110f : 40f;
        menu.CoinsCollectedText = Row(panel, "Coins", "COINS", y);
        menu.FlipsCountText = Row(panel, "Flips", "FLIPS", y - 44f);
        menu.TotalText = Row(panel, "Total", "TOTAL", y - 96f, total: true);

        Button doubling = UiKit.Button(panel, "DoubleCoins", "DOUBLE COINS", UiIcons.Video, UiButtonStyle.Reward, Centre, new Vector2(0f, -130f),
            new Vector2(320f, 64f), menu.DoubleYourCoinButton);
        menu.DoubleCoinButton = doubling.GameObject;

        Button next = BottomRow(panel, menu, bonus ? null : new MainAction("Next", "NEXT", UiIcons.Next, menu.NextButton));
        Select(root, next);

        Button rateButton = UiKit.Button(root, "RateUs", "RATE US", UiIcons.Star, UiButtonStyle.Secondary, new Vector2(0.5f, 0f),
            new Vector2(0f, 38f), new Vector2(170f, 44f));
        rateButton.OnClick.AddListener(root.AddComponent<PanelOpener>().Open);
        root.GetComponent<PanelOpener>()!.Panel = rate;
        menu.NewBikePurchaseMessageMenu = RiderNotice(root);
        PromotedGames(root, menu, PanelSize);
        return Finish(root);
    }

    static GameObject LevelFail(GameHost host, Transform holder, GameObject loading, int levels, bool bonus)
    {
        (GameObject root, SubMenuHandler menu, GameObject panel) = Screen(host, holder, bonus ? "BonusLevelFailMenu" : "LevelFailMenu",
            SubMenuHandler.LevelFailTag, loading, levels, "LEVEL FAILED");
        menu.LevelFailedDescription =
        [
            Reason(panel, "TimeUpReason", "TIME UP!", "The clock ran out before the flag."),
            Reason(panel, "CrashReason", "CRASHED!", "You hit a hurdle or fell into the water."),
        ];
        if (!bonus)
            UiKit.Button(panel, "SkipLevel", "SKIP LEVEL", UiIcons.Video, UiButtonStyle.Reward, Centre, new Vector2(0f, -100f),
                new Vector2(300f, 64f), menu.SkipLevel);
        Select(root, BottomRow(panel, menu, new MainAction("Retry", "RETRY", UiIcons.Restart, menu.RestartButton)));
        menu.NewBikePurchaseMessageMenu = RiderNotice(root);
        PromotedGames(root, menu, PanelSize);
        return Finish(root);
    }

    static GameObject Pause(GameHost host, Transform holder, GameObject loading, int levels)
    {
        (GameObject root, SubMenuHandler menu, GameObject panel) = Screen(host, holder, "PauseMenu", SubMenuHandler.PauseTag, loading, levels,
            "PAUSED");
        menu.resumeOnEscape = true;
        PromotedGames(root, menu, PanelSize);
        Select(root, UiKit.Button(panel, "Resume", "RESUME", UiIcons.Play, UiButtonStyle.Primary, Centre, new Vector2(0f, 70f),
            new Vector2(340f, UiSizes.ButtonHeight), menu.ResumeButton));
        UiKit.Button(panel, "Restart", "RESTART", UiIcons.Restart, UiButtonStyle.Secondary, Centre, new Vector2(0f, -30f),
            new Vector2(340f, UiSizes.ButtonHeight), menu.RestartButton);
        UiKit.Button(panel, "MainMenu", "MAIN MENU", UiIcons.Home, UiButtonStyle.Secondary, Centre, new Vector2(0f, -130f),
            new Vector2(340f, UiSizes.ButtonHeight), menu.MainMenuButton);
        UiKit.Label(panel, "Hint", "Esc to resume", UiSizes.SmallText, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(300f, 24f),
            color: UiColors.TextDim);
        return Finish(root);
    }

    /// <summary>The rate-us prompt: like opens the game's store page, dislike just closes.</summary>
    static GameObject RateUs(GameHost host, Transform holder, GameObject loading)
    {
        (GameObject root, SubMenuHandler menu, GameObject panel) = Screen(host, holder, "RateUsMenu", RateUsTag, loading, 0, "ENJOYING REVLINE?",
            new Vector2(600f, 360f), sortOrder: SortOrder + 10);
        GameObject stars = UiKit.Element(panel, "RateStars").Place(Centre, Centre, new Vector2(0f, 30f), new Vector2(300f, 56f)).GameObject;
        for (int i = 0; i < 5; i++) UiKit.StarImage(stars, "Star" + i, true, Centre, new Vector2((i - 2) * 58f, 0f), 50f);
        stars.SetActive(false);
        menu.rateUSStarParent = stars;
        Select(root, UiKit.Button(panel, "Like", "YES!", UiIcons.Check, UiButtonStyle.Primary, Centre, new Vector2(-120f, -90f),
            new Vector2(200f, UiSizes.ButtonHeight), menu.Like));
        UiKit.Button(panel, "DisLike", "NOT REALLY", UiIcons.Close, UiButtonStyle.Secondary, Centre, new Vector2(120f, -90f),
            new Vector2(220f, UiSizes.ButtonHeight), menu.DisLike);
        return Finish(root);
    }

    static (GameObject Root, SubMenuHandler Menu, GameObject Panel) Screen(GameHost host, Transform holder, string name, string tag,
        GameObject loading, int levels, string title, Vector2? size = null, int sortOrder = SortOrder)
    {
        Canvas canvas = host.CreateCanvas(name, sortOrder, holder);
        GameObject root = canvas.GameObject;
        root.Tag = tag;
        UiKit.Dim(root);
        Vector2 panelSize = size ?? PanelSize;
        GameObject panel = UiKit.Panel(root, "Panel", Centre, Vector2.Zero, panelSize).GameObject;
        UiKit.Title(panel, title, new Vector2(0.5f, 1f), new Vector2(0f, -56f), panelSize.X - 60f);
        SubMenuHandler menu = root.AddComponent<SubMenuHandler>();
        menu.LoadingMenu = loading;
        menu.levelsInMode = levels;
        return (root, menu, panel);
    }

    /// <summary>Three promoted-game slots in a column beside the panel, hidden until icons fill them.</summary>
    static void PromotedGames(GameObject root, SubMenuHandler menu, Vector2 panelSize)
    {
        float x = panelSize.X * 0.5f + PromotedIconSlot.Size * 0.5f + 36f;
        menu.iconAdsButton1 = PromotedIconSlot.Build(root, "PromotedGame1", Centre, new Vector2(x, 110f), b => b.OnClick.AddListener(menu.OnIconClick, 1));
        menu.iconAdsButton2 = PromotedIconSlot.Build(root, "PromotedGame2", Centre, new Vector2(x, 0f), b => b.OnClick.AddListener(menu.OnIconClick, 2));
        menu.iconAdsButton3 = PromotedIconSlot.Build(root, "PromotedGame3", Centre, new Vector2(x, -110f), b => b.OnClick.AddListener(menu.OnIconClick, 3));
    }

    /// <summary>Three faint places and, over them, the three earned stars (children 3 to 5).</summary>
    static GameObject Stars(GameObject panel)
    {
        GameObject stars = UiKit.Element(panel, "Stars").Place(Centre, Centre, new Vector2(0f, 120f), new Vector2(330f, 90f)).GameObject;
        float[] xs = [-100f, 0f, 100f];
        float[] sizes = [76f, 90f, 76f];
        for (int i = 0; i < 3; i++) UiKit.StarImage(stars, "Place" + i, false, Centre, new Vector2(xs[i], i == 1 ? 8f : 0f), sizes[i]);
        for (int i = 0; i < 3; i++) UiKit.StarImage(stars, "Star" + i, true, Centre, new Vector2(xs[i], i == 1 ? 8f : 0f), sizes[i]);
        return stars;
    }

    static Text Row(GameObject panel, string name, string caption, float y, bool total = false)
    {
        float size = total ? UiSizes.HeadingText : UiSizes.BodyText;
        UiKit.Label(panel, name + "Caption", caption, size, Centre, new Vector2(-110f, y), new Vector2(200f, size * 1.3f), TextAnchor.MiddleLeft,
            total ? UiColors.Text : UiColors.TextDim);
        if (total)
        {
            Image coin = UiKit.Image(panel, name + "Coin", UiIcons.Coin, Color.White, Centre, new Vector2(22f, y), new Vector2(36f, 36f));
            coin.RaycastTarget = false;
            Decorations.Bob(coin.GameObject);
        }
        return UiKit.Label(panel, name, "0", size, Centre, new Vector2(total ? 160f : 110f, y), new Vector2(200f, size * 1.3f), TextAnchor.MiddleLeft,
            total ? UiColors.Gold : UiColors.Text);
    }

    static GameObject Reason(GameObject panel, string name, string heading, string detail)
    {
        GameObject reason = UiKit.Element(panel, name).Place(Centre, Centre, new Vector2(0f, 60f), new Vector2(560f, 140f)).GameObject;
        UiKit.Card(reason, "Card", UiColors.Card, Centre, Vector2.Zero, new Vector2(560f, 140f)).RaycastTarget = false;
        UiKit.Label(reason, "Heading", heading, UiSizes.HeadingText, Centre, new Vector2(0f, 28f), new Vector2(520f, 46f),
            color: UiColors.DangerTop);
        UiKit.Label(reason, "Detail", detail, UiSizes.BodyText, Centre, new Vector2(0f, -26f), new Vector2(520f, 32f), color: UiColors.TextDim);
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
    static Button BottomRow(GameObject panel, SubMenuHandler menu, MainAction? main)
    {
        var bottom = new Vector2(0.5f, 0f);
        const float y = 64f;
        if (main is not MainAction action)
        {
            UiKit.IconButton(panel, "MainMenu", UiIcons.Home, UiButtonStyle.Secondary, bottom, new Vector2(-70f, y), onClick: menu.MainMenuButton);
            return UiKit.IconButton(panel, "Restart", UiIcons.Restart, UiButtonStyle.Secondary, bottom, new Vector2(70f, y),
                onClick: menu.RestartButton);
        }
        bool retry = action.Click == menu.RestartButton;
        UiKit.IconButton(panel, "MainMenu", UiIcons.Home, UiButtonStyle.Secondary, bottom, new Vector2(retry ? -110f : -170f, y),
            onClick: menu.MainMenuButton);
        if (!retry)
            UiKit.IconButton(panel, "Restart", UiIcons.Restart, UiButtonStyle.Secondary, bottom, new Vector2(-70f, y), onClick: menu.RestartButton);
        return UiKit.Button(panel, action.Name, action.Label, action.Icon, UiButtonStyle.Primary, bottom, new Vector2(retry ? 70f : 110f, y),
            new Vector2(220f, UiSizes.ButtonHeight), action.Click);
    }

    /// <summary>A note above the panel that the balance buys a new rider.</summary>
    static GameObject RiderNotice(GameObject root)
    {
        Image notice = UiKit.Card(root, "NewBikePurchaseMessage", UiColors.RewardBottom, new Vector2(0.5f, 1f), new Vector2(0f, -34f),
            new Vector2(520f, 44f));
        notice.RaycastTarget = false;
        UiKit.Label(notice.GameObject, "Text", "You can afford a new rider!", UiSizes.BodyText, Centre, Vector2.Zero, new Vector2(500f, 36f));
        notice.GameObject.SetActive(false);
        return notice.GameObject;
    }

    static void Select(GameObject root, Button first) => root.AddComponent<SelectOnStart>().Target = first;

    static GameObject Finish(GameObject root)
    {
        root.SetActive(false);
        return root;
    }
}
