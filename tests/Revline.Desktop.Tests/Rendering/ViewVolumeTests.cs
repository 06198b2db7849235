using System.Numerics;
using Revline.Desktop.Rendering;

namespace Revline.Desktop.Tests.Rendering;

public sealed class ViewVolumeTests
{
    // At the origin looking along +Z, 60° high, 16:9, seeing from 0.3 m to 450 m.
    static readonly ViewVolume Ahead = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 450f);

    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]        // straight ahead
    [InlineData(0f, 0f, -50f, 1f, false)]      // behind
    [InlineData(0f, 0f, -50f, 60f, true)]      // behind, but big enough to reach round the eye
    [InlineData(0f, 0f, 449f, 0.5f, true)]     // just inside the distance limit
    [InlineData(0f, 0f, 460f, 5f, false)]      // past the end of the fog
    [InlineData(0f, 0f, 460f, 20f, true)]      // straddling it
    [InlineData(80f, 0f, 50f, 1f, false)]      // far off to the right (the half-width at 50 m is about 51 m)
    [InlineData(-80f, 0f, 50f, 1f, false)]     // and to the left
    [InlineData(50f, 0f, 50f, 1f, true)]       // inside the right edge
    [InlineData(0f, 40f, 50f, 1f, false)]      // above (the half-height at 50 m is about 29 m)
    [InlineData(0f, -40f, 50f, 12f, true)]     // below, touching the bottom edge
    [InlineData(0f, 0f, 0.1f, 0.1f, false)]    // wholly in front of the near plane
    public void Spheres_are_seen_when_they_touch_the_view(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Ahead.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void The_volume_turns_with_the_camera()
    {
        // Turned a quarter to the right (+Z towards +X): what was ahead is now to the left.
        var turned = new ViewVolume(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 60f, 16f / 9f, 0.3f, 450f);
        Assert.True(turned.Sees(new Vector3(50f, 0f, 0f), 1f));
        Assert.False(turned.Sees(new Vector3(0f, 0f, 50f), 1f));
    }

    [Fact]
    public void A_scaled_mesh_carries_its_largest_scale_to_the_sphere()
    {
        Matrix4x4 toWorld = Matrix4x4.CreateScale(1f, 4f, 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        (Vector3 centre, float radius) = ViewVolume.World(toWorld, new Vector3(1f, 0f, 0f), 0.5f);
        Assert.Equal(new Vector3(11f, 0f, 0f), centre);
        Assert.Equal(2f, radius, 1e-5f);
    }

    [Fact]
    public void The_sphere_round_points_holds_them_all()
    {
        Vector3[] points = [new(-1f, 0f, 0f), new(3f, 2f, 0f), new(1f, 1f, 5f)];
        (Vector3 centre, float radius) = ViewVolume.Around(points);
        foreach (Vector3 p in points) Assert.True(Vector3.Distance(p, centre) <= radius + 1e-5f);
        Assert.Equal((Vector3.Zero, 0f), ViewVolume.Around([]));
    }
}
