using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Content;
using Revline.Game.State;

namespace Revline.Game.Tests.Bike;

/// <summary>
/// The chase camera as a level sets it up keeps the bike in view: a bike circling inside a ring
/// of walls and trees close behind it, past a house and under a slope, never has scenery
/// between it and the camera, and the camera never sinks below the ground or into the sea.
/// </summary>
public sealed class CameraInViewTests
{
    const float Radius = 12f;

    [Fact]
    public void Circling_between_walls_trees_and_a_house_the_bike_is_never_hidden()
    {
        var ride = new RideFixture();
        // Walls just outside the circle, where the chase view behind the bike (5 m along the
        // tangent) would stand: at radius 13 m.
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f * GameMath.Deg2Rad;
            ride.AddBlock("Wall", new Vector3(MathF.Sin(a) * 13.6f, 1.5f, MathF.Cos(a) * 13.6f), new Vector3(3f, 3f, 0.4f),
                GameMath.Euler(0f, i * 30f, 0f));
        }
        GameObject look = ride.Host.CreateObject(CameraBlockers.ObjectName);
        var blocks = new List<CameraBlockers.Block>();
        for (int i = 0; i < 12; i++)
        {
            float a = (i * 30f + 15f) * GameMath.Deg2Rad; // small trees between the walls, clear of the bike's path
            blocks.Add(new CameraBlockers.Block(new Vector3(MathF.Sin(a) * 13.6f, 2f, MathF.Cos(a) * 13.6f), new Vector3(1f, 2f, 1f),
                Quaternion.Identity));
        }
        blocks.Add(new CameraBlockers.Block(new Vector3(0f, 2.7f, 0f), new Vector3(3.4f, 2.7f, 2.9f), GameMath.Euler(0f, 30f, 0f)));
        CameraBlockers blockers = look.AddComponent<CameraBlockers>();
        blockers.blocks = blocks.ToArray();

        GameObject cameraObject = ride.Host.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>();
        BikeCamera chase = cameraObject.AddComponent<BikeCamera>();
        LevelScene.KeepInView(chase);
        BikeControl bike = ride.Spawn(at: new Vector3(0f, 0f, Radius), yaw: 90f);
        bike.myRigidbody.IsKinematic = true;

        int blockedFrames = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            // Round the circle clockwise (seen from above) once in 12 s, heading along it.
            float a = frame * RideFixture.Step * 30f;
            float r = a * GameMath.Deg2Rad;
            bike.Transform.SetPositionAndRotation(new Vector3(MathF.Sin(r) * Radius, 0f, MathF.Cos(r) * Radius), GameMath.Euler(0f, a + 90f, 0f));
            ride.StepOnce();

            Vector3 eye = cameraObject.Transform.Position;
            Vector3 pivot = bike.Transform.Position + new Vector3(0f, chase.height, 0f);
            Vector3 toBike = pivot - eye;
            float length = toBike.Length();
            Vector3 dir = toBike / length;
            Assert.False(ride.Host.Physics.Raycast(eye, dir, out RaycastHit hit, length, Layers.AllButVehicles, QueryTriggerInteraction.Ignore),
                $"frame {frame}: {hit.Collider?.GameObject.Name} between the camera at {eye} and the bike");
            Assert.Equal(length, blockers.Nearest(eye, dir, length, 0f), 3);
            Assert.True(eye.Y > 0.3f, $"frame {frame}: camera at {eye}");
            if (chase.shownDistance < chase.distance - 0.5f) blockedFrames++;
        }
        Assert.True(blockedFrames > 100, $"only {blockedFrames} frames had something to keep out of"); // the scene does catch a careless camera
    }

    [Fact]
    public void A_bike_sinking_into_the_sea_leaves_the_camera_at_the_surface()
    {
        var ride = new RideFixture();
        GameObject sea = ride.Host.CreateObject("Sea");
        sea.Layer = Layers.Water;
        BoxCollider water = sea.AddComponent<BoxCollider>();
        water.IsTrigger = true;
        water.Center = new Vector3(0f, -30f, 0f);
        water.Size = new Vector3(400f, 6f, 400f); // surface at y = −27
        GameObject cameraObject = ride.Host.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        BikeCamera chase = cameraObject.AddComponent<BikeCamera>();
        LevelScene.KeepInView(chase);
        BikeControl bike = ride.Spawn(at: new Vector3(0f, 2f, 0f));
        bike.myRigidbody.IsKinematic = true;

        for (int frame = 0; frame < 200; frame++)
        {
            bike.Transform.Position = new Vector3(0f, 2f - frame * 0.4f, 0f); // down through the ground and the sea
            ride.StepOnce();
            Assert.True(cameraObject.Transform.Position.Y >= -27f + chase.surfaceClearance - 1e-3f, $"frame {frame}: {cameraObject.Transform.Position}");
        }
    }
}
