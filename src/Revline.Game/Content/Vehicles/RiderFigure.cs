using System.Numerics;
using Revline.Engine.Animation;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Bike.Rider;
using static Revline.Game.Content.Vehicles.Shapes;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// The seated rider: hips on the seat, back leaning towards the bars, hands on the grips, feet on
/// the pegs, helmet with visor. A skeleton of parts: the torso (with head and seat) and two bones
/// per limb, each bone its own object carrying its joint cap and glove or boot, posed by
/// <see cref="RiderPose"/> from the rider's <see cref="Animator"/> and thrown as a ragdoll in a
/// crash.
/// </summary>
internal static class RiderFigure
{
    public const float UpperArm = 0.31f;
    public const float Forearm = 0.3f;
    public const float Thigh = 0.44f;
    public const float Shin = 0.46f;
    const float SpineLength = 0.5f;

    /// <summary>
    /// Builds the rider under <paramref name="parent"/>, whose frame is the bike model's moved by
    /// <paramref name="offset"/>, in the colours of <paramref name="look"/>; returns the rider's root (at the hips).
    /// </summary>
    public static GameObject Build(GameObject parent, BikeDesign d, RiderLook look, Vector3 offset = default)
    {
        GameObject rider = Child(parent, "Rider", d.Hip + offset);
        Quaternion back = GameMath.Euler(d.BackLean, 0f, 0f);
        Quaternion unback = Quaternion.Conjugate(back);
        Vector3 spineUp = Vector3.Transform(Vector3.UnitY, back);

        // Torso: a rounded chest lofted up the spine, with a stripe of the suit's trim colour.
        GameObject torso = Child(rider, "Torso", Vector3.Zero, back);
        Quaternion zToY = GameMath.Euler(-90f, 0f, 0f);
        DrawDetailed(Child(torso, "Chest", Vector3.Zero), d.Name + "RiderChest", chest =>
        {
            chest.Loft(new MeshKit.Section[]
            {
                new(-0.02f, 0f, 0.16f, 0.12f, 2.6f),
                new(0.12f, 0.01f, 0.15f, 0.11f, 2.6f),
                new(0.32f, 0.02f, 0.19f, 0.125f, 2.8f),
                new(0.46f, 0.01f, 0.2f, 0.115f, 2.8f),
                new(0.53f, 0f, 0.12f, 0.08f, 2.2f),
            }, look.Suit, 18, zToY);
            chest.Loft(new MeshKit.Section[]
            {
                new(0.2f, 0.02f, 0.193f, 0.128f, 2.7f),
                new(0.27f, 0.02f, 0.197f, 0.13f, 2.75f),
            }, look.Trim, 18, zToY);
        });
        Part(torso, "Seat", Mesh.Capsule, Vector3.Transform(new Vector3(0f, 0.02f, -0.02f), unback), new Vector3(0.32f, 0.13f, 0.3f), look.Suit,
            unback * GameMath.Euler(0f, 0f, 90f));

        // Helmet on the torso (it turns with the back).
        Vector3 neck = spineUp * (SpineLength + 0.05f);
        Vector3 headCentre = neck + new Vector3(0f, 0.14f, 0.03f);
        GameObject head = Child(torso, "Head", Vector3.Transform(headCentre, unback), unback);
        Part(head, "Helmet", Mesh.Sphere, Vector3.Zero, new Vector3(0.29f, 0.3f, 0.31f), look.Helmet);
        Part(head, "Visor", Mesh.Sphere, new Vector3(0f, 0.01f, 0.06f), new Vector3(0.25f, 0.13f, 0.23f), VehiclePalette.Visor);
        Part(head, "Stripe", Mesh.Sphere, new Vector3(0f, 0.004f, -0.004f), new Vector3(0.07f, 0.305f, 0.315f), look.Trim);
        Part(head, "Chin", Mesh.Sphere, new Vector3(0f, -0.085f, 0.075f), new Vector3(0.2f, 0.12f, 0.17f), look.Helmet);
        Limb(torso, "Neck", new Vector3(0f, SpineLength, 0f), Vector3.Transform(headCentre - new Vector3(0f, 0.1f, 0f), unback), 0.055f, VehiclePalette.Boot);

        var limbs = new List<RiderLimb>();
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";

            // Arms from the shoulders to the grips, elbows out and down.
            var shoulderOnTorso = new Vector3(side * 0.2f, SpineLength - 0.06f, 0f);
            Vector3 shoulder = Vector3.Transform(shoulderOnTorso, back);
            Vector3 hand = new Vector3(d.Grip.X * side, d.Grip.Y, d.Grip.Z) - d.Hip;
            var elbowHint = new Vector3(side * 0.8f, -0.6f, -0.2f);
            RiderLimb arm = BuildLimb(rider, s + "UpperArm", s + "Forearm", shoulder, hand, UpperArm, Forearm, elbowHint, 0.058f, 0.05f, look.Suit);
            arm.goal = side < 0 ? AvatarIKGoal.LeftHand : AvatarIKGoal.RightHand;
            arm.root = shoulderOnTorso;
            Part(arm.upper.GameObject, s + "Shoulder", Mesh.Sphere, Vector3.Zero, new Vector3(0.13f, 0.13f, 0.13f), look.Trim);
            arm.end = Part(arm.lower.GameObject, s + "Glove", Mesh.Sphere, new Vector3(0f, Forearm, 0f), new Vector3(0.09f, 0.09f, 0.11f),
                VehiclePalette.Glove).Transform;

            // Legs from the hips to the pegs, knees forward and out.
            var hip = new Vector3(side * 0.11f, 0f, 0.02f);
            Vector3 foot = new Vector3(d.Peg.X * side, d.Peg.Y, d.Peg.Z) - d.Hip + new Vector3(0f, 0.03f, 0f);
            var kneeHint = new Vector3(side * 0.25f, 0.6f, 1f);
            RiderLimb leg = BuildLimb(rider, s + "Thigh", s + "Shin", hip, foot, Thigh, Shin, kneeHint, 0.075f, 0.06f, look.Suit);
            leg.goal = side < 0 ? AvatarIKGoal.LeftFoot : AvatarIKGoal.RightFoot;
            Part(leg.lower.GameObject, s + "Knee", Mesh.Sphere, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f), look.Trim);
            leg.endOffset = new Vector3(0f, -0.01f, 0.05f);
            leg.end = Part(leg.lower.GameObject, s + "Boot", Mesh.Box, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.24f), VehiclePalette.Boot).Transform;
            limbs.Add(arm);
            limbs.Add(leg);
        }

        Animator animator = rider.AddComponent<Animator>();
        // Declared with the values their absence reads as, so the ride's first frame (a swap
        // gate's bike) adds none: a parameter first set grows the animator's lists.
        animator.Parameters.Add(RiderPose.Speed, AnimatorParameterType.Float);
        animator.Parameters.Add(RiderPose.Right, AnimatorParameterType.Float);
        animator.Parameters.Add(RiderPose.Grounded, AnimatorParameterType.Bool, 1f);
        RiderPose pose = rider.AddComponent<RiderPose>();
        pose.torso = torso.Transform;
        pose.torsoRest = back;
        pose.limbs = limbs.ToArray();
        pose.groundHeight = -d.Hip.Y;
        foreach (RiderLimb limb in pose.limbs)
            limb.Apply(limb.goal is AvatarIKGoal.LeftHand or AvatarIKGoal.RightHand ? Vector3.Transform(limb.root, back) : limb.root,
                limb.rest, Quaternion.Identity);
        return rider;
    }

    static RiderLimb BuildLimb(GameObject rider, string upperName, string lowerName, Vector3 from, Vector3 to,
        float upperLength, float lowerLength, Vector3 hint, float upperRadius, float lowerRadius, Color color)
    {
        TwoBoneIK.Solve(from, to, upperLength, lowerLength, hint, out Vector3 middle, out Vector3 reached);
        GameObject upper = Limb(rider, upperName, from, middle, upperRadius, color);
        GameObject lower = Limb(rider, lowerName, middle, reached, lowerRadius, color);
        return new RiderLimb
        {
            upper = upper.Transform,
            lower = lower.Transform,
            upperLength = upperLength,
            lowerLength = lowerLength,
            root = from,
            rest = to,
            hint = hint,
        };
    }
}
