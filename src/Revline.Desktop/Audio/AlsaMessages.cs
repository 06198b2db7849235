using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Revline.Desktop.Audio;

/// <summary>
/// On a machine without a sound card, ALSA (which the sound library tries once PulseAudio is not
/// there) prints about 40 "ALSA lib ..." lines to standard error on every start. ALSA lets a
/// program replace that printer (snd_lib_error_set_handler): the game's counts them and prints
/// nothing, so the terminal keeps only the game's own lines. This is ALSA's own hook, so unlike
/// redirecting the process's standard error around the device's opening, no other thread's
/// lines can be lost meanwhile. Without libasound (another system) nothing is done.
/// </summary>
internal static unsafe class AlsaMessages
{
    static int silenced;
    static bool installed;

    /// <summary>How many of ALSA's messages were kept off the terminal.</summary>
    public static int Silenced => Volatile.Read(ref silenced);

    /// <summary>Installs the quiet handler before the sound device is opened; false when there is no ALSA to quiet.</summary>
    public static bool Quiet()
    {
        if (installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        // The same library the sound library loads: a second load returns the one already there,
        // and it stays loaded for the life of the process, so the handler never dangles.
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)) return false;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler)) return false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        installed = set(&Count) == 0;
        return installed;
    }

    // ALSA's handler is variadic (file, line, function, error, format, ...); the values after the
    // format are left unread, which the C calling conventions of Linux allow.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Count(sbyte* file, int line, sbyte* function, int error, sbyte* format) => Interlocked.Increment(ref silenced);
}
