using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Game.Bike;
using Revline.Game.Content.Vehicles;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>
/// A host with a large flat static ground (top at y = 0) and helpers to put a bike on it and
/// ride it at the physics step. Resets the shared state, which every game test shares.
/// </summary>
internal sealed class RideFixture
{
    public const float Step = 0.02f;

    public RideFixture()
    {
        Constants.ResetToStartUp();
        Host = new GameHost { ThrowComponentExceptions = true };
        GameObject ground = Host.CreateObject("Ground");
        ground.Tag = "street";
        BoxCollider box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(4000f, 1f, 4000f);
        box.Center = new Vector3(0f, -0.5f, 0f);
    }

    public GameHost Host { get; }

    /// <summary>A static box, for bumps, ramps and walls.</summary>
    public GameObject AddBlock(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        GameObject block = Host.CreateObject(name);
        block.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }

    /// <summary>Builds a vehicle, stands it on the ground at a place and heading, and activates it.</summary>
    public BikeControl Spawn(VehicleKind kind = VehicleKind.DirtBike, Vector3? at = null, float yaw = 0f)
    {
        GameObject bike = VehicleFactory.Build(Host, kind);
        bike.Transform.SetPositionAndRotation(at ?? Vector3.Zero, GameMath.Euler(0f, yaw, 0f));
        bike.SetActive(true);
        return bike.GetComponent<BikeControl>()!;
    }

    /// <summary>Runs frames of one physics step each.</summary>
    public void Run(float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            Host.Frame(Step);
        }
    }

    /// <summary>Runs until a condition holds or the time runs out; returns the time taken (or +∞).</summary>
    public float RunUntil(Func<bool> done, float maxSeconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(maxSeconds / Step);
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            Host.Frame(Step);
            if (done()) return (i + 1) * Step;
        }
        return float.PositiveInfinity;
    }

    /// <summary>One frame of exactly one physics step.</summary>
    public void StepOnce() => Host.Frame(Step);

    /// <summary>Sets the bike moving straight ahead at a speed in the game's unit.</summary>
    public static void SetSpeed(BikeControl bike, float speed) =>
        bike.myRigidbody.Velocity = bike.Transform.Forward * (speed / BikeControl.SpeedUnit);

    /// <summary>Holds the throttle as the on-screen controls would once ramped up.</summary>
    public static void FullThrottle()
    {
        Constants.accelInput = 1f;
        Constants.reverseInput = 0f;
    }
}
