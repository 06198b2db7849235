namespace Revline.Game.Editor;

/// <summary>What became of an edit: done, or refused with the reason to show the maker (in the loader's words).</summary>
public readonly record struct EditResult(bool Done, string? Problem)
{
    public static readonly EditResult Ok = new(true, null);

    public static EditResult Refused(string problem) => new(false, problem);

    public override string ToString() => Done ? "done" : $"refused: {Problem}";
}
