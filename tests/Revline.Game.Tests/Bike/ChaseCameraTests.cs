/*
 * Drives a BikeCamera through whole host frames and checks where it stands, where it looks and
 * what it follows. The constructor sets up the camera object before there is anything to follow;
 * the tests then add either a plain marker or a real bike, and the camera picks up the object
 * tagged as player by itself. Marker tests cover the geometry of the chase view, while bike tests
 * cover speed, fixed views, the crash and a change of bike. The last test is about RearLookAt,
 * which needs no camera.
 */
using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Audio;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Content.Vehicles;

namespace Revline.Game.Tests.Bike;

/// <summary>The chase camera: its turn the short way round, the chase position and line of sight, field of view, views and the crash view.</summary>
public sealed class ChaseCameraTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host, camera and bikes
    /// are not carried over from one case to the next.
    /// </summary>
    readonly RideFixture f = new();
    readonly GameObject cameraObject;
    readonly Camera view;
    readonly BikeCamera chase;

    public ChaseCameraTests()
    {
        cameraObject = f.Host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        view = cameraObject.AddComponent<Camera>();
        chase = cameraObject.AddComponent<BikeCamera>();
    }

    /// <summary>A plain object to follow, tagged as the player's bike.</summary>
    GameObject Marker(float yaw, Vector3? at = null)
    {
        GameObject marker = f.Host.CreateObject("Marker");
        marker.Tag = "Player";
        marker.Transform.SetPositionAndRotation(at ?? Vector3.Zero, GameMath.Euler(0f, yaw, 0f));
        return marker;
    }

    [Fact]
    public void EachNewCameraBecomesTheInstance()
    {
        Assert.Same(chase, BikeCamera.instance);
        BikeCamera second = f.Host.CreateObject("Other").AddComponent<BikeCamera>();
        // The newest camera wins even though the first one still exists.
        Assert.Same(second, BikeCamera.instance);
    }

    [Fact]
    public void TurnsTheShortWayRound()
    {
        Marker(350f);
        cameraObject.Transform.EulerAngles = new Vector3(20f, 10f, 0f);
        f.Host.Frame(0.05f);
        float moved = GameMath.DeltaAngle(10f, cameraObject.Transform.EulerAngles.Y);
        // From 10 to 350 the short way is -20 degrees. The signed difference would be positive for
        // a turn through 180, and the upper bound of -0.5 makes sure that the first frame turns
        // the camera at all.
        Assert.InRange(moved, -20f, -0.5f); // towards 350 through 0, not through 180
        f.Run(3f);
        Assert.Equal(350f, cameraObject.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void SitsBehindAndAboveThePivotLookingDownAtTheAngle()
    {
        Marker(0f, new Vector3(3f, 0f, 7f));
        f.Run(1f);
        // The pivot is 1 above the marker and the camera 5 from it, raised by 20 degrees: 1.71 up
        // and 4.70 back, which puts it at about (3, 2.71, 2.30).
        Vector3 expected = new Vector3(3f, 1f, 7f) + new Vector3(0f, MathF.Sin(20f * GameMath.Deg2Rad), -MathF.Cos(20f * GameMath.Deg2Rad)) * 5f;
        Assert.True(Vector3.Distance(expected, cameraObject.Transform.Position) < 1e-3f, $"{cameraObject.Transform.Position}");
        Assert.Equal(20f, cameraObject.Transform.EulerAngles.X, 2);
        Assert.Equal(0f, cameraObject.Transform.EulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(false)] // the default empty mask: nothing blocks
    [InlineData(true)] // a wall on a blocking layer, 2 m behind the pivot
    public void LineOfSight(bool blocking)
    {
        Marker(0f);
        // The block is 0.5 deep, so centring it at z = -2.25 puts its near face exactly at z = -2.
        GameObject wall = f.AddBlock("Wall", new Vector3(0f, 1f, -2f - 0.25f), new Vector3(4f, 4f, 0.5f));
        wall.Layer = 9;
        if (blocking) chase.lineOfSightMask = 1 << 9;
        f.StepOnce();
        // The ray climbs at 20 degrees, so reaching a face 2 away horizontally takes 2 / 0.94 =
        // 2.13 along it. It arrives at a height of about 1.73, below the wall's top at 3.
        float distance = blocking ? 2f / MathF.Cos(20f * GameMath.Deg2Rad) : 5f; // the camera sits on the wall's face
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, GameMath.Euler(20f, 0f, 0f));
        Assert.Equal(distance, chase.AdjustLineOfSight(new Vector3(0f, 1f, 0f), back), 3);
        f.Run(1f);
        // The distance worked out by the direct call must also be the one the camera settles at
        // when frames run.
        Assert.Equal(distance, Vector3.Distance(new Vector3(0f, 1f, 0f), cameraObject.Transform.Position), 3);
    }

    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(150f, 75f)]
    [InlineData(400f, 90f)]
    public void FieldOfViewWidensWithSpeed(float speed, float fov)
    {
        BikeControl bike = f.Spawn();
        f.Run(0.1f);
        f.Host.Time.TimeScale = 0f; // hold the bike's own speed still
        bike.speed = speed;
        f.Host.Frame(0.02f);
        // The first two cases fit 60 plus a tenth of the speed. At 400 that would give 100, so the
        // third case checks the cap of 90.
        Assert.Equal(fov, view.FieldOfView, 3);
    }

    [Theory]
    // The level camera's cycle: the fixed views, then the rider's head, then the chase view.
    [InlineData(3, new[] { 1, 2, 3, 4, 0 })]
    [InlineData(0, new[] { 1, 0 })]
    public void ViewsCycleThroughTheViewpointsAndBack(int viewpoints, int[] sequence)
    {
        // Three viewpoints take the numbers 1 to 3, the rider's head 4 and the chase view 0. With
        // no viewpoints the head view moves down to 1.
        for (int i = 0; i < viewpoints; i++) chase.cameraSwitchView.Add(f.Host.CreateObject("View" + i).Transform);
        foreach (int expected in sequence)
        {
            chase.CameraSwitch();
            Assert.Equal(expected, chase.Switch);
        }
    }

    [Fact]
    public void AFixedViewJumpsThereAndTurnsTowardsIt()
    {
        BikeControl bike = f.Spawn();
        f.Run(0.2f);
        chase.CameraSwitch();
        f.Host.Frame(0.02f);
        // Switch is now 1, which stands for index 0 of the list, because 0 is the chase view.
        Transform viewpoint = bike.bikeSetting.cameraSwitchView[0];
        Assert.True(Vector3.Distance(viewpoint.Position, cameraObject.Transform.Position) < 1e-3f);
        f.Run(2f);
        // A quaternion and its negative describe the same rotation, so only the size of the dot
        // product counts.
        Assert.True(MathF.Abs(Quaternion.Dot(viewpoint.Rotation, cameraObject.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void AfterACrashTheCameraStaysAndWatchesTheRider()
    {
        BikeControl bike = f.Spawn();
        f.Run(0.5f);
        Vector3 before = cameraObject.Transform.Position;
        bike.crash = true;
        bike.GetComponent<BikeAnimation>()!.timer = 5f; // the rider's rest time runs, so the crash holds
        // The bike is sent sideways so that a camera still following it would move and fail the
        // exact comparison below.
        bike.myRigidbody.Velocity = new Vector3(6f, 0f, 0f);
        f.Run(0.5f);
        Assert.Equal(before, cameraObject.Transform.Position);
        Vector3 toRider = Vector3.Normalize(bike.bikeSetting.bikerMan.Position - before);
        Assert.True(Vector3.Dot(toRider, cameraObject.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void AClearedTargetIsTakenAgainFromTheNextActivePlayer()
    {
        BikeControl first = f.Spawn(VehicleKind.DirtBike);
        f.Run(0.1f);
        Assert.Same(first.Transform, chase.target);

        GameObject second = VehicleFactory.Build(f.Host, VehicleKind.PoliceBike);
        second.Transform.Position = new Vector3(20f, 0f, 0f);
        // The first bike is switched off before the target is cleared, so the next frame finds
        // only the second one active.
        first.GameObject.SetActive(false);
        second.SetActive(true);
        chase.StopCamera();
        f.Host.Frame(0.02f);

        BikeControl now = second.GetComponent<BikeControl>()!;
        Assert.Same(second.Transform, chase.target);
        // The camera keeps several references taken from its bike. All of them have to change with
        // the target, or it would mix the new position with the old bike's views or rider.
        Assert.Same(now, chase.bikeScript);
        Assert.Same(now.bikeSetting.cameraSwitchView, chase.cameraSwitchView);
        Assert.Same(now.bikeSetting.bikerMan, chase.BikerMan);
        Assert.Same(second.GetComponent<Rigidbody>(), chase.myRigidbody);
    }

    [Fact]
    public void TheSoundPlayerFollowsTheCamera()
    {
        GameObject player = f.Host.CreateObject("AudioManager");
        player.AddComponent<AudioSource>();
        player.AddComponent<AudioManager>();
        // The marker stands well away from the origin, where both objects begin, so equal
        // positions show that the player really moved.
        Marker(0f, new Vector3(0f, 0f, 30f));
        f.Run(0.5f);
        Assert.Equal(cameraObject.Transform.Position, player.Transform.Position);
    }

    [Fact]
    public void RearLookAtTurnsAlongTheLineFromItsTarget()
    {
        GameObject parent = f.Host.CreateObject("Frame");
        GameObject arm = f.Host.CreateObject("Arm", parent.Transform);
        GameObject axle = f.Host.CreateObject("Axle", parent.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        axle.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.6f);
        RearLookAt look = arm.AddComponent<RearLookAt>();
        look.target = axle.Transform;
        f.Host.Frame(0.02f);
        // This is the line from the axle to the arm, (0, 0.6, 0) - (0, 0.3, -0.6), so the arm's
        // forward axis points away from its target.
        Vector3 along = Vector3.Normalize(new Vector3(0f, 0.3f, 0.6f));
        Assert.True(Vector3.Dot(along, Vector3.Transform(Vector3.UnitZ, arm.Transform.LocalRotation)) > 0.9999f);
    }
}
