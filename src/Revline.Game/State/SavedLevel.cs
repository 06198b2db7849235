using Revline.Engine.Diagnostics;

namespace Revline.Game.State;

/// <summary>
/// The saved current level of the current mode as a level the mode has. Older builds let the
/// value run past the mode's last level (Next added one to it whatever level was played), and a
/// hand-edited save may hold anything: such a value is read as the nearest level, and said once
/// per read. The save itself is left as it is until the player chooses or starts a level.
/// </summary>
public static class SavedLevel
{
    public static int Read(int levelCount, EngineLog log)
    {
        int saved = PlayerPrefsManager.CurrentLevel;
        if (levelCount <= 0 || (saved >= 0 && saved < levelCount)) return saved;
        int nearest = Math.Clamp(saved, 0, levelCount - 1);
        log.Warning($"Saved level CurrentLevel{Constants.CurrentMode} = {saved} is not a level of mode {Constants.CurrentMode} " +
                    $"(0 to {levelCount - 1}); reading it as {nearest}.");
        return nearest;
    }
}
