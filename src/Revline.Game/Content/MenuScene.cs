using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Rendering;
using Revline.Engine.Maths;
using Revline.Game.Content.Catalogue;
using Revline.Game.Content.Custom;
using Revline.Game.Content.Menus;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;

namespace Revline.Game.Content;

/// <summary>
/// The menu scene (build index 0), where the game starts: a camera on the rider stage (drawing only
/// behind the character menu), the menu
/// templates built from the catalogue, the loading screen's template, and the start-up object that
/// makes the main menu and, once per process, the ad and audio managers.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu scene";

    public static void Build(GameHost host) => Build(host, levelTimes: null);

    /// <summary>The scene with these level time limits per mode in place of those of the level files (tests).</summary>
    public static void Build(GameHost host, int[][]? levelTimes)
    {
        // A custom level ends where the menus begin.
        CustomLevel.Of(host).Stop();
        TestRide.Of(host).LeftElsewhere();
        ToastTemplate.Register(host);
        SettingsPages.SettingsMenuTemplate.Register(host);
        GameObject cameraObject = host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        // Aimed at the rider stage, which only the character menu leaves in view.
        cameraObject.Transform.SetPositionAndRotation(CharacterStage.CameraPosition,
            GameMath.LookRotation(CharacterStage.CameraTarget - CharacterStage.CameraPosition));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = UiColors.BackdropBottom;
        // Off until the character menu shows the stage: the other screens cover the whole view.
        camera.Enabled = false;
        cameraObject.AddComponent<AudioListener>();

        GameObject templates = host.CreateObject("Templates");
        templates.SetActive(false);
        GameObject loading = LoadingScreen.Build(host, templates.Transform);

        StartGame start = host.CreateObject("StartGame").AddComponent<StartGame>();
        GameCatalogue catalogue = CatalogueLoader.LoadOrFallback(host.Log);
        start.MainMenu = MenuTemplates.Build(host, templates.Transform, loading, catalogue, camera, levelTimes);
        start.AudioManager = AudioManagerTemplate.Build(host);
        start.AdsManager = AdsManagerTemplate.Build(host);
    }
}
