using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Game.State;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Starting straight in a level, as the command line asks (--level): the shared
/// state is filled as the menus would fill it before the level scene loads.
/// </summary>
public static class LevelStart
{
    /// <summary>Makes <paramref name="host"/>'s level scene place that bonus layout instead of drawing one at random (the level check picks each in turn).</summary>
    public static void ChooseBonusLayout(GameHost host, int layout) => host.Services.Set(new BonusLayoutChoice(layout));

    /// <summary>The bonus layout chosen for <paramref name="host"/>; null when the level scene draws one.</summary>
    public static int? ChosenBonusLayout(GameHost host) => host.Services.Get<BonusLayoutChoice>()?.Layout;

    sealed record BonusLayoutChoice(int Layout);

    /// <summary>
    /// Readies level <paramref name="level"/> of <paramref name="mode"/>: current mode and level
    /// (the saved current level of the mode too),
    /// and the per-level time limits and stars that the level menu builds from the levels'
    /// <c>levelTimeInSeconds</c>. Returns a one-line reason when there is no such level.
    /// </summary>
    public static string? Prepare(GameHost host, int mode, int level)
    {
        LevelCatalog catalog = LevelCatalog.Of(host);
        if (Problem(catalog, mode, level) is string problem) return problem;
        List<LevelLayout> layouts = catalog.LoadAll(catalog.LevelFiles(mode), host.Log);
        Constants.CurrentMode = mode;
        Constants.CurrentLevel = level;
        PlayerPrefsManager.CurrentLevel = level; // as the level menu saves its choice
        Constants.BonusLevel = false;
        Constants.timePerLevel = layouts.Select(l => l.LevelTimeInSeconds).ToArray();
        Constants.starsPerLevel = new int[layouts.Count];
        Constants.scenetoload = SceneIndex.LevelSceneOf(mode);
        return null;
    }

    /// <summary>Why level <paramref name="level"/> of <paramref name="mode"/> cannot be started; null when it can.</summary>
    public static string? Problem(LevelCatalog catalog, int mode, int level)
    {
        int count = catalog.LevelFiles(mode).Length;
        if (count == 0) return $"mode {mode} has no levels";
        return level < count ? null : $"mode {mode} has levels 0 to {count - 1}, not {level}";
    }
}
