namespace Revline.Game.State;

/// <summary>
/// The player's star count as the menus show it: the saved stars of the unlocked levels of the
/// current mode. Recounted from the saved stars rather than raised by each clear, so replaying a
/// level (whose new result replaces the old) never counts its stars twice.
/// </summary>
public static class StarTotal
{
    /// <summary>The sum over levels 0 to the unlocked index, of the levels that exist.</summary>
    public static int OfCurrentMode(int levelCount)
    {
        int last = Math.Min(PlayerPrefsManager.GetUnlockLevels(), levelCount - 1);
        int total = 0;
        for (int level = 0; level <= last; level++) total += PlayerPrefsManager.GetLevelStars(level);
        return total;
    }
}
