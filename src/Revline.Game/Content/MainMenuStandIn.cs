using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Audio;
using Revline.Game.Content.Levels;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Content;

/// <summary>
/// A stand-in main menu for the menu scene until the real one exists: the game's name and one
/// play button that starts level 0 of mode 0 through the loading screen, with the time limits
/// the level menu would set.
/// </summary>
public sealed class MainMenuStandIn : Behaviour
{
    public GameObject? LoadingMenu;

    public void PlayButton()
    {
        AudioManager.Instance?.playSFX(SoundNames.PlayButtonSfx);
        if (LevelStart.Prepare(0, 0, Log) is string problem)
        {
            Log.Error($"Cannot start level 0 of mode 0: {problem}");
            return;
        }
        if (LoadingMenu != null) Instantiate(LoadingMenu);
        Destroy(GameObject);
    }

    /// <summary>The inactive template, tagged "MainMenu".</summary>
    public static GameObject Build(GameHost host, Transform holder, GameObject loading)
    {
        Canvas canvas = host.CreateCanvas("MainMenu", sortOrder: 20, holder);
        GameObject root = canvas.GameObject;
        root.Tag = StartGame.MainMenuTag;
        UiKit.Backdrop(root);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Title(root, "REVLINE", centre, new Vector2(0f, 120f));
        UiKit.Label(root, "Tagline", "Motorbike stunts against the clock", UiSizes.BodyText, centre, new Vector2(0f, 60f), new Vector2(700f, 32f),
            color: UiColors.TextDim);
        MainMenuStandIn menu = root.AddComponent<MainMenuStandIn>();
        menu.LoadingMenu = loading;
        Button play = UiKit.Button(root, "Play", "PLAY", UiIcons.Play, UiButtonStyle.Primary, centre, new Vector2(0f, -50f),
            new Vector2(300f, 84f), menu.PlayButton);
        UiKit.Label(root, "Keys", "Enter to play", UiSizes.SmallText, centre, new Vector2(0f, -120f), new Vector2(400f, 24f),
            color: UiColors.TextDim);
        root.AddComponent<SelectOnStart>().Target = play;
        root.SetActive(false);
        return root;
    }
}
