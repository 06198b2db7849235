/*
 * Checks that the physics gives bit-identical results when a scene is run again, alone or while
 * the warm-up loops on another thread. Simulate builds a new host with tumbling boxes and a driven
 * cart, steps it and returns the end state, which AssertBitForBit compares. Nothing in the scene
 * reads a clock or a random source, so a difference comes from the simulation itself.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Steers and drives the cart from the step count alone.</summary>
    sealed class Driver : Behaviour
    {
        public Cart? Cart;
        int step;

        protected internal override void FixedUpdate()
        {
            step++;
            // The drive repeats every 400 steps: force for remainders 0 to 299, then brakes for
            // 300 to 399.
            Cart!.Motor(step % 400 < 300 ? 250f : 0f, 2, 3);
            Cart.Brake(step % 400 < 300 ? 0f : 2000f);
            Cart.Wheels[0].SteerAngle = Cart.Wheels[1].SteerAngle = 25f * MathF.Sin(step * 0.01f);
        }
    }

    static Vector3[] Simulate(int steps)
    {
        GameHost host = Host();
        Ground(host);
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // The small sideways offsets and the tilts below keep the pile from being a neat
            // column, so the run has irregular contacts to resolve.
            Rigidbody box = Box(host, new Vector3(-6f + (i % 4) * 0.3f, 0.5f + i * 1.05f, 8f + (i % 3) * 0.2f), Vector3.One);
            box.Transform.Rotation = GameMath.Euler(i * 7f, i * 13f, 0f);
            boxes.Add(box);
        }
        Cart cart = Cart(host, Vector3.Zero);
        // Cart must be set before the first step, as FixedUpdate uses it without a null check.
        cart.Body.GameObject.AddComponent<Driver>().Cart = cart;
        Run(host, steps);
        // The order matters to the callers: twelve box positions, then the cart's position at [^2]
        // and its velocity at [^1].
        return boxes.Select(b => b.Position).Append(cart.Body.Position).Append(cart.Body.Velocity).ToArray();
    }

    [Fact]
    public void TheSameRunTwiceGivesTheSamePositionsBitForBitAfter3000Steps()
    {
        Vector3[] first = Simulate(3000), second = Simulate(3000);
        AssertBitForBit(first, second);
        // Two runs that both broke down could still match, so this also asks that the cart left
        // the origin and has a finite Z.
        Assert.True(first[^2] != Vector3.Zero && float.IsFinite(first[^2].Z));
    }

    /// <summary>The warm-up rides a scratch scene on a worker while the game's own scene steps: it must share nothing with it.</summary>
    [Fact]
    public async Task ThePhysicsWarmUpRidingOnAnotherThreadMeanwhileChangesNothingOfARun()
    {
        Vector3[] alone = Simulate(1500);
        using var stop = new CancellationTokenSource();
        Task warmUps = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested) PhysicsWarmUp.Run();
        });
        Vector3[] beside = Simulate(1500);
        stop.Cancel();
        // Awaiting the task rethrows whatever the warm-up threw on its thread.
        await warmUps;
        AssertBitForBit(alone, beside);
    }

    static void AssertBitForBit(Vector3[] expected, Vector3[] actual)
    {
        for (int i = 0; i < expected.Length; i++)
        {
            // Comparing bits tells 0 from -0, which float equality treats as the same.
            Assert.Equal(BitConverter.SingleToInt32Bits(expected[i].X), BitConverter.SingleToInt32Bits(actual[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected[i].Y), BitConverter.SingleToInt32Bits(actual[i].Y));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected[i].Z), BitConverter.SingleToInt32Bits(actual[i].Z));
        }
    }
}
