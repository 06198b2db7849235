using System.Diagnostics;
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Rendering;
using Revline.Game.Bike;
using Revline.Game.Bike.Rider;
using static Revline.Bench.Timings;

namespace Revline.Bench;

/// <summary>
/// The ride's effects on a running level: the rider's pose, the tyre marks, the wheels' dust and
/// a police bike's lights, checked for their cost and garbage. A police bike is parked beside
/// the road with its lights on, and the ridden bike is made to slide now and then so its wheels
/// mark the road and raise smoke.
/// </summary>
internal static class RideEffectsCheck
{
    public static void Run(float step, int warmupFrames, int frames = 1500)
    {
        if (LevelBenchmark.StartLevel() is not (GameHost host, _)) return;
        for (int i = 0; i < warmupFrames; i++) host.Frame(step);
        BikeControl? rider = FindActive(host);
        GameObject? police = FindInactive(host, "PoliceBike");
        if (rider == null || police == null)
        {
            Console.WriteLine("  ride effects: no ridden bike or no police bike in the scene");
            return;
        }
        police.Transform.SetPositionAndRotation(rider.Transform.Position + rider.Transform.Right * 6f, rider.Transform.Rotation);
        police.SetActive(true);
        police.GetComponent<BikeControl>()!.activeControl = false;
        for (int i = 0; i < 100; i++) host.Frame(step);

        Skidmarks? marks = Skidmarks.FindIn(host);
        int marksBefore = marks?.numMarks ?? 0;
        var times = new double[frames];
        var watch = new Stopwatch();
        int liveParticles = 0, flashes = 0;
        PoliceLights lights = police.GetComponent<PoliceLights>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // Every other second the rear slides out for half a second.
            if (i % 100 < 25) rider.myRigidbody.AddForce(rider.Transform.Right * rider.myRigidbody.Mass * 12f);
            watch.Restart();
            host.Frame(step);
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
            LiveSet<ParticleSystem> systems = host.Rendering.ParticleSystems;
            for (int s = 0; s < systems.Count; s++) liveParticles = Math.Max(liveParticles, systems[s].AliveCount);
            if (lights.BlueLights[0].Enabled) flashes++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        bool posed = rider.GetComponentInChildren<RiderPose>()?.animator?.Enabled == true;
        Console.WriteLine($"  ride effects, {frames} frames with a parked police bike and the rider sliding now and then:");
        Console.WriteLine($"    frame median {Median(times):0.000} ms, p99 {Percentile(times, 0.99):0.000} ms; " +
                          $"{(double)allocated / frames:0.0} bytes allocated per frame (goal: 0)");
        Console.WriteLine($"    rider posed: {posed}; {(marks?.numMarks ?? 0) - marksBefore} mark sections added, {marks?.QuadCount ?? 0} quads; " +
                          $"{host.Rendering.ParticleSystems.Count} particle systems, up to {liveParticles} live in one; blue lamps lit in {flashes} frames");
    }

    static BikeControl? FindActive(GameHost host)
    {
        foreach (GameObject root in host.RootObjects)
            if (root.ActiveInHierarchy && root.GetComponent<BikeControl>() is { activeControl: true } bike) return bike;
        return null;
    }

    static GameObject? FindInactive(GameHost host, string name)
    {
        foreach (GameObject root in host.RootObjects)
            if (root.Name == name && !root.ActiveSelf) return root;
        return null;
    }
}
