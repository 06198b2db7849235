using System.Numerics;
using Raylib_cs;
using Revline.Desktop.Rendering;

namespace Revline.Desktop.Tests.Rendering;

public class InstanceBatchesTests
{
    /// <summary>
    /// The scene prepares a batch for every mesh it meets, in view or not; a mesh that then comes
    /// into view, lit or unlit, is queued without allocating.
    /// </summary>
    [Fact]
    public void A_prepared_mesh_coming_into_view_is_queued_without_allocating()
    {
        var batches = new InstanceBatches();
        var coin = new Mesh { VaoId = 7 };
        var rock = new Mesh { VaoId = 9 };
        Assert.True(batches.Prepare(coin, unlit: false));
        Assert.True(batches.Prepare(rock, unlit: true));
        Assert.False(batches.Prepare(coin, unlit: false));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) batches.Add(coin, false, Matrix4x4.Identity, Vector3.One);
        batches.Add(rock, true, Matrix4x4.Identity, Vector3.One);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, batches.Count);
    }
}
