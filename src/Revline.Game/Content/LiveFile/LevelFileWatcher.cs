using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Levels;
using Revline.Engine.Diagnostics;

namespace Revline.Game.Content.LiveFile;

/// <summary>
/// Watches the level file being played. When it is saved, the new version is read: a good one
/// reloads the level at once, a bad one leaves the running level as it is and shows its one-line
/// error on screen until the next save. A deleted file keeps the running level too.
/// </summary>
public sealed class LevelFileWatcher : Behaviour
{
    /// <summary>How often the file is looked at, in real seconds (it counts while paused too).</summary>
    public const float PollSeconds = 0.25f;

    public const string ObjectName = "Level File";

    public Text? message;

    float sinceLook;

    /// <summary>The line on screen; empty when all is well.</summary>
    public string Message => message?.Value ?? "";

    /// <summary>The watcher with its message line along the top of the screen.</summary>
    public static LevelFileWatcher Build(GameHost host)
    {
        Canvas canvas = host.CreateCanvas(ObjectName, sortOrder: 90);
        LevelFileWatcher watcher = canvas.GameObject.AddComponent<LevelFileWatcher>();
        RectTransform line = canvas.CreateRect("Message").Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -96f),
            new Vector2(1240f, 40f));
        watcher.message = line.AddText("", 22f, Color.FromHex("#ffd84a"), TextAnchor.MiddleCenter, bold: true);
        watcher.message.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        return watcher;
    }

    protected override void Update()
    {
        sinceLook += Time.UnscaledDeltaTime;
        if (sinceLook < PollSeconds) return;
        sinceLook = 0f;
        Look();
    }

    /// <summary>Compares the file with the version playing, and acts on a change.</summary>
    public void Look()
    {
        LiveLevelFile file = LiveLevelFile.Of(Host);
        if (file.FilePath is not string path) return;
        FileStamp now = FileStamp.Of(path);
        if (now == file.Stamp) return;
        if (!now.Exists)
        {
            Show($"{OutsideText.Echo(Path.GetFileName(path))} is gone; the last version keeps running");
            return;
        }
        LevelLayout layout;
        try { layout = LevelLayoutLoader.Load(path, path); }
        catch (LevelLayoutException e)
        {
            Show(e.Message);
            return;
        }
        file.Keep(layout, now);
        Log.Info($"{OutsideText.Echo(path)} reloaded.");
        Time.TimeScale = 1f; // out of the pause or the finish's slow motion, as a fresh start would be
        SceneManager.LoadScene(LiveLevelFile.SceneIndex);
    }

    /// <summary>Puts a line on screen, and marks the file's present version as seen, so it is read again only once it changes.</summary>
    public void Show(string text)
    {
        // A save that is still being written shows as a bad file for a moment; the next look sees it whole.
        if (message != null && message.Value != text) Log.Warning(text);
        if (message != null) message.Value = text;
        LiveLevelFile file = LiveLevelFile.Of(Host);
        if (file.FilePath != null) file.MarkSeen(FileStamp.Of(file.FilePath));
    }
}
