using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;

namespace Revline.Game.Tests.Editor;

public sealed class PiecePlacerTests
{
    /// <summary>
    /// A road laid on the ground stands a little above it (level with it, the ground shows through
    /// in stripes); on another road, and any other piece on the ground, keep the point's height.
    /// </summary>
    [Theory]
    [InlineData(PieceKind.Road, 40f, -0.4f, -0.3f)] // on the new level's island
    [InlineData(PieceKind.BankedTurn, 40f, -0.4f, -0.3f)]
    [InlineData(PieceKind.Road, 0f, 0f, 0f)] // on its road
    [InlineData(PieceKind.Ramp, 40f, -0.4f, -0.4f)]
    [InlineData(PieceKind.Road, 400f, -0.4f, -0.4f)] // over the sea: no ground to stand above
    public void A_road_on_the_ground_stands_a_little_above_it(PieceKind kind, float x, float y, float placedY)
    {
        LevelLayout level = NewLevel.Create();
        PaletteItem item = PalettePieces.Items.First(i => i.Kind == kind);

        LevelLayout placed = PiecePlacer.Place(level, item, new Vector3(x, y, 20f), 0f, out PieceRef[] pieces);

        Vector3 at = PieceGeometry.Anchor(LayoutLists.Get(placed, Assert.Single(pieces)));
        Assert.Equal(placedY, at.Y, 3);
    }
}
