/*
 * Checks how colliders and rigid bodies on game objects join, leave and are copied in the physics
 * world. Tests build a scene with the PhysicsFixture helpers, step it with Run or RunSeconds, and
 * read back counts, positions and velocities. Gravity is switched off where a test needs motion to
 * come only from what it sets itself.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

public class CompoundTests
{
    [Fact]
    public void CollidersOnChildrenBecomePartOfTheBodyAndShiftItsCentreOfMass()
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        GameObject root = host.CreateObject("Dumbbell");
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.Mass = 2f;
        for (int i = 0; i < 2; i++)
        {
            GameObject end = host.CreateObject("End" + i, root.Transform);
            // Equal spheres at x = 1 and x = 3 balance at x = 2, away from the root's origin, so a
            // centre of mass left at the origin would be noticed.
            end.Transform.LocalPosition = new Vector3(i == 0 ? 1f : 3f, 0f, 0f);
            end.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        Run(host, 1);
        Assert.Equal((1, 2), (host.Physics.BodyCount, host.Physics.ColliderCount));
        Assert.Equal(new Vector3(2f, 0f, 0f), rb.CenterOfMass);
        // A push through the centre of mass moves it without turning it.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 4f), rb.WorldCenterOfMass, ForceMode.Impulse);
        Run(host, 10);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 4);
        // An impulse of 4 on a mass of 2 gives a speed of 4 / 2 = 2.
        Assert.Equal(2f, rb.Velocity.Z, 4);
    }

    [Fact]
    public void ADisabledColliderStopsColliding()
    {
        GameHost host = Host();
        GameObject floor = Ground(host);
        Rigidbody box = Box(host, new Vector3(0f, 0.5f, 0f), Vector3.One);
        Run(host, 10);
        floor.GetComponent<BoxCollider>()!.Enabled = false;
        RunSeconds(host, 1f);
        // The box starts at about 0.5, so it has dropped more than 2.5 units, through the place
        // where the floor held it.
        Assert.True(box.Position.Y < -2f);
    }

    [Fact]
    public void AColliderAddedBeforeItsBodyJoinsTheBody()
    {
        GameHost host = Host();
        Ground(host);
        GameObject obj = host.CreateObject("Late");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        Assert.Null(box.AttachedRigidbody);
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        // Checked before any step: adding the body claims the collider already on the object at
        // once.
        Assert.Same(rb, box.AttachedRigidbody);
        RunSeconds(host, 2f);
        // A box of height 1 rests with its centre near 0.5; the range leaves room for slight
        // sinking into the ground.
        Assert.InRange(rb.Position.Y, 0.47f, 0.51f);
    }

    [Fact]
    public void ACopyOfABodyKeepsItsSettingsAndStartsAtRest()
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = Box(host, Vector3.Zero, new Vector3(1f, 2f, 3f), mass: 7f);
        rb.Drag = 0.3f;
        rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
        // Set on the source before copying, so that a copied velocity would differ from the zero
        // expected below.
        rb.Velocity = new Vector3(1f, 0f, 0f);
        GameObject copy = host.Instantiate(rb.GameObject, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        Rigidbody copied = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((7f, 0.3f, RigidbodyConstraints.FreezeRotationZ), (copied.Mass, copied.Drag, copied.Constraints));
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(Vector3.Zero, copied.Velocity);
        Run(host, 1);
        // With no gravity and no velocity, the step must leave the copy where Instantiate placed
        // it.
        Assert.Equal(10f, copied.Position.X, 4);
    }

    [Fact]
    public void DeactivatingAnObjectTakesItsBodyOut()
    {
        GameHost host = Host();
        Ground(host);
        Rigidbody box = Box(host, new Vector3(0f, 3f, 0f), Vector3.One);
        box.GameObject.SetActive(false);
        // The body leaves at once, without a step. The ground has a collider but does not count as
        // a body, so the count is zero.
        Assert.Equal(0, host.Physics.BodyCount);
        RunSeconds(host, 1f);
        // Exact equality holds because no step writes to the transform while the body is out of
        // the world.
        Assert.Equal(3f, box.Transform.Position.Y);
        box.GameObject.SetActive(true);
        RunSeconds(host, 2f);
        // Coming to rest on the ground shows that both the body and its collider returned.
        Assert.InRange(box.Position.Y, 0.47f, 0.51f);
    }
}
