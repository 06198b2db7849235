using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;

namespace Revline.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: a host, ground, boxes, a four-wheeled cart, a two-wheeled bike.</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    public static GameHost Host() => new() { ThrowComponentExceptions = true };

    public static void Run(GameHost host, int steps)
    {
        for (int i = 0; i < steps; i++) host.Frame(Step);
    }

    public static void RunSeconds(GameHost host, float seconds) => Run(host, (int)MathF.Round(seconds / Step));

    /// <summary>A static box whose top face is at y = top.</summary>
    public static GameObject Ground(GameHost host, float top = 0f, float size = 400f, string tag = GameObject.Untagged)
    {
        GameObject g = host.CreateObject("Ground");
        g.Tag = tag;
        g.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return g;
    }

    /// <summary>A flat static mesh ground of two triangles, wound either way.</summary>
    public static GameObject MeshGround(GameHost host, bool clockwise, float half = 50f)
    {
        GameObject g = host.CreateObject("MeshGround");
        g.AddComponent<MeshCollider>().Mesh = GroundMesh(clockwise, half);
        return g;
    }

    /// <summary>A square of two triangles on y = 0, 2·half wide, wound either way.</summary>
    public static Mesh GroundMesh(bool clockwise, float half = 50f)
    {
        var vertices = new[]
        {
            new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half),
            new Vector3(-half, 0f, half), new Vector3(half, 0f, half),
        };
        int[] indices = clockwise ? new[] { 0, 2, 1, 1, 2, 3 } : new[] { 0, 1, 2, 2, 1, 3 };
        return new Mesh("ground", vertices, indices);
    }

    public static Rigidbody Box(GameHost host, Vector3 position, Vector3 size, float mass = 1f, string name = "Box")
    {
        GameObject box = host.CreateObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        Rigidbody rb = box.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// A cart of 400 kg: a 1.6 × 0.4 × 3 box with four wheels (radius 0.35, travel 0.3) at the
    /// corners of its underside, front pair first. Placed resting near its target height.
    /// </summary>
    public static Cart Cart(GameHost host, Vector3 position)
    {
        GameObject root = host.CreateObject("Cart");
        root.Transform.Position = position + new Vector3(0f, 0.35f + 0.15f, 0f);
        BoxCollider body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.6f, 0.4f, 3f);
        body.Center = new Vector3(0f, 0.3f, 0f);
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.Mass = 400f;
        var wheels = new WheelCollider[4];
        var spots = new[] { new Vector3(-0.8f, 0f, 1.2f), new Vector3(0.8f, 0f, 1.2f), new Vector3(-0.8f, 0f, -1.2f), new Vector3(0.8f, 0f, -1.2f) };
        for (int i = 0; i < 4; i++)
        {
            GameObject holder = host.CreateObject("Wheel" + i, root.Transform);
            holder.Transform.LocalPosition = spots[i];
            WheelCollider w = holder.AddComponent<WheelCollider>();
            w.Radius = 0.35f;
            w.SuspensionDistance = 0.3f;
            wheels[i] = w;
        }
        return new Cart(rb, wheels);
    }

    /// <summary>The game's two-wheeled bike (<see cref="TestBike"/>), front wheel first.</summary>
    public static Cart Bike(GameHost host, Vector3 position)
    {
        var (body, front, rear) = TestBike.Build(host, position);
        return new Cart(body, [front, rear]);
    }

    /// <summary>Extension of a wheel's suspension (0 = fully compressed), from its pose.</summary>
    public static float Extension(WheelCollider w)
    {
        w.GetWorldPose(out Vector3 centre, out _);
        Vector3 top = w.Transform.Position + Vector3.Transform(w.Center, w.Transform.Rotation);
        return Vector3.Distance(top, centre);
    }

    public static float Speed(Rigidbody rb) => rb.Velocity.Length();

    public static Vector3 Forward(Rigidbody rb) => Vector3.Transform(Vector3.UnitZ, rb.Rotation);
}

internal sealed record Cart(Rigidbody Body, WheelCollider[] Wheels)
{
    public void Motor(float torque, params int[] wheels)
    {
        foreach (int i in wheels) Wheels[i].MotorTorque = torque;
    }

    public void Brake(float torque)
    {
        foreach (WheelCollider w in Wheels) w.BrakeTorque = torque;
    }
}
