using System.Reflection;

namespace Revline.Engine.Platform;

/// <summary>
/// The game's version, as the build stamped it (<c>Version</c> in Directory.Build.props, or the
/// release's number given to tools/publish.sh). Every project of the game carries the same one.
/// </summary>
public static class GameVersion
{
    /// <summary>The version as players see it, such as "0.9.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";
}
