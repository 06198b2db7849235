using System.Numerics;
using Revline.Engine.Maths;
using Revline.Game.Bike;

namespace Revline.Game.Content.Vehicles;

/// <summary>How a wheel's middle is made.</summary>
internal enum WheelStyle
{
    /// <summary>Many thin wire spokes (off-road).</summary>
    Wire,

    /// <summary>A few broad cast spokes (road).</summary>
    Cast,
}

/// <summary>
/// Everything that makes one bike: its dimensions, paint, physics and tuning, and the shapes of
/// its body and front end. Lengths are metres in the bike's frame: ground at y = 0 with the bike
/// resting on its wheels, +Z forward, the origin half-way between the axles.
/// </summary>
internal sealed class BikeDesign
{
    public required string Name { get; init; }

    // Wheels and suspension.
    public required float WheelBase { get; init; }
    public required float WheelRadius { get; init; }
    public required float TyreWidth { get; init; }
    public required WheelStyle Wheels { get; init; }

    /// <summary>Suspension travel each way.</summary>
    public required float Travel { get; init; }

    // Front end.
    public required float HeadHeight { get; init; }

    /// <summary>Fork angle back from vertical, degrees.</summary>
    public required float Rake { get; init; }

    public required Vector3 Grip { get; init; }

    // Rider's place.
    public required Vector3 Hip { get; init; }
    public required Vector3 Peg { get; init; }

    /// <summary>Forward lean of the rider's back from vertical, degrees.</summary>
    public required float BackLean { get; init; }

    // Paint.
    public required Color Paint { get; init; }
    public required Color Trim { get; init; }
    public required Color FrameColor { get; init; }
    public required Color Suit { get; init; }
    public required Color SuitTrim { get; init; }
    public required Color Helmet { get; init; }

    // Rigid body.
    public required float Mass { get; init; }
    public required float Drag { get; init; }
    public required Vector3 BodyCentre { get; init; }
    public required Vector3 BodySize { get; init; }

    /// <summary>Where the brake lamp sits, and the exhaust tips (one or two).</summary>
    public required Vector3 TailLamp { get; init; }
    public required Vector3 HeadLamp { get; init; }

    /// <summary>The headlamp turns with the bars (naked bikes) rather than sitting in a fixed fairing.</summary>
    public bool HeadLampOnBars { get; init; } = true;
    public required Vector3[] ExhaustTips { get; init; }

    /// <summary>The controller's tuning and the wheels' settings.</summary>
    public required Action<BikeControl.BikeSetting> Tune { get; init; }
    public required float WheelWeight { get; init; }

    /// <summary>Frame, tank, seat, engine, fenders and bodywork, in the bike's frame.</summary>
    public required Action<MeshKit, BikeGeometry> Body { get; init; }

    /// <summary>Handlebar, fork crown, headlamp and front bodywork that turn with the bars, in the bike's frame.</summary>
    public required Action<MeshKit, BikeGeometry> Front { get; init; }
}

/// <summary>Key points of a bike, worked out from its design.</summary>
internal readonly struct BikeGeometry
{
    public BikeGeometry(BikeDesign d)
    {
        Design = d;
        // The wheel meshes stand at the top of the suspension travel; at rest they sag by half of it.
        float axleTop = d.WheelRadius + d.Travel * 0.5f;
        RearAxle = new Vector3(0f, axleTop, -d.WheelBase * 0.5f);
        FrontAxle = new Vector3(0f, axleTop, d.WheelBase * 0.5f);
        float rake = d.Rake * GameMath.Deg2Rad;
        ForkLength = (d.HeadHeight - axleTop) / MathF.Cos(rake);
        Head = new Vector3(0f, d.HeadHeight, FrontAxle.Z - ForkLength * MathF.Sin(rake));
        SteerRotation = GameMath.Euler(-d.Rake, 0f, 0f);
        SwingPivot = new Vector3(0f, axleTop + 0.12f, RearAxle.Z + d.WheelBase * 0.42f);
    }

    public BikeDesign Design { get; }
    public Vector3 RearAxle { get; }
    public Vector3 FrontAxle { get; }

    /// <summary>Top of the steering head, where the handlebar turns.</summary>
    public Vector3 Head { get; }

    /// <summary>From the steering head down the fork to the front axle.</summary>
    public float ForkLength { get; }

    /// <summary>The handlebar's rest rotation: its up axis runs back along the fork.</summary>
    public Quaternion SteerRotation { get; }

    public Vector3 SwingPivot { get; }

    /// <summary>Bike frame → the handlebar's frame (for shapes that turn with the bars).</summary>
    public Matrix4x4 ToSteerFrame =>
        Matrix4x4.CreateTranslation(-Head) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(SteerRotation));
}
