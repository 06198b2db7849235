/*
 * Checks the police lamps' flashing pattern, the siren that goes with it, and the switch that
 * hands control from one bike to another. Most tests build a small lamp rig with Lights and drive
 * it by frames of chosen length, reading the lamps back as a short string through Lamps. The last
 * two use a RideFixture with complete vehicles instead, each with its own host. Frame length
 * matters throughout, because the pattern advances with time.
 */
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Rendering;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Content.Vehicles;

namespace Revline.Game.Tests.Bike;

public class PoliceLightsTests
{
    /// <summary>
    /// An exception inside a component is thrown on to the test, so it cannot pass unnoticed.
    /// </summary>
    readonly GameHost host = new() { ThrowComponentExceptions = true };

    /// <summary>
    /// Builds a bike with one red lamp, two blue ones and a looping siren source; passing 0 clips
    /// gives an empty array, not null.
    /// </summary>
    PoliceLights Lights(float rate, int clips = 2, uint seed = 1)
    {
        // The fields are filled inside the deferral scope, so the component is configured before
        // it gets going. The scope closes as the method returns.
        using (host.DeferCreation())
        {
            GameObject bike = host.CreateObject("Police");
            PoliceLights lights = bike.AddComponent<PoliceLights>();
            lights.time = rate;
            // A fixed seed makes the siren picks the same on each run.
            lights.Random = new Random((int)seed);
            lights.RedLights = new[] { host.CreateObject("Red", bike.Transform).AddComponent<Light>() };
            lights.BlueLights = new[] { host.CreateObject("Blue", bike.Transform).AddComponent<Light>(),
                host.CreateObject("Blue2", bike.Transform).AddComponent<Light>() };
            lights.policeAudioSource = bike.AddComponent<AudioSource>();
            lights.policeAudioSource.Loop = true;
            lights.policeAudioClips = Enumerable.Range(0, clips).Select(i => new AudioClip("Siren" + i, new float[4410], 44100, 1)).ToArray();
            return lights;
        }
    }

    /// <summary>
    /// Gives "R-", "-B" or "--" for the usual states. A question mark means only one blue lamp is
    /// lit, so a half-lit pair matches no expected string.
    /// </summary>
    static string Lamps(PoliceLights l) =>
        (l.RedLights[0].Enabled ? "R" : "-") + (l.BlueLights.All(b => b.Enabled) ? "B" : l.BlueLights.Any(b => b.Enabled) ? "?" : "-");

    /// <summary>
    /// The rate is in steps per second: 20 gives 1 / 20 = 0.05 s a step, 10 gives 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.05f)]
    [InlineData(10f, 0.1f)]
    public void The_pattern_runs_twelve_steps_at_the_rate_with_red_twice_then_blue_twice_then_dark(float rate, float stepSeconds)
    {
        PoliceLights l = Lights(rate);
        const float dt = 0.005f;
        var steps = new List<(int Num, string Lamps, int Frames)>();
        // Twenty-six steps at 0.1 s take about 520 frames, so the limit of 4000 only stops a
        // pattern that has got stuck.
        for (int f = 0; f < 4000 && steps.Count < 26; f++)
        {
            host.Frame(dt);
            // Frames with the same step number are gathered into one entry; the lamps are read on
            // the first frame of the step.
            if (steps.Count == 0 || steps[^1].Num != l.lightNum) steps.Add((l.lightNum, Lamps(l), 1));
            else steps[^1] = steps[^1] with { Frames = steps[^1].Frames + 1 };
        }
        // Two full rounds show that step 12 wraps to 1. The lamps are then compared in the second
        // round, where their state at creation no longer plays a part.
        Assert.Equal(Enumerable.Range(1, 12).Concat(Enumerable.Range(1, 12)), steps.Take(24).Select(s => s.Num));
        // Steps 9 to 12 leave the lamps as step 8 left them: dark.
        Assert.Equal("R- -- R- -- -B -- -B -- -- -- -- --", string.Join(" ", steps.Skip(12).Take(12).Select(s => s.Lamps)));
        // The first step is left out because it includes the start. A step may be one frame off,
        // and the extra 1% absorbs float rounding: 0.05 s allows 9 to 11 frames.
        foreach (var s in steps.Skip(1).Take(22))
            Assert.InRange(s.Frames * dt, stepSeconds - dt * 1.01f, stepSeconds + dt * 1.01f);
    }

    [Fact]
    public void Switching_off_while_blue_is_lit_darkens_every_lamp_at_once_mutes_and_picks_the_next_siren()
    {
        PoliceLights l = Lights(20f, clips: 2, seed: 5);
        AudioSource siren = l.policeAudioSource!;
        host.Frame(0.001f);
        Assert.True(siren.IsPlaying);
        while (l.lightNum != 5) host.Frame(0.01f);
        // Step 5 is the first blue one, after red on 1 and 3 and dark on 2 and 4.
        Assert.Equal("-B", Lamps(l));

        var picks = new HashSet<AudioClip>();
        // The pick is random, so several rounds are needed for both clips to turn up.
        for (int round = 0; round < 12; round++)
        {
            l.activeLight = false;
            host.Frame(0.01f);
            Assert.Equal("--", Lamps(l));
            Assert.True(siren.Mute);
            // The new clip is read while the lights are still off, which shows it is chosen on
            // switching off, not on switching back on.
            picks.Add(siren.Clip!);
            int stood = l.lightNum;
            // At 20 steps a second this would be four steps if the pattern were running.
            host.Frame(0.2f);
            Assert.Equal(stood, l.lightNum); // the pattern waits while off
            l.activeLight = true;
            host.Frame(0.001f);
            Assert.False(siren.Mute);
            Assert.True(siren.IsPlaying);
        }
        Assert.Equal(2, picks.Count); // both sirens come up
    }

    [Fact]
    public void Without_siren_clips_the_lamps_still_flash_and_switch()
    {
        PoliceLights l = Lights(20f, clips: 0);
        Assert.False(l.policeAudioSource!.IsPlaying);
        host.Frame(0.01f);
        Assert.Equal("R-", Lamps(l));
        l.activeLight = false;
        host.Frame(0.01f);
        Assert.Equal("--", Lamps(l));
        l.activeLight = true;
        for (int i = 0; i < 26; i++) host.Frame(0.01f); // four steps of 0.05 s, each rounded up to whole frames
        // Counting goes on from step 1, where it was paused, so four steps lead to 5.
        Assert.Equal(5, l.lightNum);
        Assert.Equal("-B", Lamps(l));
    }

    /// <summary>A police bike made ready with the scene and put to sleep (a swap gate's) starts its siren when it is woken, not before.</summary>
    [Fact]
    public void A_bike_made_ready_and_put_to_sleep_starts_its_siren_when_woken()
    {
        PoliceLights l = Lights(20f);
        AudioSource siren = l.policeAudioSource!;
        // No frame has run yet, so the siren has had no chance to start.
        l.GameObject.SetActive(false);
        host.Frame(0.01f);
        Assert.False(siren.IsPlaying);

        l.GameObject.SetActive(true);
        host.Frame(0.01f);
        Assert.True(siren.IsPlaying);
        Assert.Contains(siren.Clip, l.policeAudioClips);
    }

    [Fact]
    public void The_police_bike_comes_with_two_sirens_and_its_lamps_are_point_lights()
    {
        var ride = new RideFixture();
        BikeControl bike = ride.Spawn(VehicleKind.PoliceBike);
        ride.StepOnce();
        PoliceLights l = bike.GetComponent<PoliceLights>()!;
        // Distinct keeps one clip listed twice from counting as two.
        Assert.Equal(2, l.policeAudioClips.Distinct().Count());
        Assert.All(l.RedLights.Concat(l.BlueLights), light => Assert.Equal(LightKind.Point, light.Kind));
        Assert.Contains(l.policeAudioSource!.Clip, l.policeAudioClips);
    }

    [Fact]
    public void The_bike_switch_gives_control_and_camera_to_one_bike_and_an_index_outside_takes_control_from_all()
    {
        var ride = new RideFixture();
        BikeControl a = ride.Spawn(VehicleKind.DirtBike);
        // Placed 10 units aside so the two bikes do not overlap.
        BikeControl b = ride.Spawn(VehicleKind.PoliceBike, new System.Numerics.Vector3(10f, 0f, 0f));
        GameObject camObj = ride.Host.CreateObject("Camera");
        BikeCamera chase = camObj.AddComponent<BikeCamera>();
        BikeSwitch sw = ride.Host.CreateObject("Switch").AddComponent<BikeSwitch>();
        sw.Bikes = new[] { a.Transform, b.Transform };
        sw.MyCamera = camObj.Transform;

        // Starts on another view so that the return to 0 can be seen.
        chase.Switch = 2;
        sw.CurrentBikeActive(1);
        Assert.False(a.activeControl);
        Assert.True(b.activeControl);
        Assert.Same(b.Transform, chase.target);
        Assert.Equal(0, chase.Switch);
        Assert.Same(b.bikeSetting.cameraSwitchView, chase.cameraSwitchView);
        Assert.Same(b.bikeSetting.bikerMan, chase.BikerMan);

        // Index 2 is one past the end of the two bikes. Both lose control, but the camera keeps
        // its last target.
        sw.CurrentBikeActive(2);
        Assert.False(a.activeControl);
        Assert.False(b.activeControl);
        Assert.Same(b.Transform, chase.target);
    }
}
