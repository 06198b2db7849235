using System.Numerics;
using Revline.Engine.Core;
using Revline.Game.UiMotion;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.State;
using static Revline.Game.Content.Menus.MenuParts;

namespace Revline.Game.Content.Menus;

/// <summary>
/// The main menu: the title, PLAY and the bonus level in the middle, the balance and store at the
/// top left, sound, reduce motion, privacy and more games at the top right, and the start-up reward panel.
/// </summary>
internal static class MainMenuTemplate
{
    public const string Name = "MainMenu";

    public static MainMenuHandler Build(GameHost host, Transform holder, string privacyPolicyUrl)
    {
        GameObject root = Screen(host, holder, Name);
        root.Tag = StartGame.MainMenuTag;
        MainMenuHandler menu = root.AddComponent<MainMenuHandler>();
        menu.privacyPolicyUrl = privacyPolicyUrl;
        menu.musicOnSprite = UiIcons.SoundOn;
        menu.musicOffSprite = UiIcons.SoundOff;

        UiKit.Label(root, "Logo", "REVLINE", UiSizes.TitleText, Centre, new Vector2(0f, 190f), new Vector2(700f, 70f), color: UiColors.Gold);
        UiKit.Label(root, "Tagline", "Motorbike stunts against the clock", UiSizes.BodyText, Centre, new Vector2(0f, 136f),
            new Vector2(700f, 32f), color: UiColors.TextDim, bold: false);

        Button play = UiKit.Button(root, "Play", "PLAY", UiIcons.Play, UiButtonStyle.Primary, Centre, new Vector2(0f, 20f),
            new Vector2(380f, 96f), menu.PlayButton);
        Decorations.Pulse(play.GameObject);
        UiKit.Button(root, "BonusLevel", "BONUS LEVEL", UiIcons.Video, UiButtonStyle.Reward, Centre, new Vector2(0f, -96f),
            new Vector2(380f, 76f), menu.BonusLevelButton);

        // Top left: the balance and the store.
        menu.AvailableCredit = UiKit.Counter(root, "Balance", UiIcons.Coin, Color.White, "$0", TopLeft, new Vector2(150f, -58f), 220f, 56f);
        UiKit.IconButton(root, "StoreButton", UiIcons.Plus, UiButtonStyle.Primary, TopLeft, new Vector2(296f, -58f), 56f, menu.InitialiseStore);

        // Top right: sound, reduce motion, privacy policy, more games.
        Button sound = UiKit.IconButton(root, "Sound", UiIcons.SoundOn, UiButtonStyle.Secondary, TopRight, new Vector2(-64f, -58f), 72f,
            menu.MusicButton);
        menu.musicButton = sound.Transform.Find("Icon")!.GameObject;
        MotionToggle motion = root.AddComponent<MotionToggle>();
        motion.motionOnSprite = UiIcons.MotionOn;
        motion.motionOffSprite = UiIcons.MotionOff;
        Button motionButton = UiKit.IconButton(root, "ReduceMotion", UiIcons.MotionOn, UiButtonStyle.Secondary, TopRight, new Vector2(-152f, -58f),
            72f, motion.Toggle);
        motion.icon = motionButton.Transform.Find("Icon")!.GetComponent<Image>();
        UiKit.IconButton(root, "Privacy", UiIcons.Privacy, UiButtonStyle.Secondary, TopRight, new Vector2(-240f, -58f), 72f, menu.PrivacyPolicy);
        UiKit.IconButton(root, "MoreGames", UiIcons.MoreGames, UiButtonStyle.Secondary, TopRight, new Vector2(-328f, -58f), 72f, menu.MoreGames);

        menu.iconAdsButton = PromotedSlot(root, "PromotedGame", new Vector2(0f, 0.5f), new Vector2(80f, 0f), menu.OnIconClick);
        KeyHint(root, "Arrows or stick to choose  ·  Enter or A to press  ·  Esc to leave");
        StartFocus(root, play);
        menu.StartupRewardMenu = StartupReward(root, menu);
        return menu;
    }

    static GameObject StartupReward(GameObject root, MainMenuHandler menu)
    {
        Image dim = UiKit.Dim(root, "StartupReward");
        GameObject panel = UiKit.Panel(dim.GameObject, "Panel", Centre, Vector2.Zero, new Vector2(560f, 380f)).GameObject;
        UiKit.Label(panel, "Heading", "WELCOME, RIDER!", UiSizes.HeadingText, Top, new Vector2(0f, -50f), new Vector2(500f, 48f));
        UiKit.Label(panel, "Text", "A start-up gift for your first bikes", UiSizes.BodyText, Top, new Vector2(0f, -96f), new Vector2(500f, 30f),
            color: UiColors.TextDim, bold: false);
        Image coin = UiKit.Image(panel, "Coin", UiIcons.Coin, Color.White, Centre, new Vector2(-90f, 10f), new Vector2(84f, 84f));
        coin.RaycastTarget = false;
        Decorations.Bob(coin.GameObject);
        UiKit.Label(panel, "Amount", "+" + MainMenuHandler.StartupReward, UiSizes.TitleText, Centre, new Vector2(60f, 10f), new Vector2(200f, 64f),
            TextAnchor.MiddleLeft, UiColors.Gold);
        Button claim = UiKit.Button(panel, "Claim", "CLAIM", UiIcons.Check, UiButtonStyle.Primary, Bottom, new Vector2(0f, 70f),
            new Vector2(300f, 80f), menu.ClaimButtom);
        dim.GameObject.AddComponent<SelectOnStart>().Target = claim;
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
