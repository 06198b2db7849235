using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Web;
using Revline.Engine.UI;
using Revline.Game.Content.Levels;
using Revline.Game.Menus;

namespace Revline.Game.Content.Custom;

/// <summary>
/// The player's saved levels: "levels" in the data folder, a layout NAME.json each with its
/// picture from above as NAME.png beside it when there is one. A host without one (tests,
/// checks) has no saved levels. Files are read as anyone's: a layout through the loader, a
/// picture decoded in managed code after its size is checked.
/// </summary>
public sealed class MyLevelsFolder(string folder) : IMyLevels
{
    public const string FolderName = "levels";

    /// <summary>The largest picture shown; a larger file is left out.</summary>
    public const long MaxThumbnailBytes = 2 * 1024 * 1024, MaxThumbnailPixels = 1024 * 1024;

    GameHost? host;

    public string Folder { get; } = Path.GetFullPath(folder);

    public static MyLevelsFolder? Of(GameHost host) => host.Services.Get<MyLevelsFolder>();

    public static MyLevelsFolder InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FolderName));

    /// <summary>Makes this the folder of <paramref name="host"/>'s saved levels.</summary>
    public void HandTo(GameHost host)
    {
        this.host = host;
        host.Services.Set(this);
    }

    /// <summary>The layout files, in name order (ordinal, so the same on every system).</summary>
    public string[] Files()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            string[] files = Directory.GetFiles(Folder, "*" + LayoutExtension);
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    const string LayoutExtension = ".json";

    public Task<IReadOnlyList<MyLevelCard>> ListAsync() => Task.Run(() => (IReadOnlyList<MyLevelCard>)Files().Select(Card).ToArray());

    /// <summary>What the row shows of one file: the layout's name, or the file's with the loader's error.</summary>
    public static MyLevelCard Card(string file)
    {
        string shown = Path.GetFileNameWithoutExtension(file);
        string? problem = null;
        try { shown = LevelLayoutLoader.Load(file, Path.GetFileName(file)).Name; }
        catch (LevelLayoutException e) { problem = e.Message; }
        return new MyLevelCard(file, OutsideText.Echo(shown, 60), problem, Thumbnail(Path.ChangeExtension(file, ".png")));
    }

    static Sprite? Thumbnail(string png)
    {
        try
        {
            if (!File.Exists(png)) return null;
            byte[] data = UntrustedFile.ReadAllBytes(png, MaxThumbnailBytes);
            return ImageDecoder.TryDecode(data, "my level " + Path.GetFileName(png), MaxThumbnailPixels, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public string? Choose(string path)
    {
        if (host == null) return "no saved levels here";
        string? problem = CustomLevel.Of(host).UseFile(path);
        if (problem != null) host.Log.Warning(problem);
        else host.Log.Info($"Playing the saved level {OutsideText.Echo(Path.GetFileName(path))} as practice.");
        return problem;
    }

    public void Forget()
    {
        if (host != null) CustomLevel.Of(host).Stop();
    }
}
