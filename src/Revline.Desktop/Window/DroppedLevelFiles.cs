using Raylib_cs;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Game.Content.EditorUi;
using Revline.Game.Content.LiveFile;
using Revline.Game.Level.Trial;
using Revline.Game.Screens;

namespace Revline.Desktop.Window;

/// <summary>
/// A level file dropped on the window is played at once (see content/levels/README.md), or opened
/// in the level editor when the editor is open; a ride
/// recording (.rvghost) is raced as the ghost from the next level start on, once it is found to
/// fit that level.
/// </summary>
internal static class DroppedLevelFiles
{
    public static void Poll(GameHost host)
    {
        if (!Raylib.IsFileDropped()) return;
        string[] files = Raylib.GetDroppedFiles();
        string? level = Array.Find(files, f => f.EndsWith(".json", StringComparison.OrdinalIgnoreCase));
        string? ghost = Array.Find(files, f => f.EndsWith(RideTapeFile.Extension, StringComparison.OrdinalIgnoreCase));
        if (ghost != null && TrialFiles.Of(host) is TrialFiles trial)
        {
            trial.RaceFile = Path.GetFullPath(ghost);
            Toast.ShowMessage(host, "Ghost loaded", Toast.Position.bottom, Toast.Time.twoSecond);
            host.Log.Info($"Ghost {OutsideText.Echo(ghost)} dropped on the window: raced from the next level start.");
        }
        if (level != null && EditorSession.Of(host).IsOpen) OpenInEditor(host, level);
        else if (level != null) LiveLevelFile.Of(host).Play(level);
        else if (ghost == null) host.Log.Warning($"Only level files (.json) and ride recordings ({RideTapeFile.Extension}) can be dropped on the window.");
    }

    static void OpenInEditor(GameHost host, string file)
    {
        if (EditorSession.Of(host).OpenFile(host, file) is string problem)
        {
            host.Log.Error(problem);
            Toast.ShowMessage(host, "That level file cannot be opened", Toast.Position.bottom, Toast.Time.twoSecond);
            return;
        }
        host.Log.Info($"Level file {OutsideText.Echo(file)} dropped on the window: opened in the editor.");
    }
}
