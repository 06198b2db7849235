using System.Diagnostics;
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.TestSupport.Physics;

namespace Revline.Bench;

/// <summary>
/// Cost of one 0.02 s physics step in a level-sized scene: a two-wheeled bike riding over a
/// static mesh of 20,000 triangles, with 300 boxes resting on it and 50 triggers along the way.
/// Prints the mean, median and 99th percentile per step and the bytes allocated per step once
/// the scene has settled.
/// </summary>
public static class PhysicsStepBenchmark
{
    const int Warmup = 3000, Measured = 3000;

    /// <summary>A rider lapping a circle of 80 m round the middle of the level, through the coins.</summary>
    sealed class Rider : Behaviour
    {
        public WheelCollider? Front, Rear;
        public Rigidbody? Body;
        int step;

        protected override void FixedUpdate()
        {
            step++;
            Body!.Constraints = RigidbodyConstraints.FreezeRotationZ;
            Body.CenterOfMass = new Vector3(0f, -0.6f, 0f);
            float speed = Body.Velocity.Length();
            Rear!.MotorTorque = speed < 12f ? 6000f : 0f;
            Rear.BrakeTorque = 0f;
            Vector3 p = Body.Position, forward = Body.Transform.Forward;
            Vector3 radial = Vector3.Normalize(new Vector3(p.X, 0f, p.Z) + new Vector3(1e-3f, 0f, 0f));
            Vector3 tangent = new(radial.Z, 0f, -radial.X); // clockwise seen from above
            Vector3 wanted = Vector3.Normalize(tangent - radial * ((new Vector3(p.X, 0f, p.Z).Length() - 80f) * 0.05f));
            float turn = MathF.Atan2(Vector3.Cross(forward, wanted).Y, Vector3.Dot(forward, wanted)) * GameMath.Rad2Deg;
            Front!.SteerAngle = Math.Clamp(turn, -15f, 15f);
            Physics.Raycast(Body.Position + Vector3.UnitY, Body.Transform.Forward, out _, 1f);
        }
    }

    public static void Run()
    {
        var host = new GameHost();
        BuildLevel(host);
        for (int i = 0; i < Warmup; i++) host.Frame(0.02f);

        var times = new double[Measured];
        var clock = new Stopwatch();
        long allocated = 0;
        for (int i = 0; i < Measured; i++)
        {
            // The rider's FixedUpdate plus the physics step, as one fixed step of the host runs them.
            // Bytes are counted around each step alone: the loop itself may be recompiled by the
            // runtime's tiered JIT, which allocates on this thread but is not the step's cost.
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Frame(0.02f);
            times[i] = clock.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine("physics: one 0.02 s step, 20,000-triangle mesh, 300 boxes, 50 triggers, two-wheeled bike");
        Console.WriteLine($"  mean {Timings.Mean(times):F3} ms, median {Timings.Median(times):F3} ms, " +
                          $"p99 {Timings.Percentile(times, 0.99):F3} ms, max {Timings.Max(times):F3} ms per step");
        Console.WriteLine($"  {(double)allocated / Measured:F1} bytes allocated per step ({allocated} over {Measured} steps)");
        Rigidbody bike = host.Find("Bike")!.GetComponent<Rigidbody>()!;
        Console.WriteLine($"  bike at {bike.Position} moving {bike.Velocity.Length():F1} m/s, upright {Vector3.Transform(Vector3.UnitY, bike.Rotation).Y:F3}; {host.Physics.BodyCount} bodies, {host.Physics.ColliderCount} colliders");
        Console.WriteLine($"  goal: at most 0.5 ms and 0 bytes per step: {(Timings.Mean(times) <= 0.5 && allocated == 0 ? "met" : "NOT met")}");
    }

    static void BuildLevel(GameHost host)
    {
        using (host.DeferCreation())
        {
            // 100 × 100 cells of two triangles, 4 m each, with gentle waves.
            const int cells = 100;
            const float cell = 4f;
            var vertices = new Vector3[(cells + 1) * (cells + 1)];
            for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float px = (x - cells / 2) * cell, pz = (z - cells / 2) * cell;
                vertices[z * (cells + 1) + x] = new Vector3(px, 0.3f * MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.04f), pz);
            }
            var indices = new int[cells * cells * 6];
            int k = 0;
            for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
            GameObject ground = host.CreateObject("Level");
            ground.Tag = "street";
            ground.AddComponent<MeshCollider>().Mesh = new Mesh("level", vertices, indices);

            // 300 boxes in a block inside the riding circle.
            for (int i = 0; i < 300; i++)
            {
                GameObject box = host.CreateObject("Box" + i);
                box.Tag = "Hurdle";
                box.Transform.Position = new Vector3(-18f + (i % 15) * 2.5f, 1.5f, -25f + (i / 15) * 2.5f);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>().Mass = 20f;
            }

            // 50 coin triggers along the riding line.
            for (int i = 0; i < 50; i++)
            {
                GameObject coin = host.CreateObject("Coin" + i);
                coin.Tag = "coin";
                float angle = i * (2f * MathF.PI / 50f);
                coin.Transform.Position = new Vector3(80f * MathF.Sin(angle), 1f, 80f * MathF.Cos(angle));
                BoxCollider trigger = coin.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                trigger.Size = new Vector3(1f, 1f, 0.3f);
            }

            // The tests' bike, with the game's wheel settings.
            var (body, front, rear) = TestBike.Build(host, new Vector3(-80f, 0.4f, 0f));
            Rider rider = body.GameObject.AddComponent<Rider>();
            rider.Body = body;
            rider.Front = front;
            rider.Rear = rear;
        }
    }
}
