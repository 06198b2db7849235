/*
 * Checks how BikeControl.WheelSurfaceEffects turns a wheel's contact into dust and sound. The
 * constructor spawns one dirt bike, switches its component off and gives it a one-entry surface
 * table for the ground's tag, so the effects move only when a test calls Step. Step writes the
 * ride inputs onto the bike and feeds it a made-up WheelHit; Dust and Sound then read the result
 * from the wheel's slot in bike.Particle. xUnit builds a new instance for every test, so bike and
 * ground start fresh each time. The tests that need a missing template or a real ride build a
 * RideFixture of their own.
 */
using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;

namespace Revline.Game.Tests.Bike;

/// <summary>The wheels' dust and sounds, driven step by step on a bike whose drive step is off.</summary>
public class SurfaceEffectsTests
{
    const int Front = 0, Rear = 1;
    readonly RideFixture ride = new();
    readonly BikeControl bike;
    readonly Collider ground;
    /// <summary>
    /// Four separate instances, so that Assert.Same can tell which clip an entry handed to the
    /// wheel.
    /// </summary>
    readonly AudioClip roll = Clip("roll"), skid = Clip("skid"), roll2 = Clip("roll2"), skid2 = Clip("skid2");

    static AudioClip Clip(string name) => new(name, new float[4410], 44100, 1);

    public SurfaceEffectsTests()
    {
        bike = ride.Spawn(VehicleKind.DirtBike);
        // Switched off before the run below, so that its frames leave both particle slots empty;
        // the first-contact test needs the front slot still null after a step of the rear.
        bike.Enabled = false;
        ground = ride.Host.Find("Ground")!.GetComponent<Collider>()!;
        // The surface is looked up by the tag of the collider's object, so this tag and the table
        // entry's tag must stay equal.
        ground.GameObject.Tag = "mud";
        bike.bikeSetting.hitGround = new[] { Entry("mud", grounded: true) };
        ride.Run(0.2f); // the frame time the effects blend by is the last frame's
    }

    /// <summary>
    /// An argument left out or null falls back to roll, skid and a brownish colour, so a test names
    /// only what it wants to differ.
    /// </summary>
    BikeControl.HitGround Entry(string tag, bool grounded, AudioClip? rolling = null, AudioClip? skidding = null, Color? color = null) => new()
    {
        tag = tag,
        grounded = grounded,
        groundSound = rolling ?? roll,
        brakeSound = skidding ?? skid,
        brakeColor = color ?? new Color(0.5f, 0.4f, 0.3f, 0.7f),
    };

    /// <summary>
    /// An upright contact at the bike's own position; the sideways slip is the only part of it that
    /// a test varies.
    /// </summary>
    WheelHit Hit(float sideSlip = 0f) => new() { Collider = ground, Point = bike.Transform.Position, Normal = Vector3.UnitY, SidewaysSlip = sideSlip };

    /// <summary>
    /// Every call overwrites speed, accel and brake on the bike, so a later Step without brake
    /// releases the brake of an earlier one. No frame runs between the steps, so each blends by the
    /// same frame time. The last argument is true for the rear wheel only.
    /// </summary>
    void Step(int wheel, float speed, float accel = 1f, bool brake = false, float sideSlip = 0f, int steps = 1)
    {
        bike.speed = speed;
        bike.accel = accel;
        bike.brake = brake;
        for (int i = 0; i < steps; i++) bike.WheelSurfaceEffects(wheel, Hit(sideSlip), wheel == Rear);
    }

    /// <summary>
    /// The slot is null until the wheel has had its first contact, so Step must run for that wheel
    /// before Dust or Sound is read.
    /// </summary>
    ParticleSystem Dust(int wheel) => bike.Particle[wheel]!.GetComponent<ParticleSystem>()!;
    AudioSource Sound(int wheel) => bike.Particle[wheel]!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_first_contact_makes_the_wheel_its_effect_object_under_the_bike()
    {
        Step(Rear, 30f);
        GameObject fx = bike.Particle[Rear]!;
        Assert.Equal(BikeControl.WheelParticleName, fx.Name);
        Assert.Same(bike.Transform, fx.Transform.Parent);
        Assert.True(fx.ActiveSelf);
        Assert.Null(bike.Particle[Front]);
        Step(Rear, 30f);
        Assert.Same(fx, bike.Particle[Rear]);
    }

    [Fact]
    public void Riding_at_30_on_loose_ground_raises_dust_at_half_volume_and_on_hard_ground_fades_out()
    {
        Step(Rear, 30f);
        Assert.True(Dust(Rear).emitting);
        Assert.Equal(0.5f, Sound(Rear).Volume);
        Assert.True(Sound(Rear).IsPlaying);
        Assert.Same(roll, Sound(Rear).Clip);

        bike.bikeSetting.hitGround = new[] { Entry("mud", grounded: false) };
        // The volume fades step by step instead of dropping at once, hence thirty steps and a
        // check for nearly silent rather than zero.
        Step(Rear, 30f, steps: 30);
        Assert.False(Dust(Rear).emitting);
        Assert.True(Sound(Rear).Volume < 0.01f);
    }

    [Fact]
    public void The_handbrake_at_30_skids_the_rear_at_half_volume_and_leaves_the_front_as_it_was()
    {
        // The unbraked step gives the front wheel its baseline. The later braked one keeps accel
        // at 1, so only the rear may change to a skid.
        Step(Front, 30f, brake: false);
        bool frontWas = Dust(Front).emitting;
        float frontVolume = Sound(Front).Volume;
        Step(Rear, 30f, brake: true);
        Step(Front, 30f, brake: true);
        Assert.True(Dust(Rear).emitting);
        // The skid volumes in these tests fit speed / 60, held at 1: 30 gives 0.5, 40 gives about
        // 0.667 and 90 gives 1 rather than 1.5.
        Assert.Equal(0.5f, Sound(Rear).Volume, 5);
        Assert.Same(skid, Sound(Rear).Clip);
        Assert.Equal(frontWas, Dust(Front).emitting);
        Assert.Equal(frontVolume, Sound(Front).Volume);
    }

    [Fact]
    public void Braking_with_the_back_input_at_90_skids_both_wheels_at_full_volume()
    {
        // The accel of -1 is what sets this apart from the handbrake case: with it the front wheel
        // skids as well.
        Step(Front, 90f, accel: -1f, brake: true);
        Step(Rear, 90f, accel: -1f, brake: true);
        foreach (int w in new[] { Front, Rear })
        {
            Assert.Equal(1f, Sound(w).Volume);
            Assert.True(Dust(w).emitting);
            Assert.Same(skid, Sound(w).Clip);
        }
    }

    [Fact]
    public void A_sideways_slide_beyond_0_6_skids_without_the_brake()
    {
        // With grounded false, riding alone raises no dust here, so the dust seen below can come
        // only from the slide.
        bike.bikeSetting.hitGround = new[] { Entry("mud", grounded: false) };
        Step(Rear, 40f, sideSlip: 0.7f);
        Assert.Same(skid, Sound(Rear).Clip);
        Assert.True(Dust(Rear).emitting);
        Assert.Equal(40f / 60f, Sound(Rear).Volume, 5);
    }

    [Fact]
    public void With_two_entries_for_one_tag_the_later_ones_sounds_colour_and_dust_flag_win()
    {
        var later = new Color(0.9f, 0.1f, 0.1f, 1f);
        bike.bikeSetting.hitGround = new[]
        {
            Entry("mud", grounded: true),
            Entry("mud", grounded: false, roll2, skid2, later),
        };
        Step(Rear, 30f);
        Assert.Equal(later, Dust(Rear).startColor);
        Assert.False(Dust(Rear).emitting); // the later entry's grounded false: no riding dust
        // The skid clip is set only by a skidding step, so the brake is needed to see which entry
        // supplied it.
        Step(Rear, 30f, brake: true);
        Assert.Same(skid2, Sound(Rear).Clip);
    }

    [Fact]
    public void An_unknown_surface_changes_neither_clip_nor_colour_and_raises_no_dust()
    {
        // The first step on the known surface sets a clip and a colour. The steps on the unknown
        // tag must keep both and only stop the dust.
        Step(Rear, 30f);
        Color colour = Dust(Rear).startColor;
        ground.GameObject.Tag = "ice";
        Step(Rear, 30f, steps: 5);
        Assert.Same(roll, Sound(Rear).Clip);
        Assert.Equal(colour, Dust(Rear).startColor);
        Assert.False(Dust(Rear).emitting);
    }

    [Fact]
    public void A_bike_without_the_template_shows_no_wheel_effects_and_still_lights_its_brake_lamp()
    {
        var r = new RideFixture();
        GameObject obj = VehicleFactory.Build(r.Host, VehicleKind.RoadBike);
        BikeControl b = obj.GetComponent<BikeControl>()!;
        // The template is removed while the bike is still inactive, before any wheel can make an
        // effect object from it.
        b.bikeParticles.brakeParticlePrefab = null;
        obj.SetActive(true);
        r.Run(1f);
        Assert.All(b.Particle, p => Assert.Null(p));
        Assert.True(b.bikeLights.brakeLights[0].Intensity > 7f); // standing still: the brake lamp glows
    }

    [Fact]
    public void Every_surface_the_levels_use_has_an_entry_with_its_own_sounds()
    {
        BikeControl.HitGround[] table = WheelEffects.SurfaceTable();
        // Both sides are sorted, so the order of the table is free, but a missing, extra or
        // repeated tag fails the test.
        Assert.Equal(Revline.Game.Content.Levels.LevelLayoutLoader.Surfaces.OrderBy(s => s), table.Select(h => h.tag).OrderBy(s => s));
        // The distinct count equals the table's length only if no two surfaces share a clip.
        Assert.Equal(table.Length, table.Select(h => h.groundSound).Distinct().Count());
        Assert.Equal(table.Length, table.Select(h => h.brakeSound).Distinct().Count());
        Assert.True(table.Single(h => h.tag == "sand").grounded);
        Assert.False(table.Single(h => h.tag == "street").grounded);
    }

    [Theory]
    [InlineData("grass")]
    [InlineData("sand")]
    [InlineData("dirt")]
    public void Riding_on_loose_ground_in_a_real_step_raises_dust_from_both_wheels(string surface)
    {
        var r = new RideFixture();
        r.Host.Find("Ground")!.Tag = surface;
        BikeControl b = r.Spawn(VehicleKind.DirtBike);
        r.Run(0.5f);
        // Half a second lets the bike settle first. The callback then holds the forward velocity
        // at 8 and passes the vertical part through, so that gravity and suspension keep the
        // wheels on the ground.
        r.Run(1.5f, () => b.myRigidbody.Velocity = new Vector3(0f, b.myRigidbody.Velocity.Y, 8f));
        Assert.True(b.speed > 5f);
        // Only the first two slots, Front and Rear, belong to the wheels' contacts checked here.
        Assert.All(b.Particle.Take(2), p => Assert.True(p!.GetComponent<ParticleSystem>()!.AliveCount > 5));
    }
}
