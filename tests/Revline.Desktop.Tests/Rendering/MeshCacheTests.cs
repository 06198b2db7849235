using Revline.Desktop.Rendering;
using EngineMesh = Revline.Engine.Rendering.Mesh;

namespace Revline.Desktop.Tests.Rendering;

public class MeshCacheTests
{
    /// <summary>
    /// Meshes nobody drew for a while go (a bike left behind at a swap gate) and one drawn every
    /// frame stays; the frames that let them go allocate nothing. Meshes without triangles need no
    /// video memory, so this runs without a window.
    /// </summary>
    [Fact]
    public void Letting_idle_meshes_go_allocates_nothing()
    {
        using var cache = new MeshCache();
        var idle = new EngineMesh[40];
        for (int i = 0; i < idle.Length; i++) Use(cache, idle[i] = new EngineMesh($"part {i}", [], []));
        var drawn = new EngineMesh("drawn", [], []);
        Use(cache, drawn);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 3 * MeshCache.IdleFramesBeforeRelease; frame++)
        {
            cache.BeginFrame();
            Use(cache, drawn);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A mesh still held costs nothing to ask for; one let go is made again.
        before = GC.GetAllocatedBytesForCurrentThread();
        Use(cache, drawn);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Use(cache, idle[0]);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before > 0, "an idle mesh was kept");
    }

    static void Use(MeshCache cache, EngineMesh mesh) => cache.TryGet(mesh, Detail.High, out _, out _, out _);
}
