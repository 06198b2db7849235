using System.Diagnostics;

namespace Revline.Bench.Render;

/// <summary>Timestamps of one frame's pass boundaries, in order; a pass a scene lacks starts and ends at the same mark.</summary>
internal record struct FrameMarks(long LastSwap, long Start, long Simulated, long Submitted, long Rastered, long InWindow, long UiDone, long Swapped);

/// <summary>
/// Per-frame times of a ride in milliseconds, one preallocated array per pass, and the draw and
/// triangle counts of the frames, so that nothing is allocated while the ride runs.
/// </summary>
internal sealed class PassTimes
{
    public readonly double[] Frame, Simulation, Submission, Raster, SceneToWindow, Ui, Present;
    public long SceneDraws, SceneTriangles, UiDraws, AllocatedBytes;

    /// <summary>Meshes drawn in their far form over the ride, and the triangles that spared.</summary>
    public long FarForms, FarTrianglesSaved;

    /// <summary>The 3D scene's own draws (meshes and sky), without the anti-aliasing pass into the window.</summary>
    public long MeshDraws;
    public int Count;

    /// <summary>The level's first frames from its very first (warm-up included), swap to swap.</summary>
    public readonly double[] Opening = new double[OpeningFrames];

    public const int OpeningFrames = 120;

    /// <summary>A ghost rode beside the bike (when one was asked for).</summary>
    public bool GhostRode;

    /// <summary>The opening's frames' pass boundaries, and the methods each compiled on the game's thread.</summary>
    public readonly FrameMarks[] OpeningMarks = new FrameMarks[OpeningFrames];
    public readonly long[] OpeningCompiled = new long[OpeningFrames];

    /// <summary>The process's processor time in milliseconds, all threads, from swap to swap: the opening's frames and the kept ones.</summary>
    public readonly double[] OpeningCpu = new double[OpeningFrames];
    public readonly double[] Cpu;

    /// <summary>Methods compiled on any thread over the opening's frames after the first, and the time spent compiling them.</summary>
    public long CompiledAnywhere, CompiledAnywhereBefore;
    public TimeSpan CompilingTime, CompilingTimeBefore;

    public void RecordOpening(int frame, in FrameMarks m, long compiled, double cpu)
    {
        Opening[frame] = Ms(m.LastSwap, m.Swapped);
        OpeningMarks[frame] = m;
        OpeningCompiled[frame] = compiled;
        OpeningCpu[frame] = cpu;
    }

    /// <summary>The overdraw line of one frame, when asked for.</summary>
    public string? Overdraw;

    public PassTimes(int frames)
    {
        Frame = new double[frames];
        Simulation = new double[frames];
        Submission = new double[frames];
        Raster = new double[frames];
        SceneToWindow = new double[frames];
        Ui = new double[frames];
        Present = new double[frames];
        Cpu = new double[frames];
    }

    /// <summary>Keeps frame <paramref name="frame"/>: its pass boundaries as timestamps, and its draws.</summary>
    public void Record(int frame, in FrameMarks m, long sceneDraws, long sceneTriangles, long uiDraws)
    {
        Frame[frame] = Ms(m.LastSwap, m.Swapped);
        Simulation[frame] = Ms(m.Start, m.Simulated);
        Submission[frame] = Ms(m.Simulated, m.Submitted);
        Raster[frame] = Ms(m.Submitted, m.Rastered);
        SceneToWindow[frame] = Ms(m.Rastered, m.InWindow);
        Ui[frame] = Ms(m.InWindow, m.UiDone);
        Present[frame] = Ms(m.UiDone, m.Swapped);
        SceneDraws += sceneDraws;
        SceneTriangles += sceneTriangles;
        UiDraws += uiDraws;
        Count++;
    }

    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    public double SceneDrawsPerFrame => Count == 0 ? 0 : (double)SceneDraws / Count;
    public double MeshDrawsPerFrame => Count == 0 ? 0 : (double)MeshDraws / Count;
    public double UiDrawsPerFrame => Count == 0 ? 0 : (double)UiDraws / Count;
    public double TrianglesPerFrame => Count == 0 ? 0 : (double)SceneTriangles / Count;
}
