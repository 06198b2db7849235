/*
 * Turns the drive step's state into light, sound, flames and boost torque. FixedUpdate sets the
 * brake lights once, before the reverse latch can flip accel, while the first wheel pass calls
 * RunBoost and switches skidmarks and emission for each wheel. RunBoost has to come before
 * UpdateEngineSpeed, which multiplies the curTorque chosen here, and its shifting flag is what
 * makes Update raise the wheelie.
 */
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Bike.Effects;

namespace Revline.Game.Bike;

// The cosmetic blocks of the drive step: brake lights, the boost (reserve, torque, nitro sound,
// exhaust flames) and the hook for the wheels' surface effects.
public sealed partial class BikeControl
{
    const float BrakeLightOn = 8f;
    const float BoostFlameRate = 50f;

    void UpdateBrakeLights()
    {
        // Also lit at a standstill. Each step closes a tenth of the gap, so from 0 the intensity
        // goes 0.8, 1.52 and on towards 8.
        float target = accel < 0f || speed < 1f ? BrakeLightOn : 0f;
        foreach (Light light in bikeLights.brakeLights)
            if (light != null) light.Intensity += (target - light.Intensity) * 0.1f;
    }

    /// <summary>Runs once per wheel, so the reserve drains by 20 and refills by 10 per second.</summary>
    void RunBoost(float dt)
    {
        AudioSource? nitro = bikeSounds.nitro;
        if (shift && currentGear >= 2 && speed > 50f && shifmotor)
        {
            shifting = true;
            // An empty reserve locks the boost until it refills past 20, so holding shift cannot
            // flicker it on and off near zero.
            if (powerShift == 0f) shifmotor = false;
            powerShift = GameMath.MoveTowards(powerShift, 0f, dt * 10f);
            if (nitro != null)
            {
                nitro.Volume = GameMath.Lerp(nitro.Volume, 1f, dt * 10f);
                if (!nitro.IsPlaying) nitro.Play();
            }
            curTorque = powerShift > 0f ? bikeSetting.shiftPower : bikeSetting.bikePower;
            float flame = powerShift > 0f ? BoostFlameRate : 0f;
            BlendEmission(bikeParticles.shiftParticle1, flame, dt * 10f);
            BlendEmission(bikeParticles.shiftParticle2, flame, dt * 10f);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            if (nitro != null)
            {
                // Linear, unlike the fade-in, so the volume lands exactly on 0 and the stop test
                // below can hold.
                nitro.Volume = GameMath.MoveTowards(nitro.Volume, 0f, dt * 2f);
                if (nitro.Volume == 0f && nitro.IsPlaying) nitro.Stop();
            }
            powerShift = GameMath.MoveTowards(powerShift, 100f, dt * 5f);
            curTorque = bikeSetting.bikePower;
            BlendEmission(bikeParticles.shiftParticle1, 0f, dt * 10f);
            BlendEmission(bikeParticles.shiftParticle2, 0f, dt * 10f);
        }
    }

    static void BlendEmission(ParticleEmitter? emitter, float target, float k)
    {
        if (emitter != null) emitter.EmissionRate = GameMath.Lerp(emitter.EmissionRate, target, k);
    }

    /// <summary>A wheel leaves marks only while it touches the ground.</summary>
    static void SetSkidmarks(WheelCollider wheel, bool on)
    {
        WheelSkidmarks? marks = wheel.GetComponent<WheelSkidmarks>();
        if (marks != null) marks.Enabled = on;
    }

    static void SetEmission(GameObject? effect, bool on)
    {
        // Either kind of emitter may sit on the effect; a wheel without an effect is skipped.
        if (effect == null) return;
        ParticleSystem? system = effect.GetComponent<ParticleSystem>();
        if (system != null) system.emitting = on;
        ParticleEmitter? emitter = effect.GetComponent<ParticleEmitter>();
        if (emitter != null) emitter.Emitting = on;
    }

}
