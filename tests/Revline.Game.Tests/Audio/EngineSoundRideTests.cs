using Revline.Engine.Audio;
using Revline.Game.Bike;
using Revline.Game.State;
using Revline.Game.Tests.Bike;
using static Revline.TestSupport.Audio.SignalMeasures;

namespace Revline.Game.Tests.Audio;

/// <summary>
/// A real bike ridden at full throttle, heard through the mixer: what comes out follows the
/// engine's revolutions, and nothing comes out with the sound switched off.
/// </summary>
public sealed class EngineSoundRideTests
{
    const int Rate = 44100;

    static (RideFixture ride, BikeControl bike) Ride()
    {
        var ride = new RideFixture();
        BikeControl bike = ride.Spawn();
        bike.GameObject.AddComponent<AudioListener>(); // hear the bike from the seat
        ride.Run(0.5f);
        return (ride, bike);
    }

    static float[] Listen(RideFixture ride, float seconds)
    {
        var stereo = new float[2 * (int)(Rate * seconds)];
        ride.Host.Audio.Mix(stereo.AsSpan(0, 2048), Rate); // let the gain ramps settle
        ride.Host.Audio.Mix(stereo, Rate);
        return Channel(stereo, 2, 0);
    }

    [Fact]
    public void The_engine_note_rises_with_the_revolutions_of_a_bike_ridden_at_full_throttle()
    {
        var (ride, bike) = Ride();
        var samples = new List<(float Pitch, float Rpm, double Hz)>();
        for (int i = 0; i < 14; i++)
        {
            ride.Run(0.25f, RideFixture.FullThrottle);
            // Gear 0, an engine at exactly idle pitch and a gear change blend other loops in.
            if (bike.currentGear == 0 || bike.Pitch <= 1f || bike.shiftTime > 0f) continue;
            float[] heard = Listen(ride, 0.25f);
            samples.Add((bike.Pitch, bike.motorRPM, DominantFrequency(heard, Rate, 40, 1500, 2)));
        }

        Assert.True(samples.Count >= 5, $"too few steady samples: {samples.Count}");
        string table = string.Join("; ", samples.Select(s => $"rpm {s.Rpm:0} pitch {s.Pitch:0.00} → {s.Hz:0} Hz"));
        var lowest = samples.MinBy(s => s.Pitch);
        var highest = samples.MaxBy(s => s.Pitch);
        Assert.True(highest.Pitch > lowest.Pitch * 1.15f, $"the revolutions hardly moved: {table}");
        // A rich engine tone can put its strongest partial on a harmonic now and then, so the
        // note is judged by its trend: higher revolutions, higher note.
        Assert.True(RankCorrelation(samples.Select(s => (double)s.Pitch).ToArray(), samples.Select(s => s.Hz).ToArray()) >= 0.7,
            table);
    }

    /// <summary>Spearman's rank correlation of two series of the same length.</summary>
    static double RankCorrelation(double[] a, double[] b)
    {
        double[] ra = Ranks(a), rb = Ranks(b);
        double ma = ra.Average(), mb = rb.Average(), num = 0, da = 0, db = 0;
        for (int i = 0; i < ra.Length; i++)
        {
            num += (ra[i] - ma) * (rb[i] - mb);
            da += (ra[i] - ma) * (ra[i] - ma);
            db += (rb[i] - mb) * (rb[i] - mb);
        }
        return num / Math.Sqrt(da * db);
    }

    static double[] Ranks(double[] x)
    {
        int[] order = Enumerable.Range(0, x.Length).OrderBy(i => x[i]).ToArray();
        var ranks = new double[x.Length];
        for (int r = 0; r < order.Length; r++) ranks[order[r]] = r;
        return ranks;
    }

    [Fact]
    public void A_bike_is_silent_with_the_listener_volume_at_zero()
    {
        var (ride, _) = Ride();
        ride.Run(1f, RideFixture.FullThrottle);
        Assert.True(Peak(Listen(ride, 0.1f)) > 0.01f, "the engine should be heard with sound on");
        ride.Host.Audio.ListenerVolume = 0f;
        Assert.Equal(0f, Peak(Listen(ride, 0.1f)));
        Constants.ResetToStartUp();
    }
}
