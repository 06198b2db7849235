using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Engine.Physics;

/// <summary>
/// A throwaway ride of the physics on a scratch host of its own, for a worker to run ahead of a
/// level: the physics' code over its own value types (the contact map, the body buffers, the
/// arbiters) is compiled where it is first used, which a level's first steps did on the game's
/// thread as the wheels first met the ground. A bike on two wheels lands on a sloped mesh, a box
/// falls through a trigger onto it, and everything comes to rest and falls asleep. The host is
/// dropped afterwards: nothing of it is shared with any other.
/// </summary>
public static class PhysicsWarmUp
{
    const float Step = 0.02f;

    /// <summary>Long enough for the bodies to settle and sleep, and for the step's methods to pass the runtime's call counts.</summary>
    const int Steps = 200;

    public static void Run()
    {
        var host = new GameHost();
        using (host.DeferCreation())
        {
            GameObject ground = host.CreateObject("Ground");
            Vector3[] corners = [new(-20f, 0f, -20f), new(20f, 0f, -20f), new(-20f, 0.5f, 20f), new(20f, 0.5f, 20f)];
            ground.AddComponent<MeshCollider>().Mesh = new Mesh("warm-up ground", corners, [0, 2, 1, 1, 2, 3]);

            GameObject bike = host.CreateObject("Bike");
            bike.Transform.Position = new Vector3(0f, 1.2f, 0f);
            BoxCollider frame = bike.AddComponent<BoxCollider>();
            frame.Size = new Vector3(0.4f, 0.5f, 1.6f);
            frame.Center = new Vector3(0f, 0.45f, 0f);
            Rigidbody body = bike.AddComponent<Rigidbody>();
            body.Mass = 250f;
            body.Constraints = RigidbodyConstraints.FreezeRotationZ;
            foreach (float z in (ReadOnlySpan<float>)[0.7f, -0.7f])
            {
                GameObject holder = host.CreateObject("Wheel", bike.Transform);
                holder.Transform.LocalPosition = new Vector3(0f, 0f, z);
                WheelCollider wheel = holder.AddComponent<WheelCollider>();
                wheel.Radius = 0.3f;
                wheel.SuspensionDistance = 0.2f;
                if (z < 0f) wheel.MotorTorque = 200f;
            }

            GameObject box = host.CreateObject("Box");
            box.Transform.Position = new Vector3(0.1f, 4f, 0.2f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>().Mass = 20f;

            GameObject gate = host.CreateObject("Gate");
            gate.Transform.Position = new Vector3(0f, 3f, 0f);
            BoxCollider trigger = gate.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(3f, 0.5f, 3f);
        }
        for (int i = 0; i < Steps; i++) host.Frame(Step);
    }
}
