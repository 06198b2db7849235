using System.Runtime.InteropServices;
using Raylib_cs;

namespace Revline.Bench.Render;

/// <summary>
/// Counts the GL draw calls and triangles of everything drawn, and finishes GL work on demand.
/// raylib reaches OpenGL through function pointers that its native library exports
/// (glad_glDrawElements, ...): each draw pointer is swapped for a counter that calls the
/// original, so every draw is counted, whoever issues it.
/// </summary>
internal static unsafe class GlCounters
{
    const uint Triangles = 0x0004, RendererString = 0x1F01;

    static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    static delegate* unmanaged<uint, int, int, void> drawArrays;
    static delegate* unmanaged<uint, int, uint, void*, int, void> drawElementsInstanced;
    static delegate* unmanaged<uint, int, int, int, void> drawArraysInstanced;
    static delegate* unmanaged<void> finish;
    static delegate* unmanaged<uint, byte*> getString;
    static bool installed;

    public static long Draws { get; private set; }
    public static long TrianglesDrawn { get; private set; }

    /// <summary>Hooks the draw calls; call once the window (and so the GL context) exists. False where the pointers are not exported.</summary>
    public static bool Install()
    {
        if (installed) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library)) return false;
        void** Slot(string name) => NativeLibrary.TryGetExport(library, name, out IntPtr p) ? (void**)p : null;
        void** elements = Slot("glad_glDrawElements"), arrays = Slot("glad_glDrawArrays");
        void** elementsInstanced = Slot("glad_glDrawElementsInstanced"), arraysInstanced = Slot("glad_glDrawArraysInstanced");
        void** finishSlot = Slot("glad_glFinish"), stringSlot = Slot("glad_glGetString");
        if (elements == null || arrays == null || elementsInstanced == null || arraysInstanced == null || finishSlot == null || stringSlot == null)
            return false;

        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elements;
        drawArrays = (delegate* unmanaged<uint, int, int, void>)*arrays;
        drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)*elementsInstanced;
        drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)*arraysInstanced;
        finish = (delegate* unmanaged<void>)*finishSlot;
        getString = (delegate* unmanaged<uint, byte*>)*stringSlot;

        *elements = (delegate* unmanaged<uint, int, uint, void*, void>)&CountDrawElements;
        *arrays = (delegate* unmanaged<uint, int, int, void>)&CountDrawArrays;
        if (*elementsInstanced != null) *elementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)&CountDrawElementsInstanced;
        if (*arraysInstanced != null) *arraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)&CountDrawArraysInstanced;
        installed = true;
        return true;
    }

    /// <summary>Waits until GL has done everything asked of it so far.</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (finish != null) finish();
    }

    /// <summary>GL_RENDERER of the current context.</summary>
    public static string RendererName()
    {
        if (getString == null) return "unknown";
        byte* name = getString(RendererString);
        return name == null ? "unknown" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "unknown";
    }

    public static void Reset()
    {
        Draws = 0;
        TrianglesDrawn = 0;
    }

    static void Count(uint mode, long vertices, long instances)
    {
        Draws++;
        if (mode == Triangles) TrianglesDrawn += vertices / 3 * instances;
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

    [UnmanagedCallersOnly]
    static void CountDrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        Count(mode, count, instances);
        drawElementsInstanced(mode, count, type, indices, instances);
    }

    [UnmanagedCallersOnly]
    static void CountDrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        Count(mode, count, instances);
        drawArraysInstanced(mode, first, count, instances);
    }
}
