using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

/// <summary>
/// MoveRotation / MovePosition and setting the transform between two steps: whichever came last
/// decides. A script that puts the object somewhere after a move was asked for (a respawn, a
/// reset) is not undone by that move; a move asked for after the teleport starts from there.
/// </summary>
public class MoveAndTeleportTests
{
    static readonly Vector3 Start = new(0f, 1f, 0f), TeleportTo = new(5f, 2f, -3f), MoveTo = new(-4f, 1f, 6f);
    static readonly Quaternion TeleportTurn = GameMath.Euler(10f, -30f, 5f), MoveTurn = GameMath.Euler(0f, 90f, 0f);

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, false, false)]
    public void TheLaterOfAMoveAndATeleportWins(bool kinematic, bool rotate, bool teleportLast)
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = Box(host, Start, new Vector3(0.5f, 1f, 2f));
        rb.IsKinematic = kinematic;
        Run(host, 2);

        if (teleportLast) Move(rb, rotate);
        rb.Transform.SetPositionAndRotation(TeleportTo, TeleportTurn);
        if (!teleportLast) Move(rb, rotate);
        Run(host, 1);

        Vector3 position = teleportLast || rotate ? TeleportTo : MoveTo;
        Quaternion rotation = teleportLast || !rotate ? TeleportTurn : MoveTurn;
        AssertPose(rb, position, rotation);
        Run(host, 3);
        AssertPose(rb, position, rotation); // and it stays there
    }

    [Fact]
    public void SettingOnlyThePositionAfterAMoveRotationKeepsTheRotationItHad()
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Rigidbody rb = Box(host, Start, Vector3.One);
        rb.Transform.Rotation = TeleportTurn;
        Run(host, 2);
        rb.MoveRotation(MoveTurn);
        rb.Transform.Position = TeleportTo;
        Run(host, 1);
        AssertPose(rb, TeleportTo, TeleportTurn);
    }

    [Fact]
    public void AMoveRotationAskedForEveryFrameStillAppliesWhenTheBodyIsMovedByPhysicsBetween()
    {
        GameHost host = Host();
        Ground(host);
        Rigidbody rb = Box(host, new Vector3(0f, 3f, 0f), new Vector3(0.5f, 1f, 2f), mass: 10f);
        for (int i = 0; i < 20; i++)
        {
            rb.MoveRotation(MoveTurn);
            Run(host, 1); // falling: each step writes a new pose back to the transform
        }
        Assert.True(MathF.Abs(Quaternion.Dot(MoveTurn, rb.Rotation)) > 0.9999f, $"{rb.Rotation}");
    }

    static void Move(Rigidbody rb, bool rotate)
    {
        if (rotate) rb.MoveRotation(MoveTurn);
        else rb.MovePosition(MoveTo);
    }

    static void AssertPose(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        Assert.True(Vector3.Distance(position, rb.Transform.Position) < 1e-3f, $"at {rb.Transform.Position}, expected {position}");
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, rb.Transform.Rotation)) > 0.99999f, $"turned {rb.Transform.Rotation}, expected {rotation}");
    }
}
