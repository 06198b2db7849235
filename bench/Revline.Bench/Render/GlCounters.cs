using System.Runtime.InteropServices;
using Raylib_cs;
using Revline.Desktop.Rendering;

namespace Revline.Bench.Render;

/// <summary>
/// Counts the GL draw calls and triangles of everything drawn, and finishes GL work on demand.
/// raylib reaches OpenGL through function pointers that its native library exports
/// (glad_glDrawElements, ...): each draw pointer is swapped for a counter that calls the
/// original, so every draw is counted, whoever issues it.
/// </summary>
internal static unsafe class GlCounters
{
    const uint Triangles = 0x0004;

    static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    static delegate* unmanaged<uint, int, int, void> drawArrays;
    static delegate* unmanaged<void> finish;
    static bool installed;

    static long draws, triangles;

    /// <summary>Draws since the last <see cref="Reset"/>, the renderer's instanced ones included.</summary>
    public static long Draws => draws + InstanceBatches.InstancedDraws;

    public static long TrianglesDrawn => triangles + InstanceBatches.InstancedTriangles;

    /// <summary>Hooks the draw calls; call once the window (and so the GL context) exists. False where the pointers are not exported.</summary>
    public static bool Install()
    {
        if (installed) return true;
        void** elements = RaylibGl.Slot("glDrawElements"), arrays = RaylibGl.Slot("glDrawArrays");
        finish = (delegate* unmanaged<void>)RaylibGl.Function("glFinish");
        if (elements == null || arrays == null || finish == null) return false;

        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elements;
        drawArrays = (delegate* unmanaged<uint, int, int, void>)*arrays;
        *elements = (delegate* unmanaged<uint, int, uint, void*, void>)&CountDrawElements;
        *arrays = (delegate* unmanaged<uint, int, int, void>)&CountDrawArrays;
        installed = true;
        return true;
    }

    /// <summary>Waits until GL has done everything asked of it so far.</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (finish != null) finish();
    }

    public static void Reset()
    {
        draws = 0;
        triangles = 0;
        InstanceBatches.InstancedDraws = 0;
        InstanceBatches.InstancedTriangles = 0;
    }

    static void Count(uint mode, long vertices, long instances)
    {
        draws++;
        if (mode == Triangles) triangles += vertices / 3 * instances;
    }

    [UnmanagedCallersOnly]
    static void CountDrawElements(uint mode, int count, uint type, void* indices)
    {
        Count(mode, count, 1);
        drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    static void CountDrawArrays(uint mode, int first, int count)
    {
        Count(mode, count, 1);
        drawArrays(mode, first, count);
    }
}
