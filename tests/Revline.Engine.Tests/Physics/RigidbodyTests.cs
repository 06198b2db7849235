/*
 * Builds small scenes with the PhysicsFixture helpers, advances them by whole fixed steps of 0.02
 * s and compares the Rigidbody's state with values worked out by hand. Each test makes its own
 * GameHost, so gravity and bodies are not shared between tests. The usual order is to set up the
 * body, step, then read it back, since forces, move targets and poses written from outside are
 * checked only after a step. The two nested behaviours act from FixedUpdate, inside the step
 * itself.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void ABoxFallsAndComesToRestOnTheGround()
    {
        GameHost host = Host();
        Ground(host);
        Rigidbody box = Box(host, new Vector3(0f, 3f, 0f), Vector3.One);
        // Twenty steps are 0.4 s: the box reaches about −3.9 m/s and has dropped roughly 0.8 m of
        // its 2.5 m clearance, so it is still in free fall when its speed is read.
        Run(host, 20);
        Assert.True(box.Velocity.Y < -1f, "falling");
        RunSeconds(host, 3f);
        // The unit box rests with its centre at 0.5; the range leaves up to 0.03 for sinking into
        // the contact.
        Assert.InRange(box.Position.Y, 0.47f, 0.51f);
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
        Assert.Equal(box.Position, box.Transform.Position);
    }

    /// <summary>
    /// Applies its force from inside one fixed step and then stays silent, so later steps show
    /// whether anything of the force lingers.
    /// </summary>
    sealed class PushOnce : Behaviour
    {
        public ForceMode Mode;
        public Vector3 Amount;
        bool done;

        protected internal override void FixedUpdate()
        {
            if (done) return;
            done = true;
            GetComponent<Rigidbody>()!.AddForce(Amount, Mode);
        }
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // F/m·dt: 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]   // a·dt
    [InlineData(ForceMode.Impulse, 5f)]          // J/m
    [InlineData(ForceMode.VelocityChange, 10f)]  // Δv
    public void ForceModesActInTheStepTheyAreAddedIn(ForceMode mode, float expected)
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = Box(host, Vector3.Zero, Vector3.One, mass: 2f);
        PushOnce push = rb.GameObject.AddComponent<PushOnce>();
        push.Mode = mode;
        push.Amount = new Vector3(10f, 0f, 0f);
        Run(host, 1);
        Assert.Equal(expected, rb.Velocity.X, 4);
        // Five more steps without gravity or a new push: a force still held would add another 0.1
        // m/s per step in the Force case.
        Run(host, 5);
        Assert.Equal(expected, rb.Velocity.X, 4); // a continuous force lasts one step only
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void DragIsPerSecondWhateverTheStep(float drag)
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = Box(host, Vector3.Zero, Vector3.One);
        rb.Drag = drag;
        rb.AngularDrag = drag;
        rb.Velocity = new Vector3(0f, 0f, 10f);
        rb.AngularVelocity = new Vector3(0f, 2f, 0f);
        RunSeconds(host, 1f);
        // Decay must follow e^(−drag·t). Subtracting drag·dt of the speed per step would miss it:
        // at drag 3, 10 × 0.94^50 gives 0.45 where 10·e^−3 is 0.50, which two decimals tell apart.
        Assert.Equal(10f * MathF.Exp(-drag), rb.Velocity.Z, 2);
        Assert.Equal(2f * MathF.Exp(-drag), rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void AKinematicBodyStaysPutUnderGravityAndItsMoveRotationReachesTheTarget()
    {
        GameHost host = Host();
        Rigidbody rb = Box(host, new Vector3(0f, 5f, 0f), Vector3.One);
        rb.IsKinematic = true;
        RunSeconds(host, 1f);
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.Position);
        Quaternion target = GameMath.Euler(0f, 90f, 30f);
        rb.MoveRotation(target);
        Run(host, 1);
        // The absolute value is needed because q and −q are the same rotation; 0.99999 allows
        // about half a degree of error.
        Assert.True(MathF.Abs(Quaternion.Dot(target, rb.Transform.Rotation)) > 0.99999f, $"{rb.Transform.Rotation} vs {target}");
        // The turn lasts one step only; a leftover angular velocity would carry the body past the
        // target here.
        Run(host, 10);
        Assert.True(MathF.Abs(Quaternion.Dot(target, rb.Transform.Rotation)) > 0.99999f, "it stops there");
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.Position);
    }

    [Fact]
    public void AKinematicMoveRotationPushesWhatItSweeps()
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Rigidbody paddle = Box(host, Vector3.Zero, new Vector3(4f, 1f, 0.2f));
        paddle.IsKinematic = true;
        Rigidbody ball = Box(host, new Vector3(1.5f, 0f, 0.45f), new Vector3(0.5f, 0.5f, 0.5f));
        // The target advances 3° per step. The small box's near face is at z = 0.2 and the
        // paddle's at 0.1, and at x = 1.5 the paddle has moved about 0.16 by 6°, so they meet by
        // the second step and the rest of the swing pushes.
        for (int i = 1; i <= 10; i++)
        {
            paddle.MoveRotation(GameMath.Euler(0f, -3f * i, 0f)); // the +X end swings towards +Z
            Run(host, 1);
        }
        Assert.True(ball.Velocity.Z > 0.1f, $"ball velocity {ball.Velocity}");
    }

    [Fact]
    public void ADynamicMoveRotationStraightensTheBodyAndDropsSpinAboutThatAxis()
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = Box(host, Vector3.Zero, new Vector3(0.5f, 1f, 2f));
        rb.Transform.Rotation = GameMath.Euler(0f, 0f, 20f);
        rb.AngularVelocity = new Vector3(0f, 1f, 0.5f);
        Run(host, 1);
        // Keeps the yaw the body has now and zeroes pitch and roll, so the move asks only for the
        // 20° lean to be removed and leaves the yaw spin nothing to correct.
        Quaternion upright = GameMath.Euler(0f, rb.Transform.EulerAngles.Y, 0f);
        rb.MoveRotation(upright);
        Run(host, 1);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rb.Rotation);
        Assert.True(Vector3.Dot(up, Vector3.UnitY) > 0.999f, $"up {up}");
        Assert.Equal(1f, rb.AngularVelocity.Y, 2); // yaw kept
    }

    [Fact]
    public void TheRollLockHoldsUnderASideImpulseWhileYawAnswers()
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = Box(host, Vector3.Zero, new Vector3(0.5f, 1f, 2f), mass: 200f);
        // Yawed by 40° so that the body's Z axis differs from the world's; a lock on the world
        // axis would let the body roll about its own.
        rb.Transform.Rotation = GameMath.Euler(0f, 40f, 0f);
        rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
        Run(host, 1);
        Vector3 forward = Forward(rb), right = Vector3.Transform(Vector3.UnitX, rb.Rotation);
        // Sideways, high and ahead of the centre: it would roll and yaw.
        rb.AddForceAtPosition(right * 200f, rb.WorldCenterOfMass + Vector3.UnitY * 0.5f + forward * 0.8f, ForceMode.Impulse);
        RunSeconds(host, 1f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rb.Rotation);
        Vector3 nowRight = Vector3.Transform(Vector3.UnitX, rb.Rotation);
        Assert.True(MathF.Abs(Vector3.Dot(nowRight, Vector3.UnitY)) < 1e-3f, $"rolled: right {nowRight}");
        Assert.True(MathF.Abs(rb.AngularVelocity.Y) > 0.1f, $"no yaw: {rb.AngularVelocity}");
        // The spin is projected on the body's own forward axis, the one FreezeRotationZ holds.
        Assert.True(MathF.Abs(Vector3.Dot(rb.AngularVelocity, Vector3.Transform(Vector3.UnitZ, rb.Rotation))) < 1e-4f);
        Assert.True(up.Y > 0.99f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheCentreOfMassOverrideChangesHowABodyTips(bool lowCentre, bool staysUp)
    {
        GameHost host = Host();
        Ground(host);
        // The post tips once its centre of mass passes over the bottom corner. With the centre 1 m
        // above the base and 0.25 m from the edge that happens at atan(0.25 / 1) ≈ 14°, so a 25°
        // lean falls. Lowered by 0.95, the centre is 0.05 m up, the limit is about 79° and the
        // post rights itself.
        Rigidbody post = Box(host, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 2f, 0.5f), mass: 10f);
        post.Transform.Rotation = GameMath.Euler(0f, 0f, 25f); // leaning past its corner
        if (lowCentre) post.CenterOfMass = new Vector3(0f, -0.95f, 0f);
        RunSeconds(host, 4f);
        float upright = Vector3.Dot(Vector3.Transform(Vector3.UnitY, post.Rotation), Vector3.UnitY);
        Assert.Equal(staysUp, upright > 0.95f);
    }

    [Fact]
    public void SettingTheCentreOfMassKeepsTheBodyWhereItIs()
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = Box(host, new Vector3(1f, 2f, 3f), Vector3.One);
        Run(host, 1);
        rb.CenterOfMass = new Vector3(0f, -0.6f, 0f);
        Run(host, 1);
        // Position is the object's origin, not its centre of mass: the origin must stay put while
        // the world centre moves to 2 − 0.6 = 1.4.
        Assert.Equal(new Vector3(1f, 2f, 3f), rb.Position);
        Assert.Equal(new Vector3(1f, 1.4f, 3f), rb.WorldCenterOfMass);
        rb.ResetCenterOfMass();
        Run(host, 1);
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
    }

    [Fact]
    public void AScriptThatSetsThePositionMovesTheBody()
    {
        GameHost host = Host();
        Ground(host);
        Rigidbody box = Box(host, new Vector3(0f, 0.5f, 0f), Vector3.One);
        Run(host, 20);
        box.Transform.Position = new Vector3(10f, 4f, 0f);
        Run(host, 1);
        Assert.InRange(box.Position.X, 9.99f, 10.01f);
        // One step of gravity from 4 m lowers the box by only about 0.004 m, so it was placed
        // there and simulated from there.
        Assert.InRange(box.Position.Y, 3.9f, 4f);
        RunSeconds(host, 2f);
        Assert.InRange(box.Position.Y, 0.47f, 0.51f); // fell from there
    }

    /// <summary>
    /// While Flying is set, the centre of mass is written twice with different values in every
    /// step, so the setter sees a real change each time, not just a repeat.
    /// </summary>
    sealed class RideSettings : Behaviour
    {
        public bool Flying;

        protected internal override void FixedUpdate()
        {
            // As the bike does: riding set-up every step, then the flight centre in the air.
            Rigidbody rb = GetComponent<Rigidbody>()!;
            rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
            rb.CenterOfMass = new Vector3(0f, -0.6f, 0f);
            if (Flying) rb.CenterOfMass = new Vector3(0f, 0.2f, 0f);
        }
    }

    [Fact]
    public void SettingsRepeatedEveryStepCostNoAllocation()
    {
        GameHost host = Host();
        Ground(host);
        Rigidbody rb = Box(host, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1f, 2f), mass: 200f);
        RideSettings settings = rb.GameObject.AddComponent<RideSettings>();
        settings.Flying = true;
        // Steps taken before measuring, so that one-time costs such as first-use compilation and
        // growing buffers stay out of the count.
        Run(host, 100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(host, 200);
        // Whole-number division rounds down, so the limit below means fewer than 3200 bytes over
        // the 200 steps, counted on this thread only.
        long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 200;
        Assert.Equal(new Vector3(0f, 0.2f, 0f), rb.CenterOfMass);
        Assert.True(perStep < 16, $"{perStep} bytes per step");
    }
}
