using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

/// <summary>
/// A body whose object goes inactive keeps its physics body and shapes out of the simulation and
/// takes them up again when the object comes back (a vehicle swapped in mid-ride): while asleep
/// it meets nothing, back it behaves as a new body, and a destroyed one leaves the world.
/// </summary>
public class InactiveBodyTests
{
    [Fact]
    public void A_body_woken_again_falls_and_lands_as_new_without_allocating_and_meets_nothing_while_asleep()
    {
        GameHost host = Host();
        Ground(host);
        Rigidbody box = Box(host, new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Put to sleep and woken once, as a scene makes a vehicle ready: the host's lists have their room.
        box.GameObject.SetActive(false);
        box.GameObject.SetActive(true);
        RunSeconds(host, 1f);
        int jitterBodies = host.Physics.World.RigidBodies.Count;

        // Asleep where it rested: a second box falls through the spot.
        box.GameObject.SetActive(false);
        Rigidbody other = Box(host, new Vector3(0f, 3f, 0f), Vector3.One, name: "Other");
        RunSeconds(host, 2f);
        Assert.InRange(other.Position.Y, 0.47f, 0.51f);
        other.GameObject.SetActive(false);

        // Woken again above the ground, at rest first: it falls and lands.
        long before = GC.GetAllocatedBytesForCurrentThread();
        box.Transform.Position = new Vector3(5f, 3f, 0f);
        box.GameObject.SetActive(true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Vector3.Zero, box.Velocity);
        Run(host, 20);
        Assert.True(box.Velocity.Y < -1f, "falling");
        RunSeconds(host, 3f);
        Assert.InRange(box.Position.Y, 0.47f, 0.51f);
        Assert.InRange(box.Position.X, 4.99f, 5.01f);
        Assert.Equal(0, allocated);
        Assert.Equal(jitterBodies + 1, host.Physics.World.RigidBodies.Count); // the other box's, parked

        host.Destroy(other.GameObject);
        host.Frame(0.02f);
        Assert.Equal(jitterBodies, host.Physics.World.RigidBodies.Count);
    }
}
