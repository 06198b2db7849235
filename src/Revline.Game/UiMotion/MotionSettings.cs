using Revline.Game.State;

namespace Revline.Game.UiMotion;

/// <summary>
/// The player's "reduce motion" setting: while on, the menus' decorative motions (swings, bobs,
/// pulses, shines, scrolling strips) stand still at their resting pose. Saved with the progress.
/// </summary>
public static class MotionSettings
{
    public const string ReduceMotionKey = "ReduceMotion";

    public static bool ReduceMotion
    {
        get => PlayerPrefsManager.Store.GetInt(ReduceMotionKey, 0) != 0;
        set => PlayerPrefsManager.Store.SetInt(ReduceMotionKey, value ? 1 : 0);
    }
}
