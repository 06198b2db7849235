/*
 * Checks the choice of the few lights that matter most to the eye when a scene holds more than can
 * be used. Lights are ranked by distance from the eye minus range, and those that are directional
 * or have no intensity are passed over. The test builds a street scene in a GameHost, compares the
 * chosen order, then repeats the choice to show it allocates nothing.
 */
using System.Numerics;
using Revline.Desktop.Rendering;
using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Desktop.Tests.Rendering;

public class NearestLightsTests
{
    [Fact]
    public void The_lights_whose_reach_comes_nearest_the_eye_are_chosen_nearest_first()
    {
        var host = new GameHost();
        Light Lamp(string name, float z, float range, LightKind kind = LightKind.Point, float intensity = 1f)
        {
            GameObject obj = host.CreateObject(name);
            obj.Transform.Position = new Vector3(0f, 0f, z);
            Light light = obj.AddComponent<Light>();
            light.Kind = kind;
            light.Range = range;
            light.Intensity = intensity;
            return light;
        }
        // Street lamps listed first, far down the road; the bike's own lamps close to the eye.
        for (int i = 0; i < 6; i++) Lamp("Street" + i, 40f + i * 10f, 8f);
        // This and the next lamp would rank first by position and range, so they show up in the
        // result if not passed over.
        Lamp("Sun", 0f, 100f, LightKind.Directional);
        Lamp("Off", 1f, 5f, intensity: 0f);
        // Distance minus range gives red -1.5, blue -1.3, brake 1.3, and Street0 40 - 8 = 32. By
        // distance alone, brake would come first.
        Light red = Lamp("Red", 3f, 4.5f), blue = Lamp("Blue", 3.2f, 4.5f), brake = Lamp("Brake", 2.5f, 1.2f);

        var nearest = new NearestLights(4);
        nearest.Choose(host.Rendering.Lights, Vector3.Zero);
        Assert.Equal(4, nearest.Count);
        Assert.Equal(new[] { red, blue, brake }, new[] { nearest[0], nearest[1], nearest[2] });
        Assert.Equal("Street0", nearest[3].Name);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The eye moves down the road so that the ranking changes between calls; the earlier call
        // has already done any first-time work.
        for (int i = 0; i < 100; i++) nearest.Choose(host.Rendering.Lights, new Vector3(0f, 0f, i));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
