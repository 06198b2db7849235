using Xunit;

namespace Revline.TestSupport.Platform;

/// <summary>A table of Linux cases (devices, FIFOs, pseudo files, POSIX signals, flock). Skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = LinuxOnly.Reason;
    }
}
