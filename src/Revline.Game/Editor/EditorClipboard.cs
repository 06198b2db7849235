using System.Numerics;

namespace Revline.Game.Editor;

/// <summary>
/// Copied pieces: their records and the lists they came from. The start and the flag are there
/// once and are never copied. Pasting adds copies shifted by an offset and selects them.
/// </summary>
public sealed record EditorClipboard(IReadOnlyList<(PieceList List, object Piece)> Pieces)
{
    public static readonly EditorClipboard Empty = new([]);

    public bool IsEmpty => Pieces.Count == 0;

    /// <summary>The centre of the copied pieces, so a paste can put it where the cursor is.</summary>
    public Vector3 Centre => PieceGeometry.Centre(Pieces.Select(p => PieceGeometry.Anchor(p.Piece)));
}
