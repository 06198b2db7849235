namespace Revline.Engine.Platform;

/// <summary>The one folder that holds saved progress, settings, analytics and logs.</summary>
public static class DataFolder
{
    /// <summary>The platform's default data folder for the game.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Revline");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Revline");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG spec says a relative value is invalid and must be ignored.
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "revline");
    }
}
