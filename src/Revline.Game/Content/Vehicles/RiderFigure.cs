using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using static Revline.Game.Content.Vehicles.Shapes;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// The seated rider: hips on the seat, back leaning towards the bars, hands on the grips, feet on
/// the pegs, helmet with visor. Each limb is its own object so it can be posed later.
/// </summary>
internal static class RiderFigure
{
    const float UpperArm = 0.31f;
    const float Forearm = 0.3f;
    const float Thigh = 0.44f;
    const float Shin = 0.46f;
    const float SpineLength = 0.5f;

    /// <summary>Builds the rider under the bike's model; returns the rider's root (at the hips).</summary>
    public static GameObject Build(GameObject model, BikeDesign d)
    {
        GameObject rider = Child(model, "Rider", d.Hip);
        Quaternion back = GameMath.Euler(d.BackLean, 0f, 0f);
        Vector3 spineUp = Vector3.Transform(Vector3.UnitY, back);

        // Torso: a rounded chest lofted up the spine, with a stripe of the suit's trim colour.
        GameObject torso = Child(rider, "Torso", Vector3.Zero, back);
        var chest = new MeshKit();
        Quaternion zToY = GameMath.Euler(-90f, 0f, 0f);
        chest.Loft(new MeshKit.Section[]
        {
            new(-0.02f, 0f, 0.16f, 0.12f, 2.6f),
            new(0.12f, 0.01f, 0.15f, 0.11f, 2.6f),
            new(0.32f, 0.02f, 0.19f, 0.125f, 2.8f),
            new(0.46f, 0.01f, 0.2f, 0.115f, 2.8f),
            new(0.53f, 0f, 0.12f, 0.08f, 2.2f),
        }, d.Suit, 18, zToY);
        chest.Loft(new MeshKit.Section[]
        {
            new(0.2f, 0.02f, 0.193f, 0.128f, 2.7f),
            new(0.27f, 0.02f, 0.197f, 0.13f, 2.75f),
        }, d.SuitTrim, 18, zToY);
        Draw(Child(torso, "Chest", Vector3.Zero), chest.Build(d.Name + "RiderChest"));
        Part(rider, "Seat", Mesh.Capsule, new Vector3(0f, 0.02f, -0.02f), new Vector3(0.32f, 0.13f, 0.3f), d.Suit,
            GameMath.Euler(0f, 0f, 90f));

        // Helmet.
        Vector3 neck = spineUp * (SpineLength + 0.05f);
        Vector3 headCentre = neck + new Vector3(0f, 0.14f, 0.03f);
        GameObject head = Child(rider, "Head", headCentre);
        Part(head, "Helmet", Mesh.Sphere, Vector3.Zero, new Vector3(0.29f, 0.3f, 0.31f), d.Helmet);
        Part(head, "Visor", Mesh.Sphere, new Vector3(0f, 0.01f, 0.06f), new Vector3(0.25f, 0.13f, 0.23f), VehiclePalette.Visor);
        Part(head, "Stripe", Mesh.Sphere, new Vector3(0f, 0.004f, -0.004f), new Vector3(0.07f, 0.305f, 0.315f), d.SuitTrim);
        Part(head, "Chin", Mesh.Sphere, new Vector3(0f, -0.085f, 0.075f), new Vector3(0.2f, 0.12f, 0.17f), d.Helmet);
        Limb(rider, "Neck", spineUp * SpineLength, headCentre - new Vector3(0f, 0.1f, 0f), 0.055f, VehiclePalette.Boot);

        // Arms from the shoulders to the grips, elbows out and down.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "Left" : "Right";
            Vector3 shoulder = spineUp * (SpineLength - 0.06f) + new Vector3(side * 0.2f, 0f, 0f);
            Vector3 hand = new Vector3(d.Grip.X * side, d.Grip.Y, d.Grip.Z) - d.Hip;
            Vector3 elbow = Joint(shoulder, hand, UpperArm, Forearm, new Vector3(side * 0.8f, -0.6f, -0.2f));
            Limb(rider, s + "UpperArm", shoulder, elbow, 0.058f, d.Suit);
            Limb(rider, s + "Forearm", elbow, hand, 0.05f, d.Suit);
            Part(rider, s + "Shoulder", Mesh.Sphere, shoulder, new Vector3(0.13f, 0.13f, 0.13f), d.SuitTrim);
            Part(rider, s + "Glove", Mesh.Sphere, hand, new Vector3(0.09f, 0.09f, 0.11f), VehiclePalette.Glove);

            // Legs from the hips to the pegs, knees forward and out.
            Vector3 hip = new Vector3(side * 0.11f, 0f, 0.02f);
            Vector3 foot = new Vector3(d.Peg.X * side, d.Peg.Y, d.Peg.Z) - d.Hip;
            Vector3 knee = Joint(hip, foot, Thigh, Shin, new Vector3(side * 0.25f, 0.6f, 1f));
            Limb(rider, s + "Thigh", hip, knee, 0.075f, d.Suit);
            Limb(rider, s + "Shin", knee, foot + new Vector3(0f, 0.03f, 0f), 0.06f, d.Suit);
            Part(rider, s + "Knee", Mesh.Sphere, knee, new Vector3(0.14f, 0.14f, 0.14f), d.SuitTrim);
            Part(rider, s + "Boot", Mesh.Box, foot + new Vector3(0f, 0.02f, 0.05f), new Vector3(0.1f, 0.1f, 0.24f), VehiclePalette.Boot);
        }
        return rider;
    }
}
