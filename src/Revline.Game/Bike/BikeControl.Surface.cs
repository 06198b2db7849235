using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;

namespace Revline.Game.Bike;

// The wheels' surface effects: dust or smoke and a rolling or skidding sound, chosen by the
// ground under each wheel from the bike's surface table.
public sealed partial class BikeControl
{
    public const string WheelParticleName = "WheelParticle";

    /// <summary>
    /// Dust, smoke and rolling or skidding sounds for a wheel on the ground, chosen by the surface
    /// under it. Only called when the bike has a wheel-effect template.
    /// </summary>
    internal void WheelSurfaceEffects(int wheelIndex, WheelHit hit, bool rear)
    {
        GameObject? effect = Particle[wheelIndex];
        if (effect == null)
        {
            effect = Instantiate(bikeParticles.brakeParticlePrefab!, wheels[wheelIndex].wheel.Position,
                System.Numerics.Quaternion.Identity, Transform);
            effect.Name = WheelParticleName;
            AudioSource added = effect.AddComponent<AudioSource>();
            added.Loop = true;
            added.SpatialBlend = 1f;
            added.Volume = 0f;
            effect.SetActive(true);
            Particle[wheelIndex] = effect;
        }
        ParticleSystem? ps = effect.GetComponent<ParticleSystem>();
        AudioSource au = effect.GetComponent<AudioSource>()!;
        float dt = Time.DeltaTime;
        float sideSlip = MathF.Abs(hit.SidewaysSlip);

        bool dusty = false;
        string? surface = hit.Collider?.Tag;
        foreach (HitGround hg in bikeSetting.hitGround)
        {
            if (hg.tag != surface) continue;
            dusty = hg.grounded;
            if ((brake || sideSlip > 0.5f) && speed > 1f) au.Clip = hg.brakeSound;
            else if (au.Clip != hg.groundSound && !au.IsPlaying) au.Clip = hg.groundSound;
            if (ps != null) ps.startColor = hg.brakeColor;
        }

        if (dusty && speed > 5f && !brake)
        {
            if (ps != null) ps.emitting = true;
            au.Volume = 0.5f;
            if (!au.IsPlaying) au.Play();
        }
        else if (speed > 1f && (brake || sideSlip > 0.6f))
        {
            if (accel < 0f || rear)
            {
                if (!au.IsPlaying) au.Play();
                if (ps != null) ps.emitting = true;
                au.Volume = GameMath.Clamp01(speed / 60f);
            }
        }
        else
        {
            if (ps != null) ps.emitting = false;
            au.Volume = GameMath.Lerp(au.Volume, 0f, dt * 10f);
        }
    }
}
