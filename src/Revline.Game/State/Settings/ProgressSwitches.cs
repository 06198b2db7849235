namespace Revline.Game.State.Settings;

/// <summary>Switches that the saved progress keeps (not the settings file), which the settings edit there.</summary>
public static class ProgressSwitches
{
    public const string ReduceMotionKey = "ReduceMotion";

    /// <summary>The 3D quality (anti-aliasing) the window uses when --quality does not choose: 0 none, 1 the edge filter, 2 and 3 2× and 4× multisampling; absent: the renderer's choice.</summary>
    public const string RenderQualityKey = "RenderQuality";

    /// <summary>Where the progress kept the ghost switch before the settings file had it: 1 turned the ghost off.</summary>
    public const string OldGhostOffKey = "trial/ghost-off";

    /// <summary>While on, the menus' decorative motions stand still.</summary>
    public static bool ReduceMotion
    {
        get => PlayerPrefsManager.Store.GetInt(ReduceMotionKey, 0) != 0;
        set => PlayerPrefsManager.Store.SetInt(ReduceMotionKey, value ? 1 : 0);
    }
}
