using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The editing that outlives the editor's scene: the document, the copied pieces, the camera and
/// the snapping steps. A test ride leaves the editor's scene and comes back to it; the scene then
/// opens this session as it was. Leaving the editor for the menus ends it, so the next "Create"
/// starts a new level.
/// </summary>
public sealed class EditorSession
{
    public static EditorSession Of(GameHost host) => host.Services.GetOrAdd(() => new EditorSession());

    /// <summary>The level being edited; null until the editor opens one.</summary>
    public EditorDocument? Document { get; set; }

    public EditorClipboard Clipboard { get; set; } = EditorClipboard.Empty;

    /// <summary>Where the camera was last; null opens the camera on the start.</summary>
    public EditorCameraPose? Camera { get; set; }

    public float GridStep { get; set; } = 1f;

    public float AngleStep { get; set; } = 15f;

    /// <summary>Whether the view shows the autopilot's route as points.</summary>
    public bool ShowRoute { get; set; }

    /// <summary>True while the editor's screen is up: a level file dropped on the window then opens in it.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The editor opens: on the session's document, or on a new level.</summary>
    public void Begin()
    {
        Document ??= EditorDocument.NewLevel();
        IsOpen = true;
    }

    /// <summary>The editor is left for the menus: the next one starts afresh.</summary>
    public void End()
    {
        Document = null;
        Camera = null;
        Clipboard = EditorClipboard.Empty;
        IsOpen = false;
    }

    /// <summary>The editor's scene is going (a test ride): the session waits for it to come back.</summary>
    public void Pause() => IsOpen = false;

    /// <summary>Opens another document in place of the one edited (a dropped file); the camera goes to its start.</summary>
    public void Replace(EditorDocument document)
    {
        Document = document;
        Camera = null;
    }

    /// <summary>
    /// Opens a layout file in the editor: one of the player's levels as itself, a shipped level
    /// (or any file from elsewhere) as a copy that is saved under a name of its own. Returns the
    /// file's one-line error when it cannot be used; the level edited stays as it was.
    /// </summary>
    public string? OpenFile(GameHost host, string path)
    {
        string full = Path.GetFullPath(path);
        CustomLevels? mine = CustomLevels.Of(host);
        try
        {
            // One of the player's own levels is edited as itself; any other file as a copy saved under a name of its own.
            Replace(mine != null && IsIn(full, mine.Folder)
                ? mine.Open(Path.GetFileNameWithoutExtension(full))
                : EditorDocument.OpenFile(full, readOnly: true, OutsideText.Echo(full)));
        }
        catch (LevelLayoutException e) { return e.Message; }
        return null;
    }

    static bool IsIn(string file, string folder)
    {
        string root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return file.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }
}
