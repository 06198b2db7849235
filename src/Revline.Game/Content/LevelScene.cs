using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Game.Bike.Cameras;
using Revline.Game.Bike.Controls;
using Revline.Game.Content.Vehicles;
using Revline.Game.Menus;
using Revline.Game.Content.Hud;
using Revline.Game.Content.LevelEnd;
using Revline.Game.Content.Catalogue;
using Revline.Game.Content.Levels;
using Revline.Game.Level;
using Revline.Game.Level.Trial;
using Revline.Game.Content.LiveFile;
using Revline.Game.Content.Custom;
using Revline.Game.State;

namespace Revline.Game.Content;

/// <summary>
/// The level scene of a mode (build index mode + 1): the level manager with the three vehicles
/// and the mode's layouts, the bonus layouts, the chase camera, the sun and sky, and the HUD root
/// with the ride controls, and the level-end and pause menus. Mode 0's scene also hosts every bonus level.
/// </summary>
public static class LevelScene
{
    /// <summary>Modes looked for in content/levels; a mode's scene exists when it has layouts.</summary>
    public const int MaxModes = 10;

    /// <summary>The vehicles of <see cref="GameManager.playersList"/>, in order: swap gates name them 1 to 3.</summary>
    public static readonly VehicleKind[] Vehicles = [VehicleKind.DirtBike, VehicleKind.RoadBike, VehicleKind.PoliceBike];

    static readonly Color Sky = Color.FromHex("#4fa6f5");
    static readonly Color Horizon = Color.FromHex("#cfe6fa");

    public static string SceneName(int mode) => $"Level scene, mode {mode}";

    /// <summary>Registers the level scene of every mode that has layouts.</summary>
    public static void Register(GameHost host)
    {
        ToastTemplate.Register(host);
        SettingsPages.SettingsMenuTemplate.Register(host);
        LevelEnd.ReplayScreenTemplate.Register(host);
        for (int mode = 0; mode < MaxModes; mode++)
        {
            if (!LevelCatalog.Of(host).HasLevels(mode)) continue;
            int m = mode;
            host.Scenes.Register(SceneIndex.LevelSceneOf(m), SceneName(m), h => Build(h, m));
        }
    }

    public static void Build(GameHost host, int mode)
    {
        SpawnPersistentManagers(host);
        SetUpLook(host);
        AddSun(host);
        AddCamera(host);

        GameObject templates = host.CreateObject("Templates");
        templates.SetActive(false);
        // A custom level (the player's own, or a test ride's), else a level maker's file, is the
        // only level while it plays (mode 0's scene hosts it).
        CustomLevel custom = CustomLevel.Of(host);
        LiveLevelFile liveFile = LiveLevelFile.Of(host);
        LevelCatalog catalog = LevelCatalog.Of(host);
        bool playsCustom = custom.Layout != null && mode == 0;
        bool playsFile = !playsCustom && liveFile.Layout != null && mode == 0;
        List<LevelLayout> layouts = playsCustom ? [custom.Layout!]
            : playsFile ? [liveFile.Layout!]
            : catalog.LoadAll(catalog.LevelFiles(mode), host.Log);
        // "Next level" replays the level.
        if (playsCustom) custom.ReadyRun();
        else if (playsFile) liveFile.ReadyRun();
        // The level manager asks for the one layout it places; only that one is built.
        LayoutTemplates levels = new(layouts.Count, i => LevelBuilder.Build(host, layouts[i], templates.Transform));
        List<LevelLayout> bonusLayouts = catalog.LoadAll(catalog.BonusFiles(), host.Log);
        LayoutTemplates bonus = new(bonusLayouts.Count, i => LevelBuilder.Build(host, bonusLayouts[i], templates.Transform));

        // Each vehicle is an object of its own at the root: what a rule does to one vehicle's
        // hierarchy then never reaches the others. Every one carries the chosen rider, so a swap,
        // a revive (rebuilt from a copy) and the ragdoll all keep the look.
        RiderLook look = ChosenRider.Look(CatalogueLoader.LoadOrFallback(host.Log));
        GameObject[] players = Vehicles.Select(kind => VehicleFactory.Build(host, kind, look: look)).ToArray();
        TyreMarks.Build(host);
        LevelEndTemplates menus = LevelEndMenus.Build(host, templates.Transform, levels.Length,
            layouts.Count == 0 ? 0 : layouts.Max(l => l.Checkpoints.Count));
        GameObject reviveOffer = ReviveMenuTemplate.Build(host, templates.Transform);
        foreach (GameObject player in players)
        {
            MyPlayerControl rules = player.AddComponent<MyPlayerControl>();
            rules.levelClearMenu = menus.LevelClear;
            rules.levelFailMenu = menus.LevelFail;
            rules.bonusLevelClearMenu = menus.BonusLevelClear;
            rules.bonuslevelFailMenu = menus.BonusLevelFail;
            rules.ReviveMenu = reviveOffer;
            player.AddComponent<FlipCounter>();
            player.AddComponent<RideDamage>();
        }

        GameObject managerObject = host.CreateObject("GameManager");
        managerObject.Tag = GameManager.TagName;
        GameManager manager = managerObject.AddComponent<GameManager>();
        manager.playersList = players;
        manager.LevelsList = levels;
        manager.BonusLevels = bonus;
        manager.swapEffect = SwapEffect.Build(host, templates.Transform);
        if (LevelStart.ChosenBonusLayout(host) is int bonusLayout) manager.Random = new FixedDraw(bonusLayout);
        TrialRun trial = managerObject.AddComponent<TrialRun>();
        trial.levelFingerprints = layouts.Select(LevelFingerprint.Of).ToArray();
        trial.checkpointCounts = layouts.Select(l => l.Checkpoints.Count).ToArray();
        // A level file plays under level 0:0's number: kept as a custom level is (practice), it
        // writes nothing onto that level's stars, best time or ghost, and pays nothing in.
        trial.customLevel = playsCustom || playsFile;

        HudMenuHandler hud = LevelHud.Build(host, menus.Pause, templates.Transform);
        // The restart key loads the level as the pause menu's restart does, through the same loading screen.
        hud.LoadingMenu = menus.Pause?.GetComponent<SubMenuHandler>()?.LoadingMenu;
        if (host.Options.Autopilot) host.CreateObject("Autopilot").AddComponent<Autopilot>();
        if (playsFile && liveFile.FilePath != null) LevelFileWatcher.Build(host);
        if (playsCustom && TestRide.Of(host).Riding)
        {
            TestRideExit.ReadyHud(hud);
            host.CreateObject(TestRideExit.ObjectName).AddComponent<TestRideExit>();
        }
        // The level's tracks are ready before its first frame (from the menus they are made by
        // then): made beside the first ride frames, they took the processor from the renderer.
        // Waited for last, so that tracks already being made (a run started in a level) are made beside the build.
        host.FindWithTag(AudioManagerTemplate.Tag)?.GetComponent<AudioManager>()?.MakeNow(SoundNames.Music1, SoundNames.Music2);
    }

    /// <summary>The audio and ad managers live through every scene; the first scene to run makes them.</summary>
    static void SpawnPersistentManagers(GameHost host)
    {
        if (host.FindWithTag(AudioManagerTemplate.Tag) == null)
        {
            GameObject template = AudioManagerTemplate.Build(host);
            AudioManagerTemplate.SpawnOnce(host, template);
            host.Destroy(template);
        }
        if (host.FindWithTag(AdsManager.TagName) == null)
        {
            GameObject template = AdsManagerTemplate.Build(host);
            host.Instantiate(template);
            host.Destroy(template);
        }
    }

    /// <summary>Bright daylight: a blue sky fading into a pale haze that hides the far end of the island.</summary>
    public static void SetUpLook(GameHost host)
    {
        RenderWorld look = host.Rendering;
        look.AmbientColor = new Color(0.56f, 0.6f, 0.68f);
        look.FogColor = Horizon;
        look.FogStart = 140f;
        look.FogEnd = 560f;
    }

    public static void AddSun(GameHost host)
    {
        GameObject sun = host.CreateObject("Sun");
        // High and from behind the start, a little to the right: the faces a rider sees are lit.
        sun.Transform.Rotation = GameMath.Euler(55f, 25f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.05f;
    }

    /// <summary>The level's chase camera keeps the bike in view: ground and scenery block it (the bike and triggers do not), and the sea is a floor.</summary>
    public static void KeepInView(ChaseCamera chase)
    {
        ArgumentNullException.ThrowIfNull(chase);
        chase.lineOfSightMask = Layers.AllButVehicles & ~(1 << Layers.Water);
        chase.surfaceMask = 1 << Layers.Water;
        chase.lineOfSightRadius = 0.35f; // past the near plane's corners at 60°: no face comes closer
    }

    static void AddCamera(GameHost host)
    {
        Camera camera = AddMainCamera(host, 700f);
        camera.BackgroundColor = Sky;
        KeepInView(camera.GameObject.AddComponent<BikeCamera>());
        camera.GameObject.AddComponent<AudioListener>();
    }

    /// <summary>The scene's main camera with a level's view: 60° high, from 0.3 m to <paramref name="farClip"/>.</summary>
    public static Camera AddMainCamera(GameHost host, float farClip)
    {
        GameObject obj = host.CreateObject("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        Camera camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = farClip;
        return camera;
    }
}
