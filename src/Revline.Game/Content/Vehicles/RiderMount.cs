using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Physics.Joints;
using Revline.Game.Bike;
using Revline.Game.Bike.Rider;
using static Revline.Game.Content.Vehicles.Shapes;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// Seats the rider on a bike: the ragdoll (a capsule body per part joined at neck, shoulders,
/// elbows, hips and knees), the IK points on the grips and pegs, the crash ray's origin at the
/// front of the hull, the crash sound and the <see cref="BikeAnimation"/> that runs them.
/// </summary>
internal static class RiderMount
{
    public static BikeAnimation Mount(GameObject root, GameObject model, GameObject steer, GameObject rider, BikeDesign d,
        GameObject soundHolder)
    {
        AddRagdoll(rider);

        var points = new BikeAnimation.IKPointsClass();
        Vector3 grip = d.Grip, peg = d.Peg + new Vector3(0f, 0.03f, 0f);
        points.leftHand = Point(steer, model, "IK_LeftHand", grip with { X = -grip.X });
        points.rightHand = Point(steer, model, "IK_RightHand", grip);
        points.leftFoot = Point(model, model, "IK_LeftFoot", peg with { X = -peg.X });
        points.rightFoot = Point(model, model, "IK_RightFoot", peg);

        // Just inside the hull's front: a ray starting inside a wall the bike rests against would not see it.
        Vector3 nose = d.BodyCentre + new Vector3(0f, 0f, d.BodySize.Z * 0.5f - 0.1f);
        GameObject eventPoint = Child(root, "CrashRay", nose);
        AudioSource crash = Child(soundHolder, "crashSound", Vector3.Zero).AddComponent<AudioSource>();
        crash.Clip = VehicleSounds.Crash;
        crash.PlayOnAwake = false;

        BikeAnimation anim = root.AddComponent<BikeAnimation>();
        anim.ikActive = true;
        anim.IKPoints = points;
        anim.myBike = root.Transform;
        anim.player = rider.Transform;
        anim.eventPoint = eventPoint.Transform;
        anim.crashSound = crash;
        return anim;
    }

    /// <summary>A target placed at a point of the model's frame and carried by <paramref name="holder"/>.</summary>
    static Transform Point(GameObject holder, GameObject model, string name, Vector3 inModel)
    {
        GameObject point = Child(holder, name, holder.Transform.InverseTransformPoint(model.Transform.TransformPoint(inModel)));
        point.Transform.Rotation = model.Transform.Rotation;
        return point.Transform;
    }

    static void AddRagdoll(GameObject rider)
    {
        RiderPose pose = rider.GetComponent<RiderPose>()!;
        Transform torso = pose.torso;
        Rigidbody torsoBody = Part(torso, 16f, 0.17f, 0.62f, new Vector3(0f, 0.27f, 0f));
        Transform head = torso.Find("Head")!;
        Rigidbody headBody = Part(head, 5f, 0.15f, 0.3f, Vector3.Zero);
        Joint(head, torsoBody, head.InverseTransformPoint(torso.TransformPoint(new Vector3(0f, 0.5f, 0f))),
            head.InverseTransformDirection(torso.Up), 40f, 40f);

        foreach (RiderLimb limb in pose.limbs)
        {
            bool arm = limb.goal is Revline.Engine.Animation.AvatarIKGoal.LeftHand or Revline.Engine.Animation.AvatarIKGoal.RightHand;
            float upperRadius = arm ? 0.06f : 0.08f, lowerRadius = arm ? 0.05f : 0.065f;
            Rigidbody upper = Part(limb.upper, arm ? 4f : 8f, upperRadius, limb.upperLength + upperRadius, new Vector3(0f, limb.upperLength * 0.5f, 0f));
            Part(limb.lower, arm ? 3f : 6f, lowerRadius, limb.lowerLength + lowerRadius, new Vector3(0f, limb.lowerLength * 0.5f, 0f));
            Joint(limb.upper, torsoBody, Vector3.Zero, Vector3.UnitY, arm ? 80f : 65f, arm ? 45f : 20f);

            // Elbow and knee turn about the axis across the limb's plane, from the seated bend.
            Vector3 upperDir = limb.upper.Up, lowerDir = limb.lower.Up;
            Vector3 across = Vector3.Cross(upperDir, lowerDir);
            if (across.LengthSquared() < 1e-6f) across = limb.upper.Right;
            RagdollJoint hinge = limb.lower.GameObject.AddComponent<RagdollJoint>();
            hinge.kind = RagdollJointKind.Hinge;
            hinge.connectedBody = upper;
            hinge.axis = limb.lower.InverseTransformDirection(Vector3.Normalize(across));
            hinge.hingeMin = -70f;
            hinge.hingeMax = 70f;
        }
        _ = headBody;
    }

    static Rigidbody Part(Transform part, float mass, float radius, float height, Vector3 centre)
    {
        CapsuleCollider capsule = part.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = centre;
        capsule.Enabled = false;
        Rigidbody body = part.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.Drag = 0.2f;
        body.AngularDrag = 4f;
        body.ContinuousCollision = true;
        return body;
    }

    static void Joint(Transform part, Rigidbody to, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        RagdollJoint joint = part.GameObject.AddComponent<RagdollJoint>();
        joint.kind = RagdollJointKind.BallSocket;
        joint.connectedBody = to;
        joint.anchor = anchor;
        joint.axis = axis;
        joint.swingLimit = swing;
        joint.twistLimit = twist;
    }
}
