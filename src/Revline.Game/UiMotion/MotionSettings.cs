using Revline.Game.State.Settings;

namespace Revline.Game.UiMotion;

/// <summary>
/// The player's "reduce motion" setting: while on, the menus' decorative motions (swings, bobs,
/// pulses, shines, scrolling strips) stand still at their resting pose. Saved with the progress.
/// </summary>
public static class MotionSettings
{
    public const string ReduceMotionKey = ProgressSwitches.ReduceMotionKey;

    public static bool ReduceMotion
    {
        get => ProgressSwitches.ReduceMotion;
        set => ProgressSwitches.ReduceMotion = value;
    }
}
