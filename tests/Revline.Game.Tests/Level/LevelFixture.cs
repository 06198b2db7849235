using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Maths;
using Revline.Engine.Platform.Analytics;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Engine.Physics;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Content;
using Revline.Game.Content.Vehicles;
using Revline.Game.Level;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>
/// A small level scene for the level manager: the three vehicles, layouts that are just a
/// starting point, a HUD root, the chase camera, and the persistent audio and ad managers.
/// </summary>
internal sealed class LevelFixture
{
    public static readonly Vector3[] Starts = [new(0f, 1f, 0f), new(10f, 2f, 30f), new(-5f, 1.5f, 12f)];
    public static readonly float[] StartYaws = [0f, 90f, 200f];

    public readonly GameHost Host = new() { ThrowComponentExceptions = true };
    public readonly MemoryAnalytics Analytics = new();
    public readonly MemoryLogSink Log = new();
    public GameManager Manager = null!;
    public GameObject Hud = null!;
    public GameObject[] Vehicles = null!;

    /// <summary>Builds the scene as a scene load would: every object first, then their creation steps.</summary>
    public LevelFixture(Random? draws = null, int bonusLayouts = 3, bool withMusic = false, Action<LevelFixture>? beforeCreation = null)
    {
        Host.Log.AddSink(Log);
        Host.Platform.Analytics = Analytics;
        using (Host.DeferCreation())
        {
            // Only the two level tracks are known, so every effect asked for is logged by name.
            GameObject audio = Host.CreateObject("Audio Manager");
            audio.AddComponent<AudioSource>();
            audio.AddComponent<AudioManager>().AudioList = [Track("Music1"), Track("Music2")];
            Host.CreateObject("Ads Manager").AddComponent<AdsManager>().screens = new RewardScreens();
            if (withMusic) Host.CreateObject("Music");

            GameObject camera = Host.CreateObject("Main Camera");
            camera.Tag = "MainCamera";
            camera.AddComponent<BikeCamera>();

            Hud = Host.CreateObject("HUD");
            Hud.Tag = "HudMenu";

            Vehicles = LevelScene.Vehicles.Select(kind => VehicleFactory.Build(Host, kind)).ToArray();

            GameObject manager = Host.CreateObject("Game Manager");
            manager.Tag = GameManager.TagName;
            Manager = manager.AddComponent<GameManager>();
            Manager.playersList = Vehicles;
            Manager.LevelsList = [Layout("Level 0", 0), Layout("Level 1", 1), Layout("Level 2", 2)];
            Manager.BonusLevels = Enumerable.Range(0, bonusLayouts).Select(i => Layout($"Bonus {i}", i % 3)).ToArray();
            Manager.swapEffect = SwapEffect();
            if (draws != null) Manager.Random = draws;
            beforeCreation?.Invoke(this);
        }
    }

    static AudioItem Track(string name) => new() { name = name, clip = [new AudioClip(name, new float[64], 22050)] };

    /// <summary>The effects asked for so far, in order (the audio manager logs the names it does not know).</summary>
    public string[] EffectsPlayed() => Log.Lines.Where(l => l.Message.StartsWith(AudioManager.NotFoundMessage))
        .Select(l => l.Message[AudioManager.NotFoundMessage.Length..]).ToArray();

    /// <summary>The track the level started, if any.</summary>
    public string? TrackPlaying() => AudioManager.Instance?.music?.GetComponent<AudioSource>()?.Clip?.Name;

    /// <summary>A layout template: only the starting point, away from the origin.</summary>
    GameObject Layout(string name, int start)
    {
        GameObject layout = Host.CreateObject(name);
        GameObject point = Host.CreateObject("StartingPoint", layout.Transform);
        point.Transform.LocalPosition = Starts[start];
        point.Transform.LocalRotation = GameMath.Euler(0f, StartYaws[start], 0f);
        layout.SetActive(false);
        return layout;
    }

    GameObject SwapEffect()
    {
        GameObject effect = Host.CreateObject("Swap Effect");
        effect.SetActive(false);
        return effect;
    }

    public GameObject Active => Vehicles[Constants.CurrentCharacter];

    /// <summary>
    /// Holds the vehicles still where they are put and stops their own drive, so a test sets the
    /// shared speed and ground contact itself (a riding bike would overwrite them every step).
    /// </summary>
    public void HoldVehicles()
    {
        foreach (GameObject vehicle in Vehicles)
        {
            vehicle.GetComponent<BikeControl>()!.Enabled = false;
            vehicle.GetComponent<Rigidbody>()!.IsKinematic = true;
        }
    }

    /// <summary>Runs frames of <paramref name="seconds"/> each (real time, before the time scale).</summary>
    public void Frames(int count, float seconds)
    {
        for (int i = 0; i < count; i++) Host.Frame(seconds);
    }

    /// <summary>Names of the layout copies in the scene.</summary>
    public string[] PlacedLayouts() => Host.RootObjects.Where(o => o.Name.EndsWith("(Clone)") && o.Name != "Swap Effect(Clone)")
        .Select(o => o.Name).ToArray();
}
