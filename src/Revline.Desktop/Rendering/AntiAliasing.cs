using Revline.Engine.Diagnostics;
using Revline.Game.State;
using Revline.Game.State.Settings;
using Revline.Runtime.Hosting;

namespace Revline.Desktop.Rendering;

/// <summary>How the 3D scene's edges are smoothed. The UI is drawn over it afterwards, sharp.</summary>
internal enum AntiAliasing
{
    Off = 0,
    /// <summary>One full-screen pass that blurs along the edges it finds (FXAA-style): cheap on a software renderer.</summary>
    Filter = 1,
    Msaa2 = 2,
    Msaa4 = 3,
}

/// <summary>
/// Picks the anti-aliasing: the command line's --quality first, then the saved setting, else what
/// the renderer can afford (a software renderer gets the filter, a real GPU 4× multisampling).
/// </summary>
internal static class AntiAliasingChoice
{
    /// <summary>The saved setting's key in prefs.json: 0 off, 1 filter, 2 and 3 for 2× and 4× multisampling.</summary>
    public const string SettingKey = ProgressSwitches.RenderQualityKey;

    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    public static bool IsSoftwareRenderer(string glRenderer) =>
        SoftwareRenderers.Any(name => glRenderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    public static AntiAliasing DefaultFor(string glRenderer) =>
        IsSoftwareRenderer(glRenderer) ? AntiAliasing.Filter : AntiAliasing.Msaa4;

    /// <summary>The anti-aliasing of a --quality: low is none, medium the edge filter, high 4× multisampling.</summary>
    public static AntiAliasing FromQuality(RenderQuality quality) => quality switch
    {
        RenderQuality.Low => AntiAliasing.Off,
        RenderQuality.Medium => AntiAliasing.Filter,
        _ => AntiAliasing.Msaa4,
    };

    /// <summary>
    /// The choice for a run. <paramref name="setting"/> is the saved value (absent: below 0);
    /// <paramref name="problem"/> says why a saved value was passed over.
    /// </summary>
    public static AntiAliasing Choose(AntiAliasing? commandLine, int setting, string glRenderer, out string? problem)
    {
        problem = null;
        if (commandLine is AntiAliasing asked) return asked;
        if (setting >= 0)
        {
            if (Enum.IsDefined((AntiAliasing)setting)) return (AntiAliasing)setting;
            problem = $"{SettingKey} {setting} is not 0 to 3; the renderer's default is used";
        }
        return DefaultFor(glRenderer);
    }

    /// <summary>The choice for the open window, said once in the log.</summary>
    public static AntiAliasing ForWindow(RenderQuality? commandLine, EngineLog log)
    {
        string renderer = RaylibGl.RendererName();
        AntiAliasing mode = Choose(commandLine is RenderQuality q ? FromQuality(q) : null, PlayerPrefsManager.Store.GetInt(SettingKey, -1), renderer, out string? problem);
        if (problem != null) log.Warning(problem);
        log.Info($"GL renderer {renderer}; anti-aliasing: {Describe(mode)}.");
        return mode;
    }

    public static string Describe(AntiAliasing mode) => mode switch
    {
        AntiAliasing.Off => "off",
        AntiAliasing.Filter => "edge filter",
        AntiAliasing.Msaa2 => "2x multisampling",
        _ => "4x multisampling",
    };
}
