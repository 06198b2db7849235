using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Game.Bike;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>
/// A controller on an object that never wakes (no wheels, no physics), for the rules that need
/// none: gear changes and the shared-state copies. Its gear sound is a real, playing source.
/// </summary>
internal sealed class BareBike
{
    public BareBike(bool automatic)
    {
        Constants.ResetToStartUp();
        Host = new GameHost { ThrowComponentExceptions = true };
        GameObject obj = Host.CreateObject("Bike");
        obj.SetActive(false);
        Bike = obj.AddComponent<BikeControl>();
        Bike.bikeSetting.automaticGear = automatic;
        Bike.NeutralGear = !automatic;

        GameObject speaker = Host.CreateObject("GearSound");
        GearSound = speaker.AddComponent<AudioSource>();
        GearSound.Clip = new AudioClip("click", new float[4800], 48000);
        Bike.bikeSounds.switchGear = GearSound;
    }

    public GameHost Host { get; }
    public BikeControl Bike { get; }
    public AudioSource GearSound { get; }

    /// <summary>Lets game time pass (the gear delays count time since the level was loaded).</summary>
    public void Wait(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += 0.02f) Host.Frame(0.02f);
    }
}
