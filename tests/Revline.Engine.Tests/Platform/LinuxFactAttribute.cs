namespace Revline.Engine.Tests.Platform;

/// <summary>A test that provokes a failure through a Linux device or pseudo file.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "provokes the failure through a Linux device or pseudo file";
    }
}
