using Revline.Engine.Diagnostics;

namespace Revline.Game.Content.Levels;

/// <summary>A layout file that cannot be used: names the file, the field (a path such as
/// "ramps[2].height") and what is wrong with it, in one line. The file's name and its field names
/// are the maker's, so the line shows them printable and short; the parts keep them as they are.</summary>
public sealed class LevelLayoutException : Exception
{
    public LevelLayoutException(string file, string field, string problem)
        : base(Line(file, field, problem))
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>Path of the field at fault; empty when the file as a whole is at fault.</summary>
    public string Field { get; }

    public string Problem { get; }

    static string Line(string file, string field, string problem)
    {
        string where = field.Length == 0 ? OutsideText.Echo(file) : $"{OutsideText.Echo(file)}: {OutsideText.Echo(field)}";
        return $"{where}: {OutsideText.Echo(problem, OutsideText.MaxLineLength)}";
    }
}
