/*
 * Builds the main menu as an inactive screen and returns its MainMenuHandler, whose methods nearly
 * all the buttons call. Build places each group with a UiStack, which hands out the next position
 * on each Next call, so the order of the calls is the order on screen. On the way it stores in the
 * handler the objects it needs later: the balance text, the sound icon, the promoted slot and the
 * reward panel. The links to other screens are not set here; MenuTemplates fills them in once
 * Build has returned.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Game.UiMotion;
using Revline.Engine.Maths;
using Revline.Engine.Platform;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.State;
using static Revline.Game.Content.Menus.MenuParts;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.Menus;

/// <summary>
/// The main menu: the title, PLAY, the bonus level and CREATE (the level editor) in the middle, the balance and store at the
/// top left, sound, reduce motion, privacy and more games at the top right, and the start-up reward panel.
/// </summary>
internal static class MainMenuTemplate
{
    public const string Name = "MainMenu";

    /// <summary>
    /// The root comes back inactive, because Screen switches it off, so the caller can finish
    /// wiring the handler before the menu is shown.
    /// </summary>
    public static MainMenuHandler Build(GameHost host, Transform holder, string privacyPolicyUrl)
    {
        GameObject root = Screen(host, holder, Name);
        root.Tag = StartGame.MainMenuTag;
        MainMenuHandler menu = root.AddComponent<MainMenuHandler>();
        menu.privacyPolicyUrl = privacyPolicyUrl;
        // Both pictures are handed over because the sound button below is built with the sound-on
        // one only.
        menu.musicOnSprite = UiIcons.SoundOn;
        menu.musicOffSprite = UiIcons.SoundOff;

        // The name and its line above the two buttons.
        UiStack heading = UiStack.Down(Centre, new Vector2(0f, 225f), 3f);
        var logo = new Vector2(700f, 70f);
        var tagline = new Vector2(700f, 32f);
        UiKit.Label(root, "Logo", "REVLINE", UiSizes.TitleText, heading.Anchor, heading.Next(logo), logo, color: UiColors.Gold);
        UiKit.Label(root, "Tagline", "Motorbike stunts against the clock", UiSizes.BodyText, heading.Anchor, heading.Next(tagline), tagline,
            color: UiColors.TextDim, bold: false);

        var playSize = new Vector2(380f, 96f);
        var bonusSize = new Vector2(380f, 76f);
        var lastRow = new Vector2(220f, 60f);
        // A column needs its heights up front, in the same order as the Next calls that follow.
        // Here they are 96 + 76 + 60 plus two gaps of 30, 292 in all, centred on -60: from 86 down
        // to -206, with the rows centred at 38, -78 and -176.
        UiStack buttons = UiStack.Column(Centre, new Vector2(0f, -60f), 30f, playSize.Y, bonusSize.Y, lastRow.Y);
        Button play = UiKit.Button(root, "Play", "PLAY", UiIcons.Play, UiButtonStyle.Primary, buttons.Anchor, buttons.Next(), playSize,
            menu.PlayButton);
        Decorations.Pulse(play.GameObject);
        UiKit.Button(root, "BonusLevel", "BONUS LEVEL", UiIcons.Video, UiButtonStyle.Reward, buttons.Anchor, buttons.Next(), bonusSize,
            menu.BonusLevelButton);
        // The level editor and quitting share the last row.
        UiStack last = UiStack.Row(buttons.Anchor, buttons.Next(), 20f, lastRow.X, lastRow.X);
        // The third position of the column is the centre of this row, which is 220 + 20 + 220 =
        // 460 wide, so it reaches 40 past the 380 wide buttons on each side.
        UiKit.Button(root, "Create", "CREATE", UiIcons.Plus, UiButtonStyle.Secondary, last.Anchor, last.Next(), lastRow, menu.CreateButton);
        UiKit.Button(root, "QuitGame", "QUIT", UiIcons.Close, UiButtonStyle.Secondary, last.Anchor, last.Next(), lastRow, menu.QuitGameButton);

        // Top left: the balance and the store.
        UiStack wallet = UiStack.Rightwards(TopLeft, new Vector2(40f, TopBarY), 8f);
        // The counter's text is kept so that the handler can write the balance; "$0" is only what
        // it is built with.
        menu.AvailableCredit = UiKit.Counter(root, "Balance", UiIcons.Coin, Color.White, "$0", wallet.Anchor, wallet.Next(BalanceWidth),
            BalanceWidth, StoreButtonSize);
        UiKit.IconButton(root, "StoreButton", UiIcons.Plus, UiButtonStyle.Primary, wallet.Anchor, wallet.Next(StoreButtonSize), StoreButtonSize,
            menu.InitialiseStore);

        // Top right, from the corner: settings, sound, reduce motion, privacy policy, more games.
        const float icon = 72f;
        // Each Next steps one place left: with 72 wide buttons and gaps of 16 the centres lie 88
        // apart, at -64, -152, -240, -328 and -416 from the right edge.
        UiStack settings = UiStack.Leftwards(TopRight, new Vector2(-28f, TopBarY), 16f);
        UiKit.IconButton(root, "SettingsButton", UiIcons.Settings, UiButtonStyle.Secondary, settings.Anchor, settings.Next(icon), icon,
            menu.OpenSettings);
        Button sound = UiKit.IconButton(root, "Sound", UiIcons.SoundOn, UiButtonStyle.Secondary, settings.Anchor, settings.Next(icon), icon,
            menu.MusicButton);
        // The handler gets the picture inside the button, not the button. It is found by the child
        // name "Icon", so renaming that child in UiKit would make this lookup fail here.
        menu.musicButton = sound.Transform.Find("Icon")!.GameObject;
        // The toggle must exist before its button, which takes Toggle as its click action; its
        // icon can only be set afterwards, from the finished button.
        MotionToggle motion = root.AddComponent<MotionToggle>();
        motion.motionOnSprite = UiIcons.MotionOn;
        motion.motionOffSprite = UiIcons.MotionOff;
        Button motionButton = UiKit.IconButton(root, "ReduceMotion", UiIcons.MotionOn, UiButtonStyle.Secondary, settings.Anchor, settings.Next(icon),
            icon, motion.Toggle);
        motion.icon = motionButton.Transform.Find("Icon")!.GetComponent<Image>();
        UiKit.IconButton(root, "Privacy", UiIcons.Privacy, UiButtonStyle.Secondary, settings.Anchor, settings.Next(icon), icon, menu.PrivacyPolicy);
        UiKit.IconButton(root, "MoreGames", UiIcons.MoreGames, UiButtonStyle.Secondary, settings.Anchor, settings.Next(icon), icon, menu.MoreGames);

        menu.iconAdsButton = PromotedSlot(root, "PromotedGame", Left, new Vector2(80f, 0f), menu.OnIconClick);
        // Bottom right above the key hint (which spans narrow windows), small: which build this is, for a player's report.
        UiKit.Label(root, "Version", "v" + GameVersion.Text, UiSizes.SmallText, BottomRight, new Vector2(-68f, 58f), new Vector2(80f, 24f),
            TextAnchor.MiddleRight, UiColors.TextDim, bold: false);
        KeyHint(root, "Arrows or stick to choose  ·  {menuPress} to press  ·  {menuBack} to leave");
        StartFocus(root, play);
        // The handler holds the only reference returned for this panel, which stays hidden until
        // something activates it.
        menu.StartupRewardMenu = StartupReward(root, menu);
        return menu;
    }

    /// <summary>
    /// Builds the gift pop-up under a dim layer of its own, so switching that one object on or off
    /// shows or hides everything in it.
    /// </summary>
    static GameObject StartupReward(GameObject root, MainMenuHandler menu)
    {
        Image dim = UiKit.Dim(root, "StartupReward");
        GameObject panel = UiKit.Panel(dim.GameObject, "Panel", Centre, Vector2.Zero, new Vector2(560f, 380f)).GameObject;
        PopupHeading(panel, "WELCOME, RIDER!", "A start-up gift for your first bikes", 500f);
        Image coin = UiKit.Image(panel, "Coin", UiIcons.Coin, Color.White, Centre, new Vector2(-90f, 10f), new Vector2(84f, 84f));
        coin.RaycastTarget = false;
        Decorations.Bob(coin.GameObject);
        // The amount is read from the handler, so the label follows a change of the value there.
        UiKit.Label(panel, "Amount", "+" + MainMenuHandler.StartupReward, UiSizes.TitleText, Centre, new Vector2(60f, 10f), new Vector2(200f, 64f),
            TextAnchor.MiddleLeft, UiColors.Gold);
        Button claim = UiKit.Button(panel, "Claim", "CLAIM", UiIcons.Check, UiButtonStyle.Primary, Bottom, new Vector2(0f, 70f),
            new Vector2(300f, 80f), menu.ClaimButtom);
        // This sits on the dim layer rather than the menu's root, so CLAIM takes the focus when
        // the pop-up opens, while PLAY has it when the menu does.
        dim.GameObject.AddComponent<SelectOnStart>().Target = claim;
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
