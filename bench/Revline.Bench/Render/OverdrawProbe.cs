using Raylib_cs;
using Revline.Desktop.Rendering;
using Revline.Engine.Rendering;

namespace Revline.Bench.Render;

/// <summary>
/// How much of a frame's 3D scene is shaded only to be drawn over: the scene is drawn once more,
/// outside the timed passes, counting each draw's samples that pass the depth test, and then a
/// second time against the finished depth with an equal test and no writes, which counts what
/// each draw left visible. The difference is shading a player never sees (a chunk's ground drawn
/// before the road over it, say). Uses occlusion queries; a software renderer waits on each.
/// </summary>
internal static unsafe class OverdrawProbe
{
    const uint Equal = 0x0202, LessOrEqual = 0x0203;

    /// <summary>The figures for the scene as it stands, as a line to print; call after a frame's own passes.</summary>
    public static string Measure(FramePainter picture, RenderWorld world, int frame)
    {
        if (!GlCounters.CanCountSamples || RaylibGl.Slot("glClear") == null || RaylibGl.Function("glDepthFunc") == null || RaylibGl.Function("glDepthMask") == null)
            return "  (overdraw not counted: no occlusion queries here)";
        var shaded = Count(() => picture.DrawScene(world));
        var kept = Count(() => Replay(picture, world));
        int meshes = Math.Min(picture.Scene.OpaqueDraws, Math.Min(shaded.Count, kept.Count));
        long passed = 0, visible = 0, worst = -1, worstAgain = 0;
        for (int i = 0; i < meshes; i++)
        {
            passed += shaded[i].Samples;
            visible += kept[i].Samples;
            long again = (long)shaded[i].Samples - kept[i].Samples;
            if (again > worstAgain) (worst, worstAgain) = (i, again);
        }
        return ($"  {"",-10} overdraw in frame {frame}: the opaque meshes' {meshes} draws shaded {passed / 1000.0:0} k samples, {visible / 1000.0:0} k of them left visible " +
                          $"({(passed - visible) / (double)Math.Max(1, passed):0 %} shaded again)" +
                          (worst < 0 ? "" : $"; most in draw {worst + 1} ({shaded[(int)worst].Indices / 3} triangles): {worstAgain / 1000.0:0} k"));
    }

    static List<(long Indices, uint Samples)> Count(Action draw)
    {
        var samples = new List<(long, uint)>();
        GlCounters.SamplesPerDraw = samples;
        try { draw(); Rlgl.DrawRenderBatchActive(); }
        finally { GlCounters.SamplesPerDraw = null; }
        return samples;
    }

    /// <summary>The scene again over its own depth: only what is visible in the finished frame passes.</summary>
    static void Replay(FramePainter picture, RenderWorld world)
    {
        void** clearSlot = RaylibGl.Slot("glClear");
        var depthFunc = (delegate* unmanaged<uint, void>)RaylibGl.Function("glDepthFunc");
        var depthMask = (delegate* unmanaged<byte, void>)RaylibGl.Function("glDepthMask");
        void* clear = *clearSlot;
        // The scene clears its target first; here the depth must stay.
        *clearSlot = (delegate* unmanaged<uint, void>)&NoClear;
        depthFunc(Equal);
        depthMask(0);
        try
        {
            picture.BeginScene();
            picture.Scene.Draw(world);
            Rlgl.DrawRenderBatchActive();
            picture.EndScene();
        }
        finally
        {
            *clearSlot = clear;
            depthFunc(LessOrEqual);
            depthMask(1);
        }
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    static void NoClear(uint mask) { }
}
