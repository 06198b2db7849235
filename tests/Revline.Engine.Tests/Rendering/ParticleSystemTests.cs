/*
 * Runs particle systems inside a real GameHost and checks emission, ageing, motion and
 * registration. System creates and configures one, then host.Frame advances time by fixed steps,
 * so expected counts follow from rate × time. Results are read from AliveCount and the Particles
 * pool, and from SizeOf and ColorOf, which work out a particle's present look.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The settings are made inside the deferred scope, and the scope closes on return, before the
    /// caller runs its first frame.
    /// </summary>
    static ParticleSystem System(GameHost host, Action<ParticleSystem> setUp)
    {
        using (host.DeferCreation())
        {
            ParticleSystem ps = host.CreateObject("Dust").AddComponent<ParticleSystem>();
            setUp(ps);
            return ps;
        }
    }

    [Fact]
    public void It_emits_at_its_rate_keeps_particles_for_their_life_and_stops_when_emission_is_off()
    {
        var host = new GameHost();
        ParticleSystem ps = System(host, p => { p.rateOverTime = 50f; p.startLifetime = 10f; p.maxParticles = 500; });
        for (int i = 0; i < 50; i++) host.Frame(0.02f);       // one second
        // 50 steps of 0.02 s at 50 per second make 50 particles; one either way allows for
        // rounding in the summed time.
        Assert.InRange(ps.AliveCount, 49, 51);
        ps.emitting = false;
        for (int i = 0; i < 50; i++) host.Frame(0.02f);
        Assert.InRange(ps.AliveCount, 49, 51);                // nothing new, nothing old gone yet
        // The stored colour is still the start colour after about two seconds of ageing: the fade
        // shows in ColorOf, not in the particle.
        Assert.Equal(ps.startColor, ps.Particles[0].Color);
    }

    [Fact]
    public void The_pool_caps_the_particles_and_old_ones_die_after_their_life()
    {
        var host = new GameHost();
        ParticleSystem ps = System(host, p => { p.rateOverTime = 200f; p.startLifetime = 0.5f; p.maxParticles = 20; });
        for (int i = 0; i < 10; i++) host.Frame(0.02f);
        // 0.2 s at 200 per second asks for 40 particles, and none has reached its 0.5 s life, so
        // only the pool size holds the count at 20.
        Assert.Equal(20, ps.AliveCount);
        ps.emitting = false;
        for (int i = 0; i < 40; i++) host.Frame(0.02f);       // 0.8 s > 1.2 × life
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void Particles_leave_along_the_up_axis_slow_down_grow_fade_and_fall_with_gravity()
    {
        var host = new GameHost();
        ParticleSystem ps = System(host, p =>
        {
            // The rate asks for 10 particles in the first 0.01 s, but a pool of one keeps a single
            // particle at index 0 to follow. With no cone and no radius it leaves straight up.
            p.rateOverTime = 1000f; p.maxParticles = 1; p.startSpeed = 4f; p.coneAngle = 0f; p.startRadius = 0f;
            p.startLifetime = 1f; p.speedOverLifetime = 0.25f; p.sizeOverLifetime = 3f; p.gravityModifier = 0f;
        });
        host.Frame(0.01f);
        // born and later must be copies, not views into the pool, for the comparisons with later
        // states to mean anything.
        ParticleSystem.Particle born = ps.Particles[0];
        Assert.Equal(4f, born.Velocity.Y, 3);
        ps.emitting = false;
        for (int i = 0; i < 35; i++) host.Frame(0.02f);
        ParticleSystem.Particle later = ps.Particles[0];
        Assert.True(later.Velocity.Y < 2.5f && later.Velocity.Y > 0f, $"{later.Velocity.Y}");
        Assert.True(ps.SizeOf(later) > ps.SizeOf(born) * 1.5f);
        Assert.True(ParticleSystem.ColorOf(later).A < 0.5f);

        // Gravity was off until now, so the slowing above came from speedOverLifetime alone. In
        // 0.1 s gravity must take off more than 0.5.
        ps.gravityModifier = 1f;
        host.Frame(0.1f);
        Assert.True(ps.Particles[0].Velocity.Y < later.Velocity.Y - 0.5f);
    }

    [Fact]
    public void Running_allocates_nothing_and_only_live_systems_are_registered_for_drawing()
    {
        var host = new GameHost();
        ParticleSystem ps = System(host, p => { p.rateOverTime = 100f; p.maxParticles = 64; });
        // One frame runs before the count starts, which keeps first-use allocations out of it. The
        // 200 measured frames last 4 s and ask for 400 particles from a pool of 64.
        host.Frame(0.02f);
        Assert.Equal(1, host.Rendering.ParticleSystems.Count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) host.Frame(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        ps.GameObject.SetActive(false);
        // No frame runs in between: switching the object off must unregister the system at once.
        Assert.Equal(0, host.Rendering.ParticleSystems.Count);
    }
}
