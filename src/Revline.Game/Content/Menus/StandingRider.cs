/*
 * Assembles a rider from simple shapes hung on a tree of joints and returns it as the Character
 * entry the menu works with. The hips carry the spine and both legs, and the spine carries the
 * head and both arms, so turning a joint moves all that hangs below it. Arm and Leg each build one
 * side and return their two joints, which Build hands to RiderIdlePose. The pose and the Character
 * share one Animator.
 */
using System.Numerics;
using Revline.Engine.Animation;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Content.Catalogue;
using Revline.Game.Content.Vehicles;
using Revline.Game.Menus;
using static Revline.Game.Content.Vehicles.Shapes;

namespace Revline.Game.Content.Menus;

/// <summary>
/// A rider standing on the character menu's stage in the suit colours of the catalogue: helmet
/// with visor, jointed arms and legs, an animator and the idle pose that reads it.
/// </summary>
internal static class StandingRider
{
    /// <summary>
    /// HipHeight must follow the leg lengths: 0.95 - 0.46 - 0.46 + 0.03 puts the boot's centre 0.06
    /// above the root. A longer thigh or shin without a higher hip sinks the feet.
    /// </summary>
    const float HipHeight = 0.95f, Thigh = 0.46f, Shin = 0.46f, UpperArm = 0.3f, Forearm = 0.28f, Spine = 0.52f;

    public static Character Build(GameObject stage, RiderEntry entry, Vector3 position)
    {
        // The front of the body is +Z, where the visor, number, knee pads and boots are offset;
        // the half turn points that side at the camera.
        GameObject root = Child(stage, entry.Name, position, GameMath.Euler(0f, 180f, 0f)); // faces the camera
        GameObject hips = Child(root, "Hips", new Vector3(0f, HipHeight, 0f));
        Part(hips, "Pelvis", Mesh.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.22f, 0.24f), entry.Suit);

        GameObject spine = Child(hips, "Spine", new Vector3(0f, 0.05f, 0f));
        Part(spine, "Torso", Mesh.Capsule, new Vector3(0f, Spine * 0.5f, 0f), new Vector3(0.4f, Spine * 0.5f, 0.26f), entry.Suit);
        // Slightly wider and deeper than the torso (0.41 to 0.4, 0.27 to 0.26), or the suit would
        // hide it. The helmet stripe stands out from the helmet in the same way.
        Part(spine, "Stripe", Mesh.Capsule, new Vector3(0f, Spine * 0.55f, 0f), new Vector3(0.41f, 0.06f, 0.27f), entry.Trim);
        Part(spine, "Number", Mesh.Box, new Vector3(0f, Spine * 0.62f, 0.125f), new Vector3(0.16f, 0.14f, 0.02f), entry.Trim);

        GameObject head = Child(spine, "Head", new Vector3(0f, Spine + 0.2f, 0f));
        Part(head, "Helmet", Mesh.Sphere, Vector3.Zero, new Vector3(0.3f, 0.31f, 0.32f), entry.Helmet);
        Part(head, "Visor", Mesh.Sphere, new Vector3(0f, 0.01f, 0.07f), new Vector3(0.26f, 0.13f, 0.22f), VehiclePalette.Visor);
        Part(head, "HelmetStripe", Mesh.Sphere, new Vector3(0f, 0.004f, -0.004f), new Vector3(0.07f, 0.315f, 0.325f), entry.Trim);
        // The neck hangs on the spine, not on the head, so it stays still when the head turns.
        Limb(spine, "Neck", new Vector3(0f, Spine - 0.02f, 0f), new Vector3(0f, Spine + 0.1f, 0f), 0.06f, VehiclePalette.Boot);

        var pose = root.AddComponent<RiderIdlePose>();
        pose.hips = hips.Transform;
        pose.spine = spine.Transform;
        pose.head = head.Transform;
        (pose.leftShoulder, pose.leftElbow) = Arm(spine, "Left", -1f, entry);
        (pose.rightShoulder, pose.rightElbow) = Arm(spine, "Right", 1f, entry);
        (pose.leftHip, pose.leftKnee) = Leg(hips, "Left", -1f, entry);
        (pose.rightHip, pose.rightKnee) = Leg(hips, "Right", 1f, entry);

        Animator animator = root.AddComponent<Animator>();
        pose.animator = animator;
        // Switched off once it is complete; whoever holds the Character shows it through
        // characterObject.
        root.SetActive(false);
        return new Character
        {
            CharacterName = entry.Name,
            characterObject = root,
            characterAnimator = animator,
            Islocked = entry.Locked,
            PriceToUnlock = entry.Price,
            DefaultStatValue = entry.Stats,
        };
    }

    /// <summary>
    /// The sign x mirrors the arm: -1 puts the shoulder at -0.24, 1 at 0.24. The elbow sits exactly
    /// where the upper arm ends, so the forearm stays attached when either joint bends.
    /// </summary>
    static (Transform Shoulder, Transform Elbow) Arm(GameObject spine, string side, float x, RiderEntry entry)
    {
        GameObject shoulder = Child(spine, side + "Shoulder", new Vector3(x * 0.24f, Spine - 0.06f, 0f));
        Part(shoulder, side + "ShoulderPad", Mesh.Sphere, Vector3.Zero, new Vector3(0.15f, 0.15f, 0.15f), entry.Trim);
        Limb(shoulder, side + "UpperArm", Vector3.Zero, new Vector3(0f, -UpperArm, 0f), 0.06f, entry.Suit);
        GameObject elbow = Child(shoulder, side + "Elbow", new Vector3(0f, -UpperArm, 0f));
        Limb(elbow, side + "Forearm", Vector3.Zero, new Vector3(0f, -Forearm, 0f), 0.052f, entry.Suit);
        Part(elbow, side + "Glove", Mesh.Sphere, new Vector3(0f, -Forearm - 0.04f, 0f), new Vector3(0.1f, 0.12f, 0.1f), VehiclePalette.Glove);
        return (shoulder.Transform, elbow.Transform);
    }

    static (Transform Hip, Transform Knee) Leg(GameObject hips, string side, float x, RiderEntry entry)
    {
        GameObject hip = Child(hips, side + "Hip", new Vector3(x * 0.1f, 0f, 0f));
        Limb(hip, side + "Thigh", Vector3.Zero, new Vector3(0f, -Thigh, 0f), 0.08f, entry.Suit);
        GameObject knee = Child(hip, side + "Knee", new Vector3(0f, -Thigh, 0f));
        Part(knee, side + "KneePad", Mesh.Sphere, new Vector3(0f, 0f, 0.04f), new Vector3(0.14f, 0.14f, 0.14f), entry.Trim);
        // The shin stops 0.06 short of its full length, at -0.4 below the knee, and the boot
        // centred at -0.43 takes over from there.
        Limb(knee, side + "Shin", Vector3.Zero, new Vector3(0f, -Shin + 0.06f, 0f), 0.065f, entry.Suit);
        Part(knee, side + "Boot", Mesh.Box, new Vector3(0f, -Shin + 0.03f, 0.05f), new Vector3(0.12f, 0.1f, 0.27f), VehiclePalette.Boot);
        return (hip.Transform, knee.Transform);
    }
}
