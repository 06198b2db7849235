using Revline.Engine.Core;
using Revline.Game.Content.Levels;
using Revline.Game.State;

namespace Revline.Game.Content.Custom;

/// <summary>
/// A level that is not one of the game's own: one of the player's saved levels, or the editor's
/// layout on a test ride. Mode 0's level scene plays it as its only level, and always as
/// practice: it pays nothing in, unlocks nothing and keeps no stars or best time, since its file
/// can be changed at will and a record on it would mean nothing. Each host plays its own.
/// </summary>
public sealed class CustomLevel
{
    CustomLevel() { }

    /// <summary>The custom level <paramref name="host"/> plays next (or none).</summary>
    public static CustomLevel Of(GameHost host) => host.Services.GetOrAdd(() => new CustomLevel());

    /// <summary>The layout to play; null when the game plays its own levels.</summary>
    public LevelLayout? Layout { get; private set; }

    /// <summary>The file the layout was read from; null for an editor's layout held in memory.</summary>
    public string? FilePath { get; private set; }

    /// <summary>The scene that plays it.</summary>
    public static int SceneIndex => State.SceneIndex.LevelSceneOf(0);

    /// <summary>
    /// Reads a saved level and readies the shared state to play it. Returns the file's one-line
    /// error instead when the loader refuses it; then nothing changes.
    /// </summary>
    public string? UseFile(string path)
    {
        string full = Path.GetFullPath(path);
        LevelLayout layout;
        try { layout = LevelLayoutLoader.Load(full, Path.GetFileName(full)); }
        catch (LevelLayoutException e) { return e.Message; }
        Use(layout);
        FilePath = full;
        return null;
    }

    /// <summary>Plays <paramref name="layout"/> as it stands (an editor's, in memory).</summary>
    public void Use(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Layout = layout;
        FilePath = null;
        ReadyRun();
    }

    /// <summary>The shared state the level menu would set for a mode whose one level this is.</summary>
    public void ReadyRun()
    {
        if (Layout == null) return;
        Constants.CurrentMode = 0;
        Constants.CurrentLevel = 0;
        Constants.BonusLevel = false;
        Constants.timePerLevel = [Layout.LevelTimeInSeconds];
        Constants.starsPerLevel = [0];
        Constants.scenetoload = SceneIndex;
    }

    /// <summary>Back to the game's own levels.</summary>
    public void Stop()
    {
        Layout = null;
        FilePath = null;
    }
}
