using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Rendering;
using Revline.Game.Content.Ui;
using Revline.Game.Menus;

namespace Revline.Game.Content;

/// <summary>
/// The menu scene (build index 0), where the game starts: a camera, the loading screen's
/// template, and the start-up object that makes the main menu and, once per process, the ad and
/// audio managers.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu scene";

    public static void Build(GameHost host)
    {
        GameObject cameraObject = host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = UiColors.BackdropBottom;
        cameraObject.AddComponent<AudioListener>();

        GameObject templates = host.CreateObject("Templates");
        templates.SetActive(false);
        GameObject loading = LoadingScreen.Build(host, templates.Transform);

        StartGame start = host.CreateObject("StartGame").AddComponent<StartGame>();
        start.MainMenu = MainMenuStandIn.Build(host, templates.Transform, loading);
        start.AudioManager = AudioManagerTemplate.Build(host);
        start.AdsManager = AdsManagerTemplate.Build(host);
    }
}
