/*
 * Builds one bike as a tree of objects under an inactive root and wires the parts to its
 * controller. Assemble puts the physics on the root, then makes the drawn body, wheels, fork and
 * rider, then the lamps, flames, sounds and viewpoints. BikeControl is added after them, because
 * it is handed references to what they made. Positions are in the bike's own coordinates, z
 * forward, except for parts under the handlebar, which live in its tilted frame.
 */
using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Bike.Effects;
using Revline.Game.State;
using static Revline.Game.Content.Vehicles.Shapes;

namespace Revline.Game.Content.Vehicles;

/// <summary>
/// Puts a bike together from its design: the root with rigid body, body collider and controller;
/// the visible body (pivoting at the rear tyre's contact, so a wheelie lifts the front and a lean
/// rolls about the ground line) carrying frame, rider, swingarm, rear wheel, handlebar and fork
/// with the front wheel; lamps, exhaust, sounds and camera viewpoints.
/// </summary>
internal static class BikeAssembler
{
    /// <summary>
    /// The design needs at least one exhaust tip, since the first and last flames go to the
    /// controller. The root comes back still inactive, and the caller has to activate it.
    /// </summary>
    public static GameObject Assemble(GameHost host, BikeDesign d, Transform? parent, int layer, RiderLook look)
    {
        var g = new BikeGeometry(d);
        GameObject root = host.CreateObject(d.Name, parent);
        root.SetActive(false); // nothing wakes until the level activates the bike
        root.Tag = Tags.Player;
        root.Layer = layer;

        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = d.Mass;
        body.Drag = d.Drag;
        body.AngularDrag = 7f;
        BoxCollider hull = root.AddComponent<BoxCollider>();
        hull.Center = d.BodyCentre;
        hull.Size = d.BodySize;

        // The two offsets cancel: with the rear axle at z = −0.7, MainBody sits at −0.7 and Model
        // at +0.7 inside it, so Model's coordinates equal the root's while MainBody is unturned.
        // Turning MainBody then pivots the drawn bike at the rear axle's z; changing one offset
        // alone would shift the whole model.
        GameObject mainBody = Child(root, "MainBody", new Vector3(0f, 0f, g.RearAxle.Z));
        GameObject model = Child(mainBody, "Model", new Vector3(0f, 0f, -g.RearAxle.Z));
        DrawDetailed(Child(model, "Body", Vector3.Zero), d.Name + "Body", kit => d.Body(kit, g));

        // One mesh for each detail level, built once and shared by both wheels. Wire wheels take
        // chrome and steel; other styles pass the paint colour twice.
        Mesh[] wheelMeshes = Array.ConvertAll(MeshKit.DetailLevels, detail => WheelMesh.Build(d.Name + "Wheel", d.WheelRadius, d.TyreWidth, d.Wheels,
            d.Wheels == WheelStyle.Wire ? VehiclePalette.Chrome : d.Paint,
            d.Wheels == WheelStyle.Wire ? VehiclePalette.Steel : d.Paint, detail));

        GameObject axleBack = Child(model, "AxleBack", g.RearAxle);
        GameObject wheelBack = Wheel(axleBack, "WheelBack", wheelMeshes, d.WheelRadius);
        AddSwingarm(model, axleBack, g);

        GameObject steer = Child(model, "Handlebar", g.Head, g.SteerRotation);
        DrawDetailed(Child(steer, "FrontEnd", Vector3.Zero), d.Name + "FrontEnd", kit =>
        {
            // The design draws its front end in bike coordinates, which this frame converts to the
            // handlebar's. AddForkTubes already works in the handlebar's axes, so the frame must
            // return to identity first or the tubes would be converted as well.
            kit.Frame = g.ToSteerFrame;
            d.Front(kit, g);
            kit.Frame = Matrix4x4.Identity;
            AddForkTubes(kit, g);
        });
        GameObject axleFront = Child(steer, "AxleFront", new Vector3(0f, -g.ForkLength, 0f));
        AddForkSliders(axleFront, d);
        GameObject wheelFront = Wheel(axleFront, "WheelFront", wheelMeshes, d.WheelRadius);

        // On MainBody itself: the rider is re-seated there after a crash.
        GameObject rider = RiderFigure.Build(mainBody, d, look, new Vector3(0f, 0f, -g.RearAxle.Z));

        Light brakeLight = AddBrakeLamp(model, d.TailLamp);
        // Parent and frame must switch on the same flag: a lamp on the bars needs its bike
        // coordinates converted to the handlebar's, one on the body does not.
        AddHeadLamp(d.HeadLampOnBars ? steer : model, d, d.HeadLampOnBars ? g.ToSteerFrame : Matrix4x4.Identity);

        ParticleEmitter[] flames = AddExhaustFlames(model, d.ExhaustTips);
        BikeControl.BikeSounds sounds = AddSounds(root);
        List<Transform> views = AddViewpoints(root, d);

        BikeControl bike = root.AddComponent<BikeControl>();
        // The crash sound's parent is the holder made in AddSounds, so this passes on the whole
        // group of sources and the sounds must be built first.
        RiderMount.Mount(root, model, steer, rider, d, sounds.lowCrash!.Transform.Parent!.GameObject);
        bike.controlMode = ControlMode.touch;
        bike.activeControl = true;
        bike.bikeWheels.wheels = new BikeControl.ConnectWheel
        {
            wheelFront = wheelFront.Transform,
            wheelBack = wheelBack.Transform,
            AxleFront = axleFront.Transform,
            AxleBack = axleBack.Transform,
        };
        bike.bikeWheels.setting = new BikeControl.WheelSetting
        {
            Radius = d.WheelRadius,
            Weight = d.WheelWeight,
            Distance = d.Travel,
        };
        bike.bikeLights.brakeLights = new[] { brakeLight };
        bike.bikeSounds = sounds;
        // With one exhaust tip both fields share an emitter, with two they get one each, and an
        // empty array would throw here.
        bike.bikeParticles.shiftParticle1 = flames[0];
        bike.bikeParticles.shiftParticle2 = flames[^1];
        BikeControl.BikeSetting setting = bike.bikeSetting;
        setting.bikerMan = rider.Transform;
        setting.cameraSwitchView = views;
        setting.MainBody = mainBody.Transform;
        setting.bikeSteer = steer.Transform;
        // Tuning follows the assignments above, so the design can read those references and its
        // own values win.
        d.Tune(setting);
        WheelEffects.Fit(bike, root);
        return root;
    }

    /// <summary>
    /// The wheel is a separate object at the axle's centre, so it can spin without turning what
    /// else hangs there, such as the fork legs.
    /// </summary>
    static GameObject Wheel(GameObject axle, string name, Mesh[] forms, float radius)
    {
        GameObject wheel = Child(axle, name, Vector3.Zero);
        Draw(wheel, forms);
        // The crashed bike rolls on these; while riding the wheel colliders carry it.
        SphereCollider tyre = wheel.AddComponent<SphereCollider>();
        tyre.Radius = radius;
        tyre.Enabled = false;
        return wheel;
    }

    /// <summary>The swingarm turns about its pivot to follow the rear axle up and down.</summary>
    static void AddSwingarm(GameObject model, GameObject axleBack, BikeGeometry g)
    {
        GameObject arm = Child(model, "Swingarm", g.SwingPivot);
        RearLookAt follow = arm.AddComponent<RearLookAt>();
        follow.target = axleBack.Transform;
        // Measured once in the rest pose; the mesh runs this far back along the arm's local −z to
        // end at the axle.
        float length = Vector3.Distance(g.SwingPivot, g.RearAxle);
        DrawDetailed(Child(arm, "SwingarmMesh", Vector3.Zero), g.Design.Name + "Swingarm", kit =>
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // The tube's centre lies 0.04 outside the tyre's side, and its 0.03 radius leaves
                // 0.01 clear. A tyre 0.2 wide gives ±0.14 at the axle and 0.8 of that, ±0.112, at
                // the pivot.
                float x = side * (g.Design.TyreWidth * 0.5f + 0.04f);
                kit.Tube(new Vector3(x * 0.8f, 0f, 0.02f), new Vector3(x, 0f, -length), 0.03f, g.Design.FrameColor, 8);
            }
            kit.Tube(new Vector3(-0.12f, 0f, 0f), new Vector3(0.12f, 0f, 0f), 0.035f, g.Design.FrameColor, 8);
            kit.Tube(new Vector3(-0.16f, 0f, -length), new Vector3(0.16f, 0f, -length), 0.02f, VehiclePalette.Steel, 8);
        });
    }

    /// <summary>Upper fork tubes, fixed in the handlebar's frame (its −Y runs down the fork).</summary>
    static void AddForkTubes(MeshKit kit, BikeGeometry g)
    {
        // Keep this offset equal to the one in AddForkSliders, or the tubes and the lower legs no
        // longer share an axis.
        float x = g.Design.TyreWidth * 0.5f + 0.035f;
        for (int side = -1; side <= 1; side += 2)
            kit.Tube(new Vector3(side * x, 0.02f, 0f), new Vector3(side * x, -g.ForkLength + 0.3f, 0f), 0.026f, VehiclePalette.Chrome, 10);
        kit.Box(new Vector3(0f, -0.04f, 0f), new Vector3(x * 2f + 0.08f, 0.05f, 0.08f), g.Design.FrameColor);
    }

    /// <summary>Lower fork legs on the front axle, so they slide over the tubes with the suspension.</summary>
    static void AddForkSliders(GameObject axleFront, BikeDesign d)
    {
        float x = d.TyreWidth * 0.5f + 0.035f;
        DrawDetailed(Child(axleFront, "ForkSliders", Vector3.Zero), d.Name + "ForkSliders", kit =>
        {
            // At rest the legs reach 0.36 above the axle and the upper tubes end 0.3 above it, so
            // they overlap by 0.06. The leg's 0.036 radius encloses the tube's 0.026, and the axle
            // can drop 0.06 before they part.
            for (int side = -1; side <= 1; side += 2)
                kit.Tube(new Vector3(side * x, -0.03f, 0f), new Vector3(side * x, 0.36f, 0f), 0.036f, VehiclePalette.DarkMetal, 10);
            kit.Tube(new Vector3(-x - 0.03f, 0f, 0f), new Vector3(x + 0.03f, 0f, 0f), 0.02f, VehiclePalette.Steel, 8);
        });
    }

    static Light AddBrakeLamp(GameObject model, Vector3 at)
    {
        GameObject lampObj = Child(model, "BrakeLamp", at);
        Light light = lampObj.AddComponent<Light>();
        light.Kind = LightKind.Point;
        // The controller drives the intensity up to 8: a deep colour and a short reach keep the glow to the tail.
        light.Color = VehiclePalette.BrakeGlow;
        light.Range = 1.2f;
        light.Intensity = 0f;
        MeshRenderer glass = Part(lampObj, "BrakeLampGlass", Mesh.Box, Vector3.Zero, new Vector3(0.14f, 0.06f, 0.04f),
            VehiclePalette.BrakeLampDim, unlit: true);
        // The glass starts in the same dim colour given here as the off colour, which matches the
        // light's starting intensity of zero.
        LampGlow glow = lampObj.AddComponent<LampGlow>();
        glow.source = light;
        glow.lamp = glass;
        glow.offColor = VehiclePalette.BrakeLampDim;
        glow.onColor = VehiclePalette.BrakeLamp;
        return light;
    }

    static void AddHeadLamp(GameObject parent, BikeDesign d, Matrix4x4 frame)
    {
        Vector3 at = d.HeadLamp;
        // The lamp's position is baked into the mesh while its object stays at the parent's
        // origin, so the frame alone carries it over to the handlebar.
        DrawDetailed(Child(parent, "HeadLamp", Vector3.Zero), d.Name + "HeadLamp", kit =>
        {
            kit.Frame = frame;
            kit.Loft(new MeshKit.Section[] { new(at.Z - 0.02f, at.Y, 0.075f, 0.06f, 2.4f, at.X), new(at.Z + 0.015f, at.Y, 0.07f, 0.055f, 2.4f, at.X) },
                VehiclePalette.HeadLamp, 16);
        }, unlit: true);
    }

    static ParticleEmitter[] AddExhaustFlames(GameObject model, Vector3[] tips)
    {
        // Keeps the design's tip order, which Assemble relies on when it takes the first and last
        // emitters.
        var flames = new ParticleEmitter[tips.Length];
        for (int i = 0; i < tips.Length; i++)
        {
            GameObject tip = Child(model, "BoostFlame" + (i + 1), tips[i], GameMath.Euler(-90f, 0f, 0f)); // up axis out of the pipe, backwards
            WheelEffects.Flame(tip);
            ParticleEmitter flame = tip.AddComponent<ParticleEmitter>();
            flame.StartColor = new Color(0.45f, 0.75f, 1f);
            flame.EmissionRate = 0f;
            flames[i] = flame;
        }
        return flames;
    }

    static BikeControl.BikeSounds AddSounds(GameObject root)
    {
        GameObject holder = Child(root, "Sounds", new Vector3(0f, 0.5f, 0f));
        return new BikeControl.BikeSounds
        {
            IdleEngine = Source(holder, "IdleEngine", VehicleSounds.EngineIdle, loop: true, volume: 1f),
            LowEngine = Source(holder, "LowEngine", VehicleSounds.EngineLow, loop: true, volume: 0.5f),
            HighEngine = Source(holder, "HighEngine", VehicleSounds.EngineHigh, loop: true, volume: 0f),
            lowCrash = Source(holder, "lowCrash", VehicleSounds.Crash, loop: false, volume: 0.8f),
            nitro = Source(holder, "nitro", VehicleSounds.Nitro, loop: true, volume: 0f),
            switchGear = Source(holder, "switchGear", VehicleSounds.GearChange, loop: false, volume: 0.7f),
        };
    }

    /// <summary>
    /// The name is more than a label: a looping source plays on awake unless it is called "nitro",
    /// so renaming that one would start it along with the engine. Sounds that do not loop wait to
    /// be played.
    /// </summary>
    static AudioSource Source(GameObject holder, string name, AudioClip? clip, bool loop, float volume)
    {
        AudioSource source = Child(holder, name, Vector3.Zero).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        // The engine loops run from the moment the bike is active; the controller blends their volumes.
        source.PlayOnAwake = loop && name != "nitro";
        return source;
    }

    /// <summary>Fixed camera viewpoints carried by the bike: over the bars, beside it, ahead looking back.</summary>
    static List<Transform> AddViewpoints(GameObject root, BikeDesign d)
    {
        // The viewpoints hang on the root, so turning MainBody for a wheelie or a lean does not
        // tilt them. This one is placed from the rider's hip, so it moves with the design's
        // seating.
        Vector3 eye = d.Hip + new Vector3(0f, 0.78f, 0.18f);
        Vector3 side = new(2.9f, 1.05f, 0.6f);
        Vector3 front = new(-0.9f, 1.35f, 3.8f);
        // The outside views aim from their own position towards this point. From the side that is
        // (−2.9, −0.3, −0.6), slightly downwards; the front view aims 0.2 higher, along (0.9,
        // −0.4, −3.8), back at the bike.
        Vector3 look = new(0f, 0.75f, 0f);
        return new List<Transform>
        {
            Child(root, "View_OverTheBars", eye, GameMath.Euler(9f, 0f, 0f)).Transform,
            Child(root, "View_Side", side, GameMath.LookRotation(look - side)).Transform,
            Child(root, "View_Front", front, GameMath.LookRotation(look + new Vector3(0f, 0.2f, 0f) - front)).Transform,
        };
    }
}
