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
    static delegate* unmanaged<uint, int, uint, void*, int, void> drawInstanced;
    static bool installed;

    static long draws, triangles;

    /// <summary>While set, each draw's samples that pass the depth test are counted into it (one query per draw; it waits).</summary>
    public static List<(long Indices, uint Samples)>? SamplesPerDraw;

    static delegate* unmanaged<uint, uint, void> beginQuery;
    static delegate* unmanaged<uint, void> endQuery;
    static delegate* unmanaged<uint, uint, uint*, void> getQueryResult;
    static uint query;
    const uint SamplesPassed = 0x8914, QueryResult = 0x8866;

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
        beginQuery = (delegate* unmanaged<uint, uint, void>)RaylibGl.Function("glBeginQuery");
        endQuery = (delegate* unmanaged<uint, void>)RaylibGl.Function("glEndQuery");
        getQueryResult = (delegate* unmanaged<uint, uint, uint*, void>)RaylibGl.Function("glGetQueryObjectuiv");
        var genQueries = (delegate* unmanaged<int, uint*, void>)RaylibGl.Function("glGenQueries");
        if (genQueries != null && beginQuery != null && endQuery != null && getQueryResult != null)
        {
            uint q;
            genQueries(1, &q);
            query = q;
        }
        void** instanced = RaylibGl.Slot("glDrawElementsInstanced");
        if (instanced != null && *instanced != null)
        {
            // Counted by the renderer itself; hooked only so their samples can be counted too.
            drawInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)*instanced;
            *instanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)&SampleDrawInstanced;
        }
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

    /// <summary>True when the samples of drawing can be counted here.</summary>
    public static bool CanCountSamples => query != 0;

    static bool BeginSamples()
    {
        if (SamplesPerDraw == null || query == 0) return false;
        beginQuery(SamplesPassed, query);
        return true;
    }

    static void EndSamples(long indices)
    {
        endQuery(SamplesPassed);
        uint samples;
        getQueryResult(query, QueryResult, &samples);
        SamplesPerDraw!.Add((indices, samples));
    }

    [UnmanagedCallersOnly]
    static void SampleDrawInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        bool sampled = BeginSamples();
        drawInstanced(mode, count, type, indices, instances);
        if (sampled) EndSamples((long)count * instances);
    }

    [UnmanagedCallersOnly]
    static void CountDrawElements(uint mode, int count, uint type, void* indices)
    {
        Count(mode, count, 1);
        bool sampled = BeginSamples();
        drawElements(mode, count, type, indices);
        if (sampled) EndSamples(count);
    }

    [UnmanagedCallersOnly]
    static void CountDrawArrays(uint mode, int first, int count)
    {
        Count(mode, count, 1);
        bool sampled = BeginSamples();
        drawArrays(mode, first, count);
        if (sampled) EndSamples(count);
    }
}
