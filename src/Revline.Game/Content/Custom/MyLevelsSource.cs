using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Web;
using Revline.Engine.UI;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;
using Revline.Game.Menus;

namespace Revline.Game.Content.Custom;

/// <summary>
/// The level menu's view of the player's levels folder: its listing with each picture decoded
/// (in managed code, after its size is checked: the folder is anyone's), and a chosen level
/// readied as the custom level to play.
/// </summary>
public sealed class MyLevelsSource(GameHost host, CustomLevels folder) : IMyLevels
{
    /// <summary>The largest picture shown; a larger one is left out.</summary>
    public const long MaxPictureBytes = 2 * 1024 * 1024, MaxPicturePixels = 1024 * 1024;

    /// <summary>The source of the host's levels folder; null for a host without one (tests, checks).</summary>
    public static MyLevelsSource? Of(GameHost host) => CustomLevels.Of(host) is CustomLevels folder ? new MyLevelsSource(host, folder) : null;

    public Task<IReadOnlyList<MyLevelCard>> ListAsync() => Task.Run(() =>
        (IReadOnlyList<MyLevelCard>)folder.List().Select(l => new MyLevelCard(l.FilePath, OutsideText.Echo(l.Name, 60), l.Problem, Picture(l.ThumbnailPath)))
            .ToArray());

    static Sprite? Picture(string? path)
    {
        if (path == null) return null;
        try { return ImageDecoder.TryDecode(UntrustedFile.ReadAllBytes(path, MaxPictureBytes), "my level " + Path.GetFileName(path), MaxPicturePixels, out _); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public string? Choose(string path)
    {
        string savedName = Path.GetFileNameWithoutExtension(path);
        try { CustomLevel.Of(host).Use(folder.Load(savedName)); }
        catch (LevelLayoutException e)
        {
            host.Log.Warning(e.Message);
            return e.Message;
        }
        host.Log.Info($"Playing the saved level {OutsideText.Echo(CustomLevels.DisplayName(savedName))} as practice.");
        return null;
    }

    public void Forget() => CustomLevel.Of(host).Stop();
}
