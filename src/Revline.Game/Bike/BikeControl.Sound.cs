using Revline.Engine.Audio;
using Revline.Engine.Maths;
using Revline.Engine.Physics;

namespace Revline.Game.Bike;

// The engine sound blend at the end of each drive step (idle, low and high loops), and the crash
// sound on contact.
public sealed partial class BikeControl
{
    void UpdateEngineSound()
    {
        float idle = bikeSetting.idleRPM;
        Pitch = GameMath.Clamp((motorRPM - idle) / (bikeSetting.shiftUpRPM - idle) + 1.2f, 1f, 10f);
        shiftTime = GameMath.MoveTowards(shiftTime, 0f, 0.1f);

        if (Pitch == 1f || currentGear == 0)
        {
            BlendVolume(bikeSounds.IdleEngine, 1f, 0.1f);
            BlendVolume(bikeSounds.LowEngine, 0.5f, 0.1f);
            BlendVolume(bikeSounds.HighEngine, 0f, 0.1f);
            return;
        }

        BlendVolume(bikeSounds.IdleEngine, 1.8f - Pitch, 0.1f);
        bool revvingUp = (Pitch > PitchDelay || accel > 0f) && shiftTime == 0f;
        BlendVolume(bikeSounds.LowEngine, revvingUp ? 0f : 1f, 0.2f);
        BlendVolume(bikeSounds.HighEngine, revvingUp ? 1f : 0f, 0.2f);
        if (bikeSounds.HighEngine != null) bikeSounds.HighEngine.Pitch = Pitch;
        if (bikeSounds.LowEngine != null) bikeSounds.LowEngine.Pitch = Pitch;
        PitchDelay = Pitch;
    }

    /// <summary>Blends a source's volume; volumes stay within 0..1 (the idle target goes negative at high revs).</summary>
    static void BlendVolume(AudioSource? source, float target, float k)
    {
        if (source != null) source.Volume = GameMath.Clamp01(GameMath.Lerp(source.Volume, target, k));
    }

    protected override void OnCollisionEnter(Collision collision) => bikeSounds.lowCrash?.Play();
}
