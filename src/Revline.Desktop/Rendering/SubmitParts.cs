namespace Revline.Desktop.Rendering;

/// <summary>
/// Where to cut a run of draws into parts of about equal triangles, so that each part can be
/// flushed to GL as soon as it is drawn: after a draw that completes a part, unless nothing
/// follows it. Parts are never smaller than <see cref="MinTriangles"/>, where a flush costs more
/// than the work it lets overlap.
/// </summary>
internal struct SubmitParts
{
    public const long MinTriangles = 3000;

    readonly long perPart;
    long left, sincePart;

    /// <param name="total">Triangles in the whole run; 0 or <paramref name="parts"/> below 2 for no cuts.</param>
    public SubmitParts(long total, int parts)
    {
        left = total;
        perPart = parts > 1 && total > 0 ? Math.Max(MinTriangles, total / parts) : long.MaxValue;
    }

    /// <summary>Counts a draw of <paramref name="triangles"/>; true when a part ends with it.</summary>
    public bool EndsPartAfter(long triangles)
    {
        sincePart += triangles;
        left -= triangles;
        if (sincePart < perPart || left <= 0) return false;
        sincePart = 0;
        return true;
    }
}
