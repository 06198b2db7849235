/*
 * Pins down that a host's service store holds one object per type, kept apart from other hosts'
 * stores, and that a physics world's successive collision groups are non-zero and differ. Each
 * test builds its own hosts.
 */
using Revline.Engine.Core;

namespace Revline.Engine.Tests.Core;

/// <summary>A host keeps one object of each type for the game: set, replaced, made once on demand, forgotten.</summary>
public class HostServicesTests
{
    sealed class Shelf;

    [Fact]
    public void One_object_of_a_type_per_host_made_once_on_demand_and_replaced_when_set()
    {
        var host = new GameHost();
        var other = new GameHost();
        int made = 0;

        Shelf first = host.Services.GetOrAdd(() => { made++; return new Shelf(); });
        // The counter shows that the second factory never ran; comparing references alone would
        // miss a Shelf made and thrown away.
        Assert.Same(first, host.Services.GetOrAdd(() => { made++; return new Shelf(); }));
        Assert.Equal(1, made);
        Assert.Null(other.Services.Get<Shelf>());

        var replacement = new Shelf();
        host.Services.Set(replacement);
        Assert.Same(replacement, host.Services.Get<Shelf>());
        host.Services.Remove<Shelf>();
        Assert.Null(host.Services.Get<Shelf>());
    }

    [Fact]
    public void A_world_hands_out_a_new_collision_group_each_time()
    {
        var host = new GameHost();
        int a = host.Physics.NewCollisionGroup(), b = host.Physics.NewCollisionGroup();
        Assert.NotEqual(0, a);
        Assert.NotEqual(a, b);
    }
}
