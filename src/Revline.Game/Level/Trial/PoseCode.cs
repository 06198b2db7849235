using System.Numerics;

namespace Revline.Game.Level.Trial;

/// <summary>
/// A pose as seven whole numbers: the position in millimetres, then the rotation as its three
/// smaller quaternion components in steps of 1/4096 and which of the four is the largest (left
/// out: it is the rest of the unit length, taken positive, as q and -q are the same turn). The
/// largest is at least a half, so leaving it out loses nothing; it changes rarely, so its number
/// costs next to nothing. A millimetre and three hundredths of a degree are finer than a ghost
/// on screen can show.
/// </summary>
public static class PoseCode
{
    public const int Numbers = 7;
    public const float PositionStep = 0.001f;
    public const float RotationScale = 4096f;

    public static void Encode(Vector3 position, Quaternion rotation, Span<int> code)
    {
        code[0] = Millimetres(position.X);
        code[1] = Millimetres(position.Y);
        code[2] = Millimetres(position.Z);
        Span<float> q = [rotation.X, rotation.Y, rotation.Z, rotation.W];
        int largest = 0;
        for (int i = 1; i < 4; i++)
            if (MathF.Abs(q[i]) > MathF.Abs(q[largest])) largest = i;
        float sign = q[largest] < 0f ? -1f : 1f;
        for (int i = 0, n = 3; i < 4; i++)
            if (i != largest) code[n++] = (int)MathF.Round(q[i] * sign * RotationScale);
        code[6] = largest;
    }

    public static Vector3 Position(ReadOnlySpan<int> code) =>
        new(code[0] * PositionStep, code[1] * PositionStep, code[2] * PositionStep);

    /// <summary>The rotation: the largest component makes up the unit length, and the whole is normalised.</summary>
    public static Quaternion Rotation(ReadOnlySpan<int> code)
    {
        int largest = code[6] & 3;
        Span<float> q = stackalloc float[4];
        float sum = 0f;
        for (int i = 0, n = 3; i < 4; i++)
        {
            if (i == largest) continue;
            q[i] = code[n++] / RotationScale;
            sum += q[i] * q[i];
        }
        q[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
    }

    // Clamped: a bike thrown two thousand kilometres away is still a number the file can hold.
    static int Millimetres(float metres) => (int)Math.Clamp(MathF.Round(metres / PositionStep), -2_000_000_000f, 2_000_000_000f);
}
