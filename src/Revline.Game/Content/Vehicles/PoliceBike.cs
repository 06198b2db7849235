/*
 * Describes the police bike as measurements, colours and two mesh-building callbacks, and fits its
 * lamps and siren. Design carries the numbers together with BuildBody and BuildFront, which draw
 * into a MeshKit from a BikeGeometry. AddLights works on an assembled bike object instead, since
 * the lamps and the siren need components of their own. The two routes meet in LightBar, where the
 * body mesh draws the bar and AddLights puts the lamps. Some points in Design are repeated as
 * literals in the mesh code and have to be changed in both places.
 */
using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Game.Audio;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Bike;
using Revline.Game.Bike.Effects;
using static Revline.Game.Content.Vehicles.Shapes;
using static Revline.Game.Content.Vehicles.VehiclePalette;

namespace Revline.Game.Content.Vehicles;

/// <summary>A white touring police bike with blue panels: big fairing and screen, panniers, crash bars, a light bar behind the seat.</summary>
internal static class PoliceBike
{
    /// <summary>
    /// Centre of the bar in the model's frame, shared so that mesh and lamps move together. The
    /// foot of the post in BuildBody has its own z of -0.74, so a new z here tilts the post.
    /// </summary>
    static readonly Vector3 LightBar = new(0f, 1.32f, -0.74f);

    /// <summary>
    /// Each read makes a new BikeDesign. Hip, Grip, Peg and BackLean also pose the rider: the
    /// shoulder ends up about 0.59 from the grip against an arm of 0.31 + 0.30 = 0.61, so the bars
    /// can hardly move further away. BodyCentre and BodySize put the crash ray at z = -0.05 + 0.7 -
    /// 0.1 = 0.55.
    /// </summary>
    public static BikeDesign Design => new()
    {
        Name = "PoliceBike",
        WheelBase = 1.52f,
        WheelRadius = 0.34f,
        TyreWidth = 0.16f,
        Wheels = WheelStyle.Cast,
        Travel = 0.17f,
        HeadHeight = 0.98f,
        Rake = 27f,
        Grip = new Vector3(0.36f, 1.08f, 0.28f),
        Hip = new Vector3(0f, 0.92f, -0.28f),
        Peg = new Vector3(0.22f, 0.42f, 0.02f),
        BackLean = 8f,
        Paint = PoliceWhite,
        Trim = PolicePanel,
        FrameColor = PoliceFrame,
        Suit = PoliceSuit,
        SuitTrim = PoliceSuitTrim,
        Helmet = PoliceHelmet,
        Mass = BikeTuning.PoliceMass,
        Drag = BikeTuning.PoliceDrag,
        BodyCentre = new Vector3(0f, 0.8f, -0.05f),
        BodySize = new Vector3(0.56f, 0.64f, 1.4f),
        TailLamp = new Vector3(0f, 0.84f, -0.98f),
        HeadLamp = new Vector3(0f, 0.9f, 0.74f),
        HeadLampOnBars = false,
        ExhaustTips = new[] { new Vector3(-0.21f, 0.42f, -0.94f), new Vector3(0.21f, 0.42f, -0.94f) },
        WheelWeight = BikeTuning.PoliceWheelWeight,
        Tune = BikeTuning.Police,
        Body = BuildBody,
        Front = BuildFront,
    };

    /// <summary>The red and blue lamps of the light bar and the siren, wired to a <see cref="PoliceLights"/>.</summary>
    public static void AddLights(GameObject bike)
    {
        // The model must already hang under MainBody. The ! only silences the null warning, so a
        // null result would throw here.
        GameObject model = bike.Transform.Find("MainBody/Model")!.GameObject;
        PoliceLights lights = bike.AddComponent<PoliceLights>();
        lights.RedLights = new[] { Lamp(model, "RedLamp", LightBar + new Vector3(-0.17f, 0.03f, 0f), PoliceRed) };
        lights.BlueLights = new[] { Lamp(model, "BlueLamp", LightBar + new Vector3(0.17f, 0.03f, 0f), PoliceBlue) };
        AudioSource siren = Child(bike, "Siren", new Vector3(0f, 1f, 0f)).AddComponent<AudioSource>();
        siren.Loop = true;
        siren.Volume = 0.6f;
        siren.SpatialBlend = 1f;
        lights.policeAudioSource = siren;
        lights.policeAudioClips = new[] { SoundLibrary.Shared[SoundLibrary.SirenWail], SoundLibrary.Shared[SoundLibrary.SirenYelp] };
    }

    static Light Lamp(GameObject model, string name, Vector3 at, Color color)
    {
        GameObject obj = Child(model, name, at);
        Light light = obj.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = color;
        // Bright and far enough to wash the bike and the road around it in the flash's colour.
        light.Range = 4.5f;
        // Keep equal to fullIntensity below, or the light starts at a level other than the glow's
        // full one.
        light.Intensity = 3f;
        MeshRenderer glass = Part(obj, name + "Glass", Mesh.Box, Vector3.Zero, new Vector3(0.16f, 0.08f, 0.1f), color, unlit: true);
        LampGlow glow = obj.AddComponent<LampGlow>();
        glow.source = light;
        glow.lamp = glass;
        glow.offColor = color * 0.35f;
        glow.onColor = color;
        glow.fullIntensity = 3f;
        return light;
    }

    /// <summary>
    /// Here x points right, y up and z forward, and the side loops mirror a part by flipping the
    /// sign of x. Only the frame tubes use g, so a change of head or swingarm geometry leaves
    /// engine and panels where their literals put them.
    /// </summary>
    static void BuildBody(MeshKit kit, BikeGeometry g)
    {
        // Frame and a twin-cylinder engine with chrome crash bars.
        kit.Tube(g.Head + new Vector3(0f, -0.03f, -0.02f), new Vector3(0f, 0.84f, -0.2f), 0.04f, PoliceFrame);
        kit.Tube(new Vector3(0f, 0.84f, -0.2f), g.SwingPivot, 0.04f, PoliceFrame);
        kit.Tube(g.Head + new Vector3(0f, -0.1f, 0f), new Vector3(0f, 0.4f, 0.28f), 0.035f, PoliceFrame);
        kit.Tube(new Vector3(0f, 0.4f, 0.28f), new Vector3(0f, 0.36f, -0.15f), 0.035f, PoliceFrame);
        kit.Box(new Vector3(0f, 0.5f, 0.04f), new Vector3(0.3f, 0.24f, 0.42f), EngineBlock);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Tube(new Vector3(side * 0.1f, 0.56f, 0.16f), new Vector3(side * 0.27f, 0.62f, 0.2f), 0.075f, DarkMetal, 12);
            kit.Tube(new Vector3(side * 0.27f, 0.62f, 0.2f), new Vector3(side * 0.3f, 0.62f, 0.2f), 0.085f, Chrome, 12);
            kit.Tube(new Vector3(side * 0.08f, 0.82f, 0.4f), new Vector3(side * 0.33f, 0.6f, 0.36f), 0.02f, Chrome, 8);
            kit.Tube(new Vector3(side * 0.33f, 0.6f, 0.36f), new Vector3(side * 0.26f, 0.36f, 0.26f), 0.02f, Chrome, 8);
        }

        // Fairing with a blue band, and a tall screen.
        kit.Loft(new MeshKit.Section[]
        {
            new(0.82f, 0.9f, 0.1f, 0.1f, 2.3f),
            new(0.74f, 0.88f, 0.24f, 0.18f, 2.8f),
            new(0.56f, 0.82f, 0.3f, 0.24f, 3.2f),
            new(0.4f, 0.78f, 0.3f, 0.22f, 3.2f),
            new(0.3f, 0.8f, 0.2f, 0.14f, 3f),
        }, PoliceWhite, 20);
        // The band's third values are 0.005 above the white fairing's at the same z (0.245 against
        // 0.24, 0.305 against 0.3), which keeps the blue outside the white surface. Widen both
        // together.
        kit.Loft(new MeshKit.Section[]
        {
            new(0.74f, 0.78f, 0.245f, 0.04f, 3f),
            new(0.56f, 0.72f, 0.305f, 0.045f, 3.2f),
            new(0.42f, 0.7f, 0.305f, 0.04f, 3.2f),
        }, PolicePanel, 20);
        kit.Loft(new MeshKit.Section[]
        {
            new(0.74f, 1.04f, 0.22f, 0.012f, 2.5f),
            new(0.6f, 1.3f, 0.24f, 0.012f, 2.5f),
        }, Screen, 14);

        // Tank, two-up seat, tail.
        kit.Loft(new MeshKit.Section[]
        {
            new(0.36f, 0.96f, 0.15f, 0.08f, 2.6f),
            new(0.15f, 1.0f, 0.19f, 0.1f, 2.8f),
            new(-0.08f, 0.94f, 0.16f, 0.07f, 2.6f),
        }, PoliceWhite, 18);
        kit.Loft(new MeshKit.Section[]
        {
            new(-0.05f, 0.94f, 0.15f, 0.04f, 3f),
            new(-0.3f, 0.92f, 0.17f, 0.05f, 3f),
            new(-0.45f, 0.96f, 0.16f, 0.06f, 3f),
            new(-0.68f, 0.99f, 0.13f, 0.05f, 3f),
        }, Seat, 16);
        kit.Loft(new MeshKit.Section[]
        {
            new(-0.4f, 0.8f, 0.18f, 0.1f, 3f),
            new(-0.8f, 0.86f, 0.15f, 0.08f, 3f),
            new(-1.0f, 0.84f, 0.1f, 0.05f, 2.6f),
        }, PoliceWhite, 16);

        // Panniers with a blue stripe.
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Loft(new MeshKit.Section[]
            {
                new(-0.36f, 0.66f, 0.09f, 0.17f, 4f, side * 0.28f),
                new(-0.5f, 0.67f, 0.1f, 0.19f, 4f, side * 0.3f),
                new(-0.82f, 0.68f, 0.09f, 0.17f, 4f, side * 0.29f),
            }, PoliceWhite, 16);
            // The pannier is centred at x 0.3 and reaches 0.1 further at its widest, so 0.405 puts
            // the stripe just outside its face.
            kit.Box(new Vector3(side * 0.405f, 0.68f, -0.58f), new Vector3(0.01f, 0.06f, 0.42f), PolicePanel);
            kit.Tube(new Vector3(side * 0.12f, 0.36f, 0.1f), new Vector3(side * 0.2f, 0.4f, -0.5f), 0.035f, Exhaust);
            kit.Tube(new Vector3(side * 0.2f, 0.4f, -0.5f), new Vector3(side * 0.21f, 0.42f, -0.92f), 0.05f, Exhaust, 12);
            // Spans z -0.92 to -0.95, around the ExhaustTips entry at -0.94 in Design; move the
            // two together.
            kit.Tube(new Vector3(side * 0.21f, 0.42f, -0.92f), new Vector3(side * 0.21f, 0.42f, -0.95f), 0.032f, ExhaustTip, 10);
            // Centred on Design.Peg, repeated here as literals. The rider's feet aim 0.03 above
            // that point, so they rest over the board.
            kit.Box(new Vector3(side * 0.22f, 0.42f, 0.02f), new Vector3(0.12f, 0.02f, 0.24f), DarkMetal); // footboards
        }

        // Light bar on its post.
        kit.Tube(new Vector3(0f, 0.96f, -0.74f), LightBar, 0.02f, DarkMetal, 8);
        // Only the dark bar belongs to the body mesh. The coloured lamps are separate objects, so
        // their colour can change without touching it.
        kit.Box(LightBar, new Vector3(0.5f, 0.04f, 0.1f), DarkMetal);
    }

    static void BuildFront(MeshKit kit, BikeGeometry g)
    {
        Vector3 grip = g.Design.Grip;
        kit.Box(g.Head + new Vector3(0f, 0.02f, 0f), new Vector3(0.28f, 0.04f, 0.12f), DarkMetal);
        kit.Tube(g.Head + new Vector3(0f, 0.03f, 0f), new Vector3(0f, grip.Y - 0.02f, grip.Z + 0.05f), 0.025f, Chrome);
        kit.Tube(new Vector3(-grip.X + 0.08f, grip.Y, grip.Z), new Vector3(grip.X - 0.08f, grip.Y, grip.Z), 0.016f, Chrome);
        for (int side = -1; side <= 1; side += 2)
        {
            // The last argument is the palette colour Grip, not the design's hand point. The
            // rubber runs from x 0.26 to 0.38 around the hand at 0.36, and overlaps the chrome
            // bar, which ends at 0.28, by 0.02 so no gap shows.
            kit.Tube(new Vector3(side * (grip.X - 0.1f), grip.Y, grip.Z), new Vector3(side * (grip.X + 0.02f), grip.Y, grip.Z), 0.022f, Grip);
            kit.Box(new Vector3(side * (grip.X - 0.06f), grip.Y + 0.1f, grip.Z + 0.02f), new Vector3(0.08f, 0.05f, 0.01f), Chrome); // mirror
            kit.Tube(new Vector3(side * (grip.X - 0.06f), grip.Y, grip.Z), new Vector3(side * (grip.X - 0.06f), grip.Y + 0.08f, grip.Z + 0.02f), 0.006f, Chrome, 4);
        }
        // Crown height of the fender, taken from the axle so that it follows wheel size and
        // travel: 0.34 - 0.085 + 0.05 = 0.305 above the axle. The end sections drop 0.08 to follow
        // the round of the tyre.
        float top = g.FrontAxle.Y + g.Design.WheelRadius - g.Design.Travel * 0.5f + 0.05f;
        kit.Loft(new MeshKit.Section[]
        {
            new(g.FrontAxle.Z - 0.24f, top - 0.08f, 0.095f, 0.015f, 3f),
            new(g.FrontAxle.Z - 0.02f, top, 0.1f, 0.016f, 3f),
            new(g.FrontAxle.Z + 0.24f, top - 0.08f, 0.095f, 0.015f, 3f),
        }, PoliceWhite, 12);
    }
}
