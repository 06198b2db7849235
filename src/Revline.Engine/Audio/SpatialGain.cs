using System.Numerics;

namespace Revline.Engine.Audio;

/// <summary>
/// How loud a positioned source is in each ear: the inverse-distance roll-off (full volume up to
/// the minimum distance, no quieter beyond the maximum) and a balance pan by which side of the
/// listener the source is on, both faded in by the source's spatial blend.
/// </summary>
public static class SpatialGain
{
    /// <summary>What the ear turned away from a source hears of it, fully to one side.</summary>
    public const float FarEarGain = 0.3f;

    /// <summary>minDistance / distance, with the distance held between the two limits.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        float min = float.IsFinite(minDistance) && minDistance > 0.01f ? minDistance : 0.01f;
        float max = float.IsFinite(maxDistance) && maxDistance > min ? maxDistance : min;
        if (!float.IsFinite(distance)) return min / max;
        return min / Math.Clamp(distance, min, max);
    }

    /// <summary>Left and right gains for a source at a position, for the given listener.</summary>
    public static void Compute(Vector3 sourcePosition, float spatialBlend, float minDistance, float maxDistance,
        in ListenerPose listener, out float left, out float right)
    {
        float blend = float.IsFinite(spatialBlend) ? Math.Clamp(spatialBlend, 0f, 1f) : 0f;
        if (blend <= 0f)
        {
            left = right = 1f;
            return;
        }
        Vector3 offset = sourcePosition - listener.Position;
        float distance = offset.Length();
        float gain = 1f + (Attenuation(distance, minDistance, maxDistance) - 1f) * blend;
        float pan = 0f;
        if (distance > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / distance, listener.Right), -1f, 1f) * blend;
        left = gain * (1f - (1f - FarEarGain) * Math.Max(pan, 0f));
        right = gain * (1f - (1f - FarEarGain) * Math.Max(-pan, 0f));
    }
}
