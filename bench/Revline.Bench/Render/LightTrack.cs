using System.Numerics;
using Revline.Desktop.Rendering;

namespace Revline.Bench.Render;

/// <summary>
/// The point lights a level's ride was shaded with, frame by frame, kept relative to the camera
/// (right, up, forward), so that the reference scene can shade its own frames with the same lights
/// in the same places in view. Preallocated for the ride's frames.
/// </summary>
internal sealed class LightTrack
{
    const int PerFrame = LitShader.MaxPointLights;

    readonly Vector3[] offsets, colors;
    readonly float[] ranges;
    readonly int[] counts;

    public LightTrack(int frames)
    {
        counts = new int[frames];
        offsets = new Vector3[frames * PerFrame];
        colors = new Vector3[frames * PerFrame];
        ranges = new float[frames * PerFrame];
    }

    public int Frames => counts.Length;

    /// <summary>Point lights per frame, on average over the ride.</summary>
    public double MeanCount => counts.Length == 0 ? 0 : counts.Average();

    /// <summary>Keeps the lights <paramref name="scene"/> drew frame <paramref name="frame"/> with.</summary>
    public void Record(int frame, SceneRenderer scene)
    {
        (Vector3 eye, Quaternion rotation) = scene.Eye;
        Quaternion toView = Quaternion.Inverse(rotation);
        ReadOnlySpan<Vector3> positions = scene.PointPositions;
        int count = Math.Min(positions.Length, PerFrame), at = frame * PerFrame;
        counts[frame] = count;
        for (int i = 0; i < count; i++)
        {
            // Back from the renderer's mirrored space into the game's, then into the camera's.
            Vector3 offset = positions[i] - eye;
            offsets[at + i] = Vector3.Transform(new Vector3(-offset.X, offset.Y, offset.Z), toView);
            colors[at + i] = scene.PointColors[i];
            ranges[at + i] = scene.PointRanges[i];
        }
    }

    /// <summary>
    /// Frame <paramref name="frame"/>'s lights (taken round the ride) placed round a camera at
    /// <paramref name="eye"/> with the given basis in the renderer's space, into the spans given;
    /// returns how many.
    /// </summary>
    public int Place(int frame, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward,
        Span<Vector3> positions, Span<Vector3> lightColors, Span<float> lightRanges)
    {
        if (counts.Length == 0) return 0;
        int f = frame % counts.Length, at = f * PerFrame, count = counts[f];
        for (int i = 0; i < count; i++)
        {
            Vector3 v = offsets[at + i];
            positions[i] = eye + right * v.X + up * v.Y + forward * v.Z;
            lightColors[i] = colors[at + i];
            lightRanges[i] = ranges[at + i];
        }
        return count;
    }
}
