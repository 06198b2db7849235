/*
 * Describes the off-road bike as data plus two mesh builders. Design fills a BikeDesign with
 * dimensions, colours and the DirtMass, DirtDrag and Dirt tuning from BikeTuning, and passes
 * BuildBody and BuildFront as delegates, which BikeAssembler calls with a MeshKit and the
 * BikeGeometry derived from the same design. Both builders write in the bike's frame. Some points
 * come from that geometry and follow a changed dimension, but many are plain numbers fitted to the
 * present ones, so a new wheelbase, head height or grip needs the shapes checked too.
 */
using System.Numerics;
using Revline.Game.Bike;
using static Revline.Game.Content.Vehicles.VehiclePalette;

namespace Revline.Game.Content.Vehicles;

/// <summary>An orange and white off-road bike: tall, light, long suspension travel, wire wheels and knobbly tyres.</summary>
internal static class DirtBike
{
    /// <summary>
    /// Each read builds a new design object. The geometry derived from these numbers has its axles
    /// at y = 0.48 and z = ±0.73, the steering head at z ≈ 0.47 and the swingarm pivot at y = 0.60,
    /// z ≈ -0.12. Several points repeat numbers used in the shapes below: the exhaust tip, the peg,
    /// the tail lamp at the fender's end and the headlamp, whose back lies at z = 0.58 on the front
    /// of the number plate.
    /// </summary>
    public static BikeDesign Design => new()
    {
        Name = "DirtBike",
        WheelBase = 1.46f,
        WheelRadius = 0.36f,
        TyreWidth = 0.12f,
        Wheels = WheelStyle.Wire,
        Travel = 0.24f,
        HeadHeight = 1.02f,
        Rake = 26f,
        Grip = new Vector3(0.38f, 1.2f, 0.37f),
        Hip = new Vector3(0f, 1.02f, -0.22f),
        Peg = new Vector3(0.2f, 0.44f, -0.06f),
        BackLean = 20f,
        Paint = DirtOrange,
        Trim = DirtWhite,
        FrameColor = DirtFrame,
        Suit = DirtSuit,
        SuitTrim = DirtSuitTrim,
        Helmet = DirtHelmet,
        Mass = BikeTuning.DirtMass,
        Drag = BikeTuning.DirtDrag,
        BodyCentre = new Vector3(0f, 0.86f, -0.05f),
        BodySize = new Vector3(0.42f, 0.72f, 1.2f),
        TailLamp = new Vector3(0f, 1.0f, -1.02f),
        HeadLamp = new Vector3(0f, 1.0f, 0.6f),
        ExhaustTips = new[] { new Vector3(0.2f, 0.95f, -0.86f) },
        WheelWeight = BikeTuning.DirtWheelWeight,
        Tune = BikeTuning.Dirt,
        Body = BuildBody,
        Front = BuildFront,
    };

    /// <summary>
    /// Tubes meet by sharing end points, so a joint has to be moved in each tube that uses it. Only
    /// the ends at g.Head and g.SwingPivot follow the design.
    /// </summary>
    static void BuildBody(MeshKit kit, BikeGeometry g)
    {
        Vector3 head = g.Head;
        // Frame: backbone, down tube and cradle round the engine, subframe under the seat.
        kit.Tube(head + new Vector3(0f, -0.02f, -0.02f), new Vector3(0f, 0.9f, -0.1f), 0.035f, DirtFrame);
        kit.Tube(new Vector3(0f, 0.9f, -0.1f), g.SwingPivot, 0.035f, DirtFrame);
        kit.Tube(head + new Vector3(0f, -0.1f, 0f), new Vector3(0f, 0.42f, 0.26f), 0.033f, DirtFrame);
        kit.Tube(new Vector3(0f, 0.42f, 0.26f), new Vector3(0f, 0.38f, -0.1f), 0.03f, DirtFrame);
        kit.Tube(new Vector3(0f, 0.38f, -0.1f), g.SwingPivot, 0.03f, DirtFrame);
        kit.Tube(new Vector3(0f, 0.88f, -0.12f), new Vector3(0f, 0.96f, -0.7f), 0.022f, DirtFrame);
        kit.Tube(g.SwingPivot, new Vector3(0f, 0.93f, -0.55f), 0.02f, DirtFrame);
        // Part of the rigid body mesh, so it does not move with the swingarm.
        kit.Tube(new Vector3(0f, 0.88f, -0.2f), g.SwingPivot + new Vector3(0f, 0f, -0.22f), 0.045f, EngineBlock); // rear shock

        // Engine: crankcase, cylinder with fins, head.
        kit.Box(new Vector3(0f, 0.52f, 0.04f), new Vector3(0.24f, 0.24f, 0.36f), EngineBlock);
        kit.Box(new Vector3(0f, 0.7f, 0.16f), new Vector3(0.2f, 0.2f, 0.18f), DarkMetal, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        // Four fins rise from y = 0.64 to 0.775. They are 0.25 wide against the cylinder's 0.2, so
        // an edge of 0.025 stands out on each side.
        for (int i = 0; i < 4; i++)
            kit.Box(new Vector3(0f, 0.64f + i * 0.045f, 0.14f + i * 0.016f), new Vector3(0.25f, 0.014f, 0.2f), Steel,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
        // A cover on the +X side only: it is 0.02 thick and centred at 0.13, so it starts exactly
        // on the crankcase's side at 0.12.
        kit.Box(new Vector3(0.13f, 0.5f, 0.05f), new Vector3(0.02f, 0.16f, 0.16f), Steel);

        // Tank and radiator shrouds in the paint, seat on top.
        kit.Loft(new MeshKit.Section[]
        {
            new(0.44f, 1.0f, 0.1f, 0.07f, 2.5f),
            new(0.32f, 1.02f, 0.16f, 0.1f, 2.8f),
            new(0.1f, 0.99f, 0.17f, 0.1f, 2.8f),
            new(-0.05f, 0.96f, 0.13f, 0.07f, 2.5f),
        }, DirtOrange, 18);
        // Only the last argument of each section, its X, changes sign, which mirrors the panels.
        // At z = 0.2 a shroud reaches 0.205 outwards, beyond the tank's widest half width of 0.17.
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Loft(new MeshKit.Section[]
            {
                new(0.42f, 0.84f, 0.02f, 0.12f, 3f, side * 0.16f),
                new(0.2f, 0.8f, 0.025f, 0.15f, 3f, side * 0.18f),
                new(0.02f, 0.86f, 0.02f, 0.08f, 3f, side * 0.16f),
            }, DirtWhite, 10);
            // Side number plates under the seat.
            kit.Loft(new MeshKit.Section[]
            {
                new(-0.25f, 0.86f, 0.018f, 0.1f, 3.5f, side * 0.14f),
                new(-0.55f, 0.9f, 0.018f, 0.09f, 3.5f, side * 0.13f),
            }, DirtWhite, 8);
        }
        // The seat's nose overlaps the tank's tail, with both tops at about 1.09 there, so no gap
        // opens between them. Its own tail covers the first 0.1 of the fender.
        kit.Loft(new MeshKit.Section[]
        {
            new(0.12f, 1.06f, 0.09f, 0.03f, 3f),
            new(-0.1f, 1.02f, 0.12f, 0.05f, 3f),
            new(-0.5f, 1.0f, 0.12f, 0.05f, 3f),
            new(-0.7f, 1.0f, 0.09f, 0.04f, 3f),
        }, Seat, 16);

        // Rear fender sweeping up over the wheel, with the lamp at its tip.
        kit.Loft(new MeshKit.Section[]
        {
            new(-0.6f, 0.96f, 0.1f, 0.02f, 3f),
            new(-0.85f, 0.98f, 0.09f, 0.018f, 3f),
            new(-1.05f, 1.01f, 0.06f, 0.015f, 3f),
        }, DirtOrange, 12);

        // Exhaust: header round the frame, then a silencer up under the seat.
        kit.Tube(new Vector3(0.06f, 0.7f, 0.24f), new Vector3(0.14f, 0.56f, 0.2f), 0.03f, Exhaust);
        // Each pipe starts where the one before ends; the thicker silencer follows, then a thin
        // tip.
        kit.Tube(new Vector3(0.14f, 0.56f, 0.2f), new Vector3(0.17f, 0.72f, -0.22f), 0.03f, Exhaust);
        kit.Tube(new Vector3(0.17f, 0.72f, -0.22f), new Vector3(0.2f, 0.95f, -0.84f), 0.045f, Exhaust, 12);
        // The tip spans z = -0.84 to -0.87, around the ExhaustTips point at -0.86 where the flame
        // is placed; move the two together.
        kit.Tube(new Vector3(0.2f, 0.95f, -0.84f), new Vector3(0.2f, 0.955f, -0.87f), 0.03f, ExhaustTip, 10);
        for (int side = -1; side <= 1; side += 2)
            kit.Tube(new Vector3(side * 0.06f, 0.44f, -0.06f), new Vector3(side * 0.24f, 0.44f, -0.06f), 0.018f, Steel, 6); // pegs
    }

    /// <summary>
    /// Written in the bike's frame although the mesh turns with the bars: the kit's Frame, set by
    /// the assembler, converts it.
    /// </summary>
    static void BuildFront(MeshKit kit, BikeGeometry g)
    {
        Vector3 head = g.Head;
        Vector3 grip = g.Design.Grip;
        // Bar clamp, bar, grips.
        kit.Tube(head + new Vector3(0f, 0.04f, 0f), new Vector3(0f, grip.Y - 0.02f, grip.Z + 0.04f), 0.03f, DarkMetal);
        // The bar stops 0.08 short of each grip point and the grips start 0.1 short of it, so they
        // overlap by 0.02. With grip.X = 0.38 the bar ends at 0.30 and the grip runs from 0.28 to
        // 0.40.
        kit.Tube(new Vector3(-grip.X + 0.08f, grip.Y, grip.Z), new Vector3(grip.X - 0.08f, grip.Y, grip.Z), 0.015f, DarkMetal);
        kit.Tube(new Vector3(-0.16f, grip.Y - 0.02f, grip.Z + 0.03f), new Vector3(0.16f, grip.Y - 0.02f, grip.Z + 0.03f), 0.014f, DarkMetal);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Tube(new Vector3(side * (grip.X - 0.1f), grip.Y, grip.Z), new Vector3(side * (grip.X + 0.02f), grip.Y, grip.Z), 0.022f, Grip);
            kit.Box(new Vector3(side * (grip.X - 0.1f), grip.Y + 0.01f, grip.Z + 0.08f), new Vector3(0.1f, 0.01f, 0.02f), Steel); // lever
        }
        // Number plate round the headlamp.
        kit.Loft(new MeshKit.Section[]
        {
            new(0.56f, 1.01f, 0.13f, 0.13f, 3.2f),
            new(0.58f, 1.0f, 0.12f, 0.12f, 3.2f),
        }, DirtWhite, 16);
        // High front fender over the tyre, fixed to the lower crown.
        float top = g.FrontAxle.Y + g.Design.WheelRadius + 0.06f;
        // FrontAxle is already the wheel's highest position, so the clearance holds at full
        // compression: the tyre's top is at 0.84, top is 0.90, and the fender's underside above
        // the axle is at 0.87.
        kit.Loft(new MeshKit.Section[]
        {
            new(g.FrontAxle.Z - 0.22f, top - 0.03f, 0.075f, 0.025f, 3f),
            new(g.FrontAxle.Z - 0.02f, top, 0.09f, 0.03f, 3f),
            new(g.FrontAxle.Z + 0.2f, top - 0.03f, 0.085f, 0.028f, 3f),
            new(g.FrontAxle.Z + 0.34f, top - 0.09f, 0.065f, 0.022f, 3f),
        }, DirtOrange, 12);
    }
}
