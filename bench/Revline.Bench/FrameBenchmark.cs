/*
 * Times whole host frames over a crowd of objects whose behaviour does almost no work, so the
 * figure is mostly the host's own cost per object. Run builds the scene, runs untimed warm-up
 * frames, then times each frame separately and passes the array to Timings for the summary.
 * Spinner reads Time.DeltaTime, so its motion depends on the step passed to host.Frame.
 */
using System.Diagnostics;
using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Bench;

/// <summary>
/// The cost of one host frame with 2,000 objects, each with a behaviour that moves its object
/// every frame: no physics bodies, no drawing. Prints per-frame time and allocation.
/// </summary>
public static class FrameBenchmark
{
    sealed class Spinner : Behaviour
    {
        public float Speed = 1f;

        protected override void Update()
        {
            Transform t = Transform;
            t.LocalPosition += new Vector3(0f, 0f, Speed * Time.DeltaTime);
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * Time.DeltaTime);
        }
    }

    public static void Run(int objects = 2000, int warmupFrames = 300, int frames = 3000)
    {
        var host = new GameHost();
        for (int i = 0; i < objects; i++)
        {
            GameObject obj = host.CreateObject($"object {i}");
            // Lays the objects out in rows of 50, one unit apart: object 123 starts at x = 23, z =
            // 2.
            obj.Transform.LocalPosition = new Vector3(i % 50, 0f, i / 50);
            obj.AddComponent<Spinner>().Speed = 0.5f + (i % 7) * 0.1f;
        }
        const float delta = 1f / 60f;
        for (int i = 0; i < warmupFrames; i++) host.Frame(delta);

        // Created before the allocation counter is read, so the array's own bytes stay out of the
        // per-frame figure.
        var times = new double[frames];
        // Counts this thread's bytes only; anything allocated on another thread would not show up
        // here.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Frame(delta);
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // The runtime counts collections of older generations here too, as they also collect
        // generation 0.
        int collections = GC.CollectionCount(0) - gcBefore;

        double median = Timings.Median(times);
        double p99 = Timings.Percentile(times, 0.99);
        double mean = Timings.Mean(times);
        Console.WriteLine($"frame: {objects} objects with an updating behaviour, {frames} frames at 1/60 s");
        Console.WriteLine($"  median {median:0.000} ms, mean {mean:0.000} ms, p99 {p99:0.000} ms per frame (goal: under 0.2 ms)");
        Console.WriteLine($"  {(double)allocated / frames:0.0} bytes allocated per frame (goal: 0), {collections} gen-0 collections");
        Console.WriteLine($"  ratio to goal: {median / 0.2:0.00}");
    }
}
