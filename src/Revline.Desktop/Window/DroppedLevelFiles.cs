using Raylib_cs;
using Revline.Engine.Core;
using Revline.Game.Content.LiveFile;

namespace Revline.Desktop.Window;

/// <summary>A level file dropped on the window is played at once (see content/levels/README.md).</summary>
internal static class DroppedLevelFiles
{
    public static void Poll(GameHost host)
    {
        if (!Raylib.IsFileDropped()) return;
        string[] files = Raylib.GetDroppedFiles();
        string? level = Array.Find(files, f => f.EndsWith(".json", StringComparison.OrdinalIgnoreCase));
        if (level == null) host.Log.Warning("Only level files (.json) can be dropped on the window.");
        else LiveLevelFile.Of(host).Play(level);
    }
}
