using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Content.Levels;

namespace Revline.Game.Tests.Content;

[Collection(nameof(SceneryFarFormTests))] // no shared state: runs beside the others
public class SceneryFarFormTests
{
    static readonly float Tolerance = SceneryDetail.Far.Tolerance;

    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string>();
        foreach (string kind in LevelLayoutLoader.SceneryKinds) kinds.Add(kind);
        return kinds;
    }

    static int Triangles(Mesh mesh) => mesh.Indices.Length / 3;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_far_form_stays_inside_the_near_ones_box_keeps_its_outline_within_the_tolerance_and_costs_no_more(string kind)
    {
        // Turned and a little larger than designed, as the levels place them.
        var builder = new MeshBuilder("scenery", MeshBuilder.LevelChunkSize);
        SceneryGeometry.Add(new ScenerySpec(kind, new Vector3(100f, 0f, 200f), 37f, 1.08f), builder);

        (Mesh near, Mesh? far, _) = Assert.Single(builder.FinishInTwoForms());

        Assert.NotNull(far);
        Bounds n = near.Bounds, f = far.Bounds;
        const float slack = 1e-3f;
        Assert.True(Vector3.Min(f.Min - n.Min, Vector3.Zero).Length() < slack && Vector3.Max(f.Max - n.Max, Vector3.Zero).Length() < slack,
            $"{kind}: the far box {f} reaches out of the near one {n}");
        // Nothing large is left out: each side of the box moves in by no more than the tolerance.
        Assert.True(Vector3.Max(f.Min - n.Min, n.Max - f.Max) is var inward && MathF.Max(inward.X, MathF.Max(inward.Y, inward.Z)) <= Tolerance + slack,
            $"{kind}: the far box {f} shrank from {n} by more than {Tolerance} m");
        Assert.True(Triangles(far) <= Triangles(near), $"{kind}: {Triangles(far)} far triangles for {Triangles(near)} near");
    }

    [Fact]
    public void The_far_forms_of_the_busy_pieces_save_most_of_their_triangles()
    {
        // Pieces of many small parts are where distant scenery costs most; they must come out far cheaper.
        foreach (string kind in new[] { "tree", "container", "tower", "tyres", "cone", "house" })
        {
            var builder = new MeshBuilder("scenery");
            SceneryGeometry.Add(new ScenerySpec(kind, Vector3.Zero, 0f, 1f), builder);
            (Mesh near, Mesh? far, _) = Assert.Single(builder.FinishInTwoForms());
            Assert.True(Triangles(far!) * 2 <= Triangles(near), $"{kind}: {Triangles(far!)} far triangles for {Triangles(near)} near");
        }
    }

    public static TheoryData<int, float, float, int> SideCases() => new()
    {
        // sides, radius in metres, tolerance, sides kept
        { 8, 1.8f, 0.5346f, 4 },   // a tree crown: 1.8 (1 − cos 45°) = 0.53
        { 8, 1.9f, 0.5346f, 8 },   // a pine's lowest cone is just too wide for 4
        { 6, 0.28f, 0.5346f, 3 },  // a trunk
        { 12, 0.5f, 0.5346f, 3 },  // a tyre stack: 12 is cut by 3
        { 10, 6f, 0.5346f, 10 },   // a cloud is large: 5 sides would move it by 1.15 m
        { 10, 0.9f, 0.5346f, 5 },
        { 5, 0.1f, 0.5346f, 5 },   // 5 has no smaller divisor of 3 or more
        { 8, 1.8f, 0f, 8 },        // the near form is as designed
    };

    [Theory]
    [MemberData(nameof(SideCases))]
    public void A_round_piece_keeps_the_fewest_of_its_sides_that_divide_them_and_stay_within_the_tolerance(
        int sides, float radius, float tolerance, int kept)
    {
        Assert.Equal(kept, new SceneryDetail(tolerance).Sides(sides, radius));
    }

    static HashSet<(Vector3, Vector3, Vector3)> TrianglesOf(Mesh mesh)
    {
        var set = new HashSet<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            set.Add((mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]));
        return set;
    }

    [Fact]
    public void What_goes_into_both_forms_is_the_same_in_each_and_objects_stay_whole_in_the_chunk_of_their_place()
    {
        var builder = new MeshBuilder("level", 100f);
        // Ground and a box: exact in both forms. The house stands at x = 98, its walls reach past the chunk's edge at 100.
        builder.Quad(new(0, 0, 0), new(100, 0, 0), new(100, 0, 100), new(0, 0, 100), Color.White);
        builder.Box(Matrix4x4.CreateTranslation(20f, 1f, 20f), new Vector3(2f, 2f, 2f), Color.White);
        SceneryGeometry.Add(new ScenerySpec("house", new Vector3(98f, 0f, 50f), 0f, 1f), builder);

        (Mesh near, Mesh? far, Bounds changes) = Assert.Single(builder.FinishInTwoForms());

        var exact = new MeshBuilder("exact");
        exact.Quad(new(0, 0, 0), new(100, 0, 0), new(100, 0, 100), new(0, 0, 100), Color.White);
        exact.Box(Matrix4x4.CreateTranslation(20f, 1f, 20f), new Vector3(2f, 2f, 2f), Color.White);
        HashSet<(Vector3, Vector3, Vector3)> track = TrianglesOf(Assert.Single(exact.Finish()));
        Assert.Subset(TrianglesOf(near), track);
        Assert.Subset(TrianglesOf(far!), track);
        Assert.True(near.Bounds.Max.X > 100f, "the house was cut at the chunk's edge");
        // What the far form changes is the house alone: its box, not the ground's.
        Assert.InRange(changes.Min.X, 94f, 95f);
        Assert.InRange(changes.Max.X, 101f, 102f);
        Assert.InRange(changes.Min.Z, 46f, 48f);
        Assert.InRange(changes.Max.Z, 52f, 54f);
    }

    [Fact]
    public void A_chunk_too_large_for_one_mesh_is_closed_in_pairs_each_far_mesh_standing_for_its_near_one()
    {
        var builder = new MeshBuilder("forest");
        // A row of trees 4 m apart, far more than one mesh holds: each pair of meshes holds a run of them.
        const int trees = 700;
        for (int i = 0; i < trees; i++) SceneryGeometry.Add(new ScenerySpec("tree", new Vector3(i * 4f, 0f, 0f), 0f, 1f), builder);

        List<ChunkForms> forms = builder.FinishInTwoForms();

        Assert.True(forms.Count >= 2, $"{forms.Count} mesh for {trees} trees");
        foreach ((Mesh near, Mesh? far, _) in forms)
        {
            Assert.InRange(near.Vertices.Length, 1, MeshBuilder.MaxVertices);
            Assert.InRange(far!.Bounds.Min.X, near.Bounds.Min.X - 1e-3f, near.Bounds.Max.X);
            Assert.InRange(far.Bounds.Max.X, near.Bounds.Min.X, near.Bounds.Max.X + 1e-3f);
        }
        var one = new MeshBuilder("tree");
        SceneryGeometry.Add(new ScenerySpec("tree", Vector3.Zero, 0f, 1f), one);
        Assert.Equal(trees * Triangles(one.Finish()[0]), forms.Sum(f => Triangles(f.Near)));
    }
}
