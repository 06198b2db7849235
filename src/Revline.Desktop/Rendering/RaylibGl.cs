using System.Runtime.InteropServices;
using Raylib_cs;

namespace Revline.Desktop.Rendering;

/// <summary>
/// The OpenGL entry points raylib loaded for itself, for the few calls it has no wrapper for.
/// Its native library exports each as a function-pointer variable (glad_glFinish, ...); a slot is
/// null where the library does not export it.
/// </summary>
internal static unsafe class RaylibGl
{
    static readonly IntPtr Library =
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr handle) ? handle : IntPtr.Zero;

    /// <summary>The variable holding the entry point <paramref name="glName"/> (for example "glFinish"); null when not exported.</summary>
    public static void** Slot(string glName) =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, "glad_" + glName, out IntPtr p) ? (void**)p : null;

    /// <summary>The entry point itself, once the window's GL context is made; null when unknown.</summary>
    public static void* Function(string glName)
    {
        void** slot = Slot(glName);
        return slot == null ? null : *slot;
    }

    /// <summary>GL_RENDERER of the window's context, or "unknown".</summary>
    public static string RendererName()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Function("glGetString");
        if (getString == null) return "unknown";
        byte* name = getString(0x1F01);
        return name == null ? "unknown" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "unknown";
    }
}
