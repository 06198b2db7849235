using Xunit;

namespace Revline.TestSupport.Platform;

/// <summary>
/// A test of a Linux situation: a failure provoked through a Linux device or pseudo file, a
/// POSIX signal, or no display server. Skipped elsewhere.
/// </summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = LinuxOnly.Reason;
    }
}
