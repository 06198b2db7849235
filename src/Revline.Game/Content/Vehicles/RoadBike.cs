/*
 * Describes the sports bike as measurements, colours and two callbacks that draw its mesh. Design
 * hands out the numbers with BuildBody and BuildFront attached; when called, these add tubes,
 * boxes and lofts to the given MeshKit, taking the frame ends, bars and front fender from the
 * BikeGeometry. The other shapes use fixed coordinates, some of which repeat points in Design and
 * must be changed with them.
 */
using System.Numerics;
using Revline.Game.Bike;
using static Revline.Game.Content.Vehicles.VehiclePalette;

namespace Revline.Game.Content.Vehicles;

/// <summary>A red and white sports bike: low, long and fast, full fairing, cast wheels, rider tucked in.</summary>
internal static class RoadBike
{
    /// <summary>
    /// Each read makes a new BikeDesign. BackLean is in degrees; at 42 the shoulders come far
    /// enough forward to be about 0.52 from the grips, inside the arm's 0.61. The pegs sit slightly
    /// behind the hips and only about 0.43 from them, against a leg of 0.90, which folds the knees
    /// tightly.
    /// </summary>
    public static BikeDesign Design => new()
    {
        Name = "RoadBike",
        WheelBase = 1.4f,
        WheelRadius = 0.32f,
        TyreWidth = 0.18f,
        Wheels = WheelStyle.Cast,
        Travel = 0.14f,
        HeadHeight = 0.86f,
        Rake = 24f,
        Grip = new Vector3(0.3f, 0.88f, 0.38f),
        Hip = new Vector3(0f, 0.93f, -0.26f),
        Peg = new Vector3(0.19f, 0.48f, -0.3f),
        BackLean = 42f,
        Paint = RoadRed,
        Trim = RoadWhite,
        FrameColor = RoadFrame,
        Suit = RoadSuit,
        SuitTrim = RoadSuitTrim,
        Helmet = RoadHelmet,
        Mass = BikeTuning.RoadMass,
        Drag = BikeTuning.RoadDrag,
        BodyCentre = new Vector3(0f, 0.78f, 0f),
        BodySize = new Vector3(0.46f, 0.6f, 1.3f),
        TailLamp = new Vector3(0f, 1.0f, -0.86f),
        HeadLamp = new Vector3(0f, 0.8f, 0.82f),
        HeadLampOnBars = false,
        ExhaustTips = new[] { new Vector3(-0.19f, 0.72f, -0.78f), new Vector3(0.19f, 0.72f, -0.78f) },
        WheelWeight = BikeTuning.RoadWheelWeight,
        Tune = BikeTuning.Road,
        Body = BuildBody,
        Front = BuildFront,
    };

    static void BuildBody(MeshKit kit, BikeGeometry g)
    {
        // Twin-spar frame from the steering head to the swingarm pivot.
        for (int side = -1; side <= 1; side += 2)
        {
            // Both tubes of a side meet at x 0.14, y 0.78, z 0.1, so that point has to be changed
            // in both calls. The spars spread from 0.06 off centre at the head to 0.12 at the
            // pivot.
            kit.Tube(g.Head + new Vector3(side * 0.06f, -0.04f, 0f), new Vector3(side * 0.14f, 0.78f, 0.1f), 0.04f, RoadFrame);
            kit.Tube(new Vector3(side * 0.14f, 0.78f, 0.1f), g.SwingPivot + new Vector3(side * 0.12f, 0f, 0f), 0.04f, RoadFrame);
        }
        kit.Box(new Vector3(0f, 0.5f, 0.12f), new Vector3(0.3f, 0.26f, 0.42f), EngineBlock);
        kit.Box(new Vector3(0f, 0.66f, 0.25f), new Vector3(0.34f, 0.14f, 0.2f), DarkMetal);

        // Full fairing: nose, flanks and belly pan in red with a white stripe.
        kit.Loft(new MeshKit.Section[]
        {
            new(0.86f, 0.8f, 0.06f, 0.07f, 2.2f),
            new(0.78f, 0.79f, 0.16f, 0.16f, 2.6f),
            new(0.58f, 0.74f, 0.23f, 0.25f, 3f),
            new(0.36f, 0.66f, 0.25f, 0.27f, 3.2f),
            new(0.12f, 0.6f, 0.22f, 0.22f, 3.2f),
            new(-0.05f, 0.55f, 0.14f, 0.12f, 3f),
        }, RoadRed, 20);
        // At z 0.36 and 0.12 the stripe's third values are 0.005 above the red fairing's (0.255
        // against 0.25), so the white is not buried in the red.
        kit.Loft(new MeshKit.Section[]
        {
            new(0.7f, 0.66f, 0.21f, 0.03f, 3f),
            new(0.36f, 0.56f, 0.255f, 0.035f, 3.2f),
            new(0.12f, 0.52f, 0.225f, 0.03f, 3.2f),
        }, RoadWhite, 20);
        // Windscreen.
        kit.Loft(new MeshKit.Section[]
        {
            new(0.74f, 0.95f, 0.14f, 0.012f, 2.4f),
            new(0.56f, 1.08f, 0.16f, 0.012f, 2.4f),
        }, Screen, 12);

        // Tank, seat and the raised tail.
        kit.Loft(new MeshKit.Section[]
        {
            new(0.42f, 0.88f, 0.13f, 0.07f, 2.6f),
            new(0.25f, 0.95f, 0.17f, 0.1f, 2.8f),
            new(0.02f, 0.93f, 0.16f, 0.09f, 2.8f),
            new(-0.1f, 0.88f, 0.12f, 0.05f, 2.5f),
        }, RoadRed, 18);
        kit.Loft(new MeshKit.Section[]
        {
            new(-0.06f, 0.9f, 0.13f, 0.035f, 3f),
            new(-0.4f, 0.91f, 0.12f, 0.035f, 3f),
        }, Seat, 14);
        // The last two sections, at z -0.82 and -0.88, enclose Design.TailLamp at -0.86; reshape
        // the tail and the lamp together.
        kit.Loft(new MeshKit.Section[]
        {
            new(-0.3f, 0.84f, 0.15f, 0.07f, 3f),
            new(-0.55f, 0.92f, 0.12f, 0.08f, 3f),
            new(-0.82f, 0.99f, 0.07f, 0.05f, 2.6f),
            new(-0.88f, 1.0f, 0.04f, 0.03f, 2.4f),
        }, RoadWhite, 16);
        // Narrower than the white tail but centred higher, so the red shows along its top.
        kit.Loft(new MeshKit.Section[]
        {
            new(-0.45f, 0.95f, 0.1f, 0.03f, 3f),
            new(-0.8f, 1.03f, 0.05f, 0.02f, 3f),
        }, RoadRed, 12);

        // Twin silencers beside the tail.
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Tube(new Vector3(side * 0.1f, 0.4f, 0.2f), new Vector3(side * 0.16f, 0.42f, -0.2f), 0.03f, Exhaust);
            kit.Tube(new Vector3(side * 0.16f, 0.42f, -0.2f), new Vector3(side * 0.19f, 0.72f, -0.76f), 0.05f, Exhaust, 12);
            // Ends at z -0.79, just past the ExhaustTips entry at -0.78 in Design.
            kit.Tube(new Vector3(side * 0.19f, 0.72f, -0.76f), new Vector3(side * 0.19f, 0.725f, -0.79f), 0.032f, ExhaustTip, 10);
            // Foot peg at the y and z of Design.Peg. It reaches x 0.22, past the peg point at
            // 0.19, so the boot has metal under it.
            kit.Tube(new Vector3(side * 0.08f, 0.48f, -0.3f), new Vector3(side * 0.22f, 0.48f, -0.3f), 0.016f, Steel, 6);
        }
    }

    static void BuildFront(MeshKit kit, BikeGeometry g)
    {
        Vector3 grip = g.Design.Grip;
        // Top yoke and clip-on bars.
        kit.Box(g.Head + new Vector3(0f, 0.02f, 0f), new Vector3(0.3f, 0.03f, 0.12f), DarkMetal);
        for (int side = -1; side <= 1; side += 2)
        {
            // Each side has its own bar from the yoke, with no tube across. It ends at x 0.22
            // while the rubber starts at 0.21, and that 0.01 overlap closes the joint.
            kit.Tube(g.Head + new Vector3(side * 0.12f, 0.01f, -0.01f), new Vector3(side * (grip.X - 0.08f), grip.Y, grip.Z), 0.016f, DarkMetal);
            kit.Tube(new Vector3(side * (grip.X - 0.09f), grip.Y, grip.Z), new Vector3(side * (grip.X + 0.02f), grip.Y, grip.Z), 0.022f, Grip);
        }
        // Low front fender hugging the tyre.
        float top = g.FrontAxle.Y + g.Design.WheelRadius - g.Design.Travel * 0.5f + 0.05f;
        // With this design top is 0.32 - 0.07 + 0.05 = 0.30 above the axle. The ends drop 0.06 to
        // follow the tyre, and the fender reaches 0.22 behind the axle but 0.2 ahead of it.
        kit.Loft(new MeshKit.Section[]
        {
            new(g.FrontAxle.Z - 0.22f, top - 0.06f, 0.1f, 0.014f, 3f),
            new(g.FrontAxle.Z - 0.02f, top, 0.11f, 0.016f, 3f),
            new(g.FrontAxle.Z + 0.2f, top - 0.06f, 0.1f, 0.014f, 3f),
        }, RoadRed, 12);
    }
}
