namespace Revline.Game.Content.Levels;

/// <summary>A layout file that cannot be used: names the file, the field (a path such as
/// "ramps[2].height") and what is wrong with it, in one line.</summary>
public sealed class LevelLayoutException : Exception
{
    public LevelLayoutException(string file, string field, string problem)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>Path of the field at fault; empty when the file as a whole is at fault.</summary>
    public string Field { get; }

    public string Problem { get; }
}
