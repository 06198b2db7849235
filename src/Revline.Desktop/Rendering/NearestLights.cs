using System.Numerics;
using Revline.Engine.Rendering;

namespace Revline.Desktop.Rendering;

/// <summary>
/// Picks the point lights the shader gets when a scene has more than it takes: those whose
/// reach comes nearest the eye, so the lamps on the rider's bike win over street lamps far
/// down the road. Fixed-size, no allocation.
/// </summary>
internal sealed class NearestLights
{
    readonly Light[] chosen;
    readonly float[] gaps;

    public NearestLights(int capacity)
    {
        chosen = new Light[capacity];
        gaps = new float[capacity];
    }

    public int Count { get; private set; }

    public Light this[int index] => chosen[index];

    public void Choose(LiveSet<Light> lights, Vector3 eye)
    {
        Count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (light.Kind == LightKind.Directional || light.Range <= 0f || light.Intensity <= 0f) continue;
            float gap = Vector3.Distance(light.Transform.Position, eye) - light.Range;
            if (Count == chosen.Length && gap >= gaps[Count - 1]) continue;
            int at = Count < chosen.Length ? Count++ : Count - 1;
            // Insertion into the sorted few.
            while (at > 0 && gaps[at - 1] > gap)
            {
                chosen[at] = chosen[at - 1];
                gaps[at] = gaps[at - 1];
                at--;
            }
            chosen[at] = light;
            gaps[at] = gap;
        }
    }
}
