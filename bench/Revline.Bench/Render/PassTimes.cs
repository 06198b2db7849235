namespace Revline.Bench.Render;

/// <summary>
/// Per-frame times of a ride in milliseconds, one preallocated array per pass, and the draw and
/// triangle counts of the frames, so that nothing is allocated while the ride runs.
/// </summary>
internal sealed class PassTimes
{
    public readonly double[] Frame, Simulation, Submission, Raster, SceneToWindow, Ui, Present;
    public long SceneDraws, SceneTriangles, UiDraws, AllocatedBytes;
    public int Count;

    public PassTimes(int frames)
    {
        Frame = new double[frames];
        Simulation = new double[frames];
        Submission = new double[frames];
        Raster = new double[frames];
        SceneToWindow = new double[frames];
        Ui = new double[frames];
        Present = new double[frames];
    }

    public double SceneDrawsPerFrame => Count == 0 ? 0 : (double)SceneDraws / Count;
    public double UiDrawsPerFrame => Count == 0 ? 0 : (double)UiDraws / Count;
    public double TrianglesPerFrame => Count == 0 ? 0 : (double)SceneTriangles / Count;
}
