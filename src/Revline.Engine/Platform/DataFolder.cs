using Revline.Engine.Diagnostics;

namespace Revline.Engine.Platform;

/// <summary>The systems whose data folders differ.</summary>
public enum DataFolderSystem { Linux, MacOS, Windows }

/// <summary>
/// The one folder that holds saved progress, settings, analytics and logs. It is always an absolute
/// path: a relative one would put the player's progress wherever the game happened to be started
/// from, and lose it the next time.
/// </summary>
public static class DataFolder
{
    /// <summary>The platform's data folder for the game, or null with the one-line reason there is none.</summary>
    public static string? Default(out string problem) => For(System, Lookup, out problem);

    /// <summary>
    /// The data folder on <paramref name="system"/> with these environment variables: Linux uses
    /// $XDG_DATA_HOME/revline, else $HOME/.local/share/revline; macOS $HOME/Library/Application
    /// Support/Revline; Windows %APPDATA%\Revline. A variable that is unset, empty or relative is not
    /// used (the XDG rules say so of theirs). A home that does not exist yet is fine: the folder is
    /// made when the game starts. Null, with the reason, when no variable names an absolute folder.
    /// </summary>
    public static string? For(DataFolderSystem system, Func<string, string?> environment, out string problem) =>
        Locate(system, environment, "XDG_DATA_HOME", Path.Combine(".local", "share"), "Application Support", out problem);

    /// <summary>The platform's folder for the game's settings, or null with the one-line reason there is none.</summary>
    public static string? SettingsDefault(out string problem) => SettingsFor(System, Lookup, out problem);

    /// <summary>
    /// Where the platform keeps a program's settings, apart from its data: Linux
    /// $XDG_CONFIG_HOME/revline, else $HOME/.config/revline; macOS $HOME/Library/Preferences/Revline;
    /// Windows %APPDATA%\Revline (the one folder Windows has for both). The same rules as
    /// <see cref="For"/>: only absolute paths, null with the reason when none is known.
    /// </summary>
    public static string? SettingsFor(DataFolderSystem system, Func<string, string?> environment, out string problem) =>
        Locate(system, environment, "XDG_CONFIG_HOME", ".config", "Preferences", out problem);

    // Windows keeps both in %APPDATA%; Linux follows the XDG variable, else its folder under the home;
    // macOS has a folder under ~/Library for each.
    static string? Locate(DataFolderSystem system, Func<string, string?> environment, string xdgVariable, string underHome,
        string underLibrary, out string problem)
    {
        problem = "";
        string? home = Absolute(environment("HOME"));
        switch (system)
        {
            case DataFolderSystem.Windows:
                if (Absolute(environment("APPDATA")) is string appData) return Path.Combine(appData, "Revline");
                problem = Describe("APPDATA", environment("APPDATA"));
                return null;
            case DataFolderSystem.MacOS:
                if (home != null) return Path.Combine(home, "Library", underLibrary, "Revline");
                problem = Describe("HOME", environment("HOME"));
                return null;
            default:
                if (Absolute(environment(xdgVariable)) is string xdg) return Path.Combine(xdg, "revline");
                if (home != null) return Path.Combine(home, underHome, "revline");
                problem = $"{Describe(xdgVariable, environment(xdgVariable))} and {Describe("HOME", environment("HOME"))}";
                return null;
        }
    }

    static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;

    static string Describe(string name, string? value) =>
        value == null ? $"{name} is not set"
        : value.Length == 0 ? $"{name} is empty"
        : $"{name} is not an absolute path ('{OutsideText.Echo(value)}')";

    static DataFolderSystem System =>
        OperatingSystem.IsWindows() ? DataFolderSystem.Windows : OperatingSystem.IsMacOS() ? DataFolderSystem.MacOS : DataFolderSystem.Linux;

    // On Windows the roaming application data folder is asked of the system itself, as Explorer knows it.
    static string? Lookup(string name) =>
        name == "APPDATA" && OperatingSystem.IsWindows()
            ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify)
            : Environment.GetEnvironmentVariable(name);
}
