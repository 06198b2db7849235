using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;

namespace Revline.TestSupport.Physics;

/// <summary>
/// A two-wheeled bike with the game's wheel settings, for physics tests and the physics
/// benchmark: 250 kg, a 0.4 × 0.5 × 1.6 frame, wheels of radius 0.3 and mass 1000 at z = ±0.7,
/// travel 0.2, springs 35000, dampers 4000, riding centre of mass (0, −0.6, 0) and its roll
/// locked. It rests with its wheels on the ground below <c>position</c>.
/// </summary>
public static class TestBike
{
    public static (Rigidbody Body, WheelCollider Front, WheelCollider Rear) Build(GameHost host, Vector3 position)
    {
        GameObject root = host.CreateObject("Bike");
        root.Transform.Position = position + new Vector3(0f, 0.3f + 0.1f, 0f);
        BoxCollider frame = root.AddComponent<BoxCollider>();
        frame.Size = new Vector3(0.4f, 0.5f, 1.6f);
        frame.Center = new Vector3(0f, 0.45f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 250f;
        body.Constraints = RigidbodyConstraints.FreezeRotationZ;
        body.CenterOfMass = new Vector3(0f, -0.6f, 0f);
        return (body, Wheel(host, root, "FrontWheelCollider", 0.7f), Wheel(host, root, "RearWheelCollider", -0.7f));
    }

    static WheelCollider Wheel(GameHost host, GameObject bike, string name, float z)
    {
        GameObject holder = host.CreateObject(name, bike.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0f, z);
        WheelCollider w = holder.AddComponent<WheelCollider>();
        w.Radius = 0.3f;
        w.Mass = 1000f;
        w.SuspensionDistance = 0.2f;
        w.SuspensionSpring = new JointSpring(35000f, 4000f, w.SuspensionSpring.TargetPosition);
        WheelFrictionCurve f = w.ForwardFriction;
        f.ExtremumSlip = 0.4f; f.AsymptoteSlip = 0.8f; f.AsymptoteValue = 0.5f;
        w.ForwardFriction = f;
        WheelFrictionCurve s = w.SidewaysFriction;
        s.ExtremumSlip = 0.2f; s.AsymptoteSlip = 0.5f; s.AsymptoteValue = 0.75f;
        w.SidewaysFriction = s;
        return w;
    }
}
