namespace Revline.Engine.Tests.Platform;

/// <summary>A table of cases provoked through Linux devices, FIFOs or pseudo files.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "provokes the failure through a Linux device, FIFO or pseudo file";
    }
}
