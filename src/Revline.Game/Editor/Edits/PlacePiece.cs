using System.Numerics;

namespace Revline.Game.Editor.Edits;

/// <summary>Places a palette piece at a point with a heading, and selects it.</summary>
public sealed class PlacePiece(PaletteItem item, Vector3 at, float yaw) : Edit
{
    public override DocumentState? Apply(DocumentState state, out string? refusal)
    {
        refusal = null;
        var layout = PiecePlacer.Place(state.Layout, item, at, yaw, out PieceRef[] placed);
        return (state with { Layout = layout }).Selecting(placed);
    }
}
