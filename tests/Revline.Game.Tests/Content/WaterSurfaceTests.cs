using System.Numerics;
using Revline.Engine.Maths;
using Revline.Game.Content.Levels;
using Area = Revline.Game.Content.Levels.WaterSurface.Area;

namespace Revline.Game.Tests.Content;

[Collection(nameof(WaterSurfaceTests))] // no shared state: runs beside the others
public sealed class WaterSurfaceTests
{
    static bool Overlap(Area a, Area b) => a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinZ < b.MaxZ && b.MinZ < a.MaxZ;

    // Holes as min X, min Z, max X, max Z, four numbers each (the area type is internal to the game).
    public static TheoryData<float[], float> Holes => new()
    {
        { [], 100f * 60f },
        { [-10, -10, 10, 10], 100f * 60f - 400f },                    // an island in the middle: a frame round it
        { [-80, -50, 80, 50], 0f },                                   // land over all of it
        { [200, 200, 300, 300], 100f * 60f },                         // land elsewhere
        { [40, -10, 80, 10], 100f * 60f - 10f * 20f },                // land over its edge
        { [-10, -10, 10, 10, 0, 0, 20, 20], 100f * 60f - 400f - 300f }, // two that overlap
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void The_surface_shows_only_outside_the_land(float[] corners, float expectedArea)
    {
        Area[] holes = corners.Chunk(4).Select(c => new Area(c[0], c[1], c[2], c[3])).ToArray();
        List<Area> pieces = WaterSurface.Visible(100f, 60f, holes);

        Assert.Equal(expectedArea, pieces.Sum(p => p.Size), 0.01f);
        foreach (Area piece in pieces)
        {
            Assert.False(piece.IsEmpty);
            Assert.All(holes, hole => Assert.False(Overlap(piece, hole), $"{piece} lies under {hole}"));
            Assert.InRange(piece.MinX, -50f, 50f);
            Assert.InRange(piece.MaxZ, -30f, 30f);
        }
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.False(Overlap(pieces[i], pieces[j]), $"{pieces[i]} and {pieces[j]} overlap");
    }

    static GroundSpec Ground(float y, float yaw) =>
        new("ground", new Vector3(10f, y, -20f), yaw, 200f, 60f, [0f], 4f, "grass", Color.White);

    static readonly WaterSpec Sea = new(new Vector3(0f, -2.9f, 50f), 0f, 1000f, 1000f, 6f, "Sea");

    [Fact]
    public void Land_square_to_the_sea_and_above_it_makes_a_hole_where_it_stands()
    {
        Area? hole = WaterSurface.Footprint(Ground(-0.4f, 0f), Sea);
        Assert.NotNull(hole);
        Area h = hole.Value;
        // Start (10, -20) in the sea's frame is (10, -70); 60 m across, 200 m along +Z.
        Assert.Equal(new Area(-20f, -70f, 40f, 130f), new Area(MathF.Round(h.MinX, 3), MathF.Round(h.MinZ, 3), MathF.Round(h.MaxX, 3),
            MathF.Round(h.MaxZ, 3)));
        Assert.NotNull(WaterSurface.Footprint(Ground(-0.4f, 90f), Sea));
    }

    [Theory]
    [InlineData(-3.5f, 0f)]  // under the water: the water shows over it
    [InlineData(-0.4f, 30f)] // at a slant: its footprint is no rectangle of the sea's
    public void Other_land_makes_no_hole(float y, float yaw) => Assert.Null(WaterSurface.Footprint(Ground(y, yaw), Sea));
}
