using System.Globalization;

namespace Revline.Game.Content.Checking;

/// <summary>
/// A level to check: level <see cref="Level"/> of mode <see cref="Mode"/>, or bonus level
/// <see cref="Level"/> when <see cref="Bonus"/> is set, or a layout file of anyone's
/// (<see cref="File"/>: a saved level, the editor's). Written "M:L", "bonus:N" or the file's path.
/// </summary>
public readonly record struct LevelCheckTarget(int Mode, int Level, bool Bonus)
{
    /// <summary>A layout file's full path, ridden as a custom level; null for the game's own levels.</summary>
    public string? File { get; init; }

    public static LevelCheckTarget Normal(int mode, int level) => new(mode, level, false);

    public static LevelCheckTarget BonusLevel(int index) => new(0, index, true);

    public static LevelCheckTarget LayoutFile(string path) => new(0, 0, false) { File = Path.GetFullPath(path) };

    /// <summary>What names a layout file rather than a level: its extension.</summary>
    public const string FileExtension = ".json";

    public override string ToString() => File ?? (Bonus
        ? $"bonus:{Level.ToString(CultureInfo.InvariantCulture)}"
        : $"{Mode.ToString(CultureInfo.InvariantCulture)}:{Level.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>Reads "M:L", "bonus:N" or the path of a .json layout file; null when the text is none of them.</summary>
    public static LevelCheckTarget? Parse(string text)
    {
        string[] parts = text.Split(':');
        if (parts.Length == 2 && Whole(parts[1], out int level))
        {
            if (parts[0] == "bonus") return BonusLevel(level);
            if (Whole(parts[0], out int mode)) return Normal(mode, level);
        }
        return text.EndsWith(FileExtension, StringComparison.OrdinalIgnoreCase) && text.Length > FileExtension.Length ? LayoutFile(text) : null;
    }

    static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
