using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.Rendering;

/// <summary>
/// A pooled particle effect (dust, smoke, flames): particles born at the object's position at
/// <see cref="rateOverTime"/> while emitting, thrown along its up axis within a cone, pulled by
/// gravity, growing or shrinking and slowing over their life and fading out. The pool is sized
/// once to <see cref="maxParticles"/>; the front end draws the live ones as camera-facing quads in
/// one draw. Nothing is allocated after the object wakes.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>One live particle, in world space.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public Color Color;
        public float Size;
    }

    public bool emitting = true;
    public Color startColor = Color.White;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 20f;
    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1f;
    public float startSize = 0.3f;
    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float sizeOverLifetime = 2f;
    public float startSpeed = 1f;
    /// <summary>Speed at the end of life as a share of the speed the particle has (drag).</summary>
    public float speedOverLifetime = 0.3f;
    /// <summary>Share of the world's gravity (negative rises, as smoke does).</summary>
    public float gravityModifier = 0f;
    /// <summary>Half-angle of the cone the particles leave in, degrees.</summary>
    public float coneAngle = 25f;
    /// <summary>Random spread of the start position, a radius.</summary>
    public float startRadius = 0.1f;
    public int maxParticles = 64;
    /// <summary>Share of the emitter's own motion a particle is born with (dust thrown up by a moving wheel keeps up with it for a while).</summary>
    public float inheritVelocity;

    [NonCopied] Particle[] pool = Array.Empty<Particle>();
    [NonCopied] int alive;
    [NonCopied] float toEmit;
    [NonCopied] uint seed = 0x2545F491u;
    [NonCopied] Vector3 lastPosition;
    [NonCopied] bool hasLastPosition;

    /// <summary>The live particles, the first <see cref="AliveCount"/> of the pool.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, alive);

    public int AliveCount => alive;

    protected internal override void Awake()
    {
        pool = new Particle[Math.Max(maxParticles, 0)];
        seed ^= (uint)GetHashCode() | 1u;
    }

    protected internal override void OnEnable() => Host.Rendering.ParticleSystems.Add(this);

    protected internal override void OnDisable() => Host.Rendering.ParticleSystems.Remove(this);

    /// <summary>Kills every live particle (the effect stops at once rather than fading).</summary>
    public void Clear()
    {
        alive = 0;
        toEmit = 0f;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        Vector3 here = Transform.Position;
        Vector3 emitterVelocity = hasLastPosition ? (here - lastPosition) / dt : Vector3.Zero;
        lastPosition = here;
        hasLastPosition = true;
        Vector3 gravity = Host.Physics.Gravity * gravityModifier;
        float life = MathF.Max(startLifetime, 1e-3f);
        // The drag that takes a particle from full speed to speedOverLifetime over its life.
        float drag = speedOverLifetime > 0f && speedOverLifetime < 1f ? -MathF.Log(speedOverLifetime) / life : 0f;
        float keep = MathF.Exp(-drag * dt);
        for (int i = 0; i < alive; i++)
        {
            ref Particle p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--alive];
                i--;
                continue;
            }
            p.Velocity = p.Velocity * keep + gravity * dt;
            p.Position += p.Velocity * dt;
        }

        if (!emitting || rateOverTime <= 0f)
        {
            toEmit = 0f;
            return;
        }
        toEmit += rateOverTime * dt;
        if (toEmit < 1f) return;
        Vector3 origin = Transform.Position;
        Quaternion turn = Transform.Rotation;
        while (toEmit >= 1f)
        {
            toEmit -= 1f;
            if (alive >= pool.Length) continue;
            ref Particle p = ref pool[alive++];
            Vector3 dir = Vector3.Transform(ConeDirection(), turn);
            p.Position = origin + RandomInBall() * startRadius;
            p.Velocity = dir * startSpeed + emitterVelocity * inheritVelocity;
            p.Age = 0f;
            p.Lifetime = life * (0.8f + 0.4f * Next01());
            p.Color = startColor;
            p.Size = startSize;
        }
    }

    /// <summary>A particle's size at its age.</summary>
    public float SizeOf(in Particle p) => p.Size * GameMath.Lerp(1f, sizeOverLifetime, p.Age / p.Lifetime);

    /// <summary>A particle's colour at its age: fading in quickly, then out towards its end.</summary>
    public static Color ColorOf(in Particle p)
    {
        float t = p.Age / p.Lifetime;
        float fade = MathF.Min(1f, t * 8f) * (1f - t);
        return new Color(p.Color.R, p.Color.G, p.Color.B, p.Color.A * fade);
    }

    Vector3 ConeDirection()
    {
        float spread = MathF.Tan(coneAngle * (MathF.PI / 180f)) * MathF.Sqrt(Next01());
        float around = Next01() * MathF.Tau;
        return Vector3.Normalize(new Vector3(MathF.Cos(around) * spread, 1f, MathF.Sin(around) * spread));
    }

    Vector3 RandomInBall() => new(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);

    float Next01()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }
}
