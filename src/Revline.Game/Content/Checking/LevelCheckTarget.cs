using System.Globalization;

namespace Revline.Game.Content.Checking;

/// <summary>
/// A level to check: level <see cref="Level"/> of mode <see cref="Mode"/>, or bonus level
/// <see cref="Level"/> when <see cref="Bonus"/> is set. Written "M:L" or "bonus:N".
/// </summary>
public readonly record struct LevelCheckTarget(int Mode, int Level, bool Bonus)
{
    public static LevelCheckTarget Normal(int mode, int level) => new(mode, level, false);

    public static LevelCheckTarget BonusLevel(int index) => new(0, index, true);

    public override string ToString() => Bonus
        ? $"bonus:{Level.ToString(CultureInfo.InvariantCulture)}"
        : $"{Mode.ToString(CultureInfo.InvariantCulture)}:{Level.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Reads "M:L" or "bonus:N"; null when the text is neither.</summary>
    public static LevelCheckTarget? Parse(string text)
    {
        string[] parts = text.Split(':');
        if (parts.Length != 2 || !Whole(parts[1], out int level)) return null;
        if (parts[0] == "bonus") return BonusLevel(level);
        return Whole(parts[0], out int mode) ? Normal(mode, level) : null;
    }

    static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
