using System.Numerics;

namespace Revline.Game.Level.Trial;

/// <summary>
/// A pose as seven whole numbers: the position in millimetres and the rotation's four quaternion
/// components in steps of 1/16384, the sign chosen so that w is never negative (q and -q are the
/// same turn; one sign keeps the step-to-step differences small). A millimetre and a few
/// hundredths of a degree are far finer than a ghost on screen can show.
/// </summary>
public static class PoseCode
{
    public const int Numbers = 7;
    public const float PositionStep = 0.001f;
    public const float RotationScale = 16384f;

    public static void Encode(Vector3 position, Quaternion rotation, Span<int> code)
    {
        code[0] = Millimetres(position.X);
        code[1] = Millimetres(position.Y);
        code[2] = Millimetres(position.Z);
        float sign = rotation.W < 0f ? -1f : 1f;
        code[3] = (int)MathF.Round(rotation.X * sign * RotationScale);
        code[4] = (int)MathF.Round(rotation.Y * sign * RotationScale);
        code[5] = (int)MathF.Round(rotation.Z * sign * RotationScale);
        code[6] = (int)MathF.Round(rotation.W * sign * RotationScale);
    }

    public static Vector3 Position(ReadOnlySpan<int> code) =>
        new(code[0] * PositionStep, code[1] * PositionStep, code[2] * PositionStep);

    /// <summary>The rotation, normalised (the rounding leaves it a little off unit length).</summary>
    public static Quaternion Rotation(ReadOnlySpan<int> code)
    {
        var q = new Quaternion(code[3], code[4], code[5], code[6]);
        return q == default ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    // Clamped: a bike thrown two thousand kilometres away is still a number the file can hold.
    static int Millimetres(float metres) => (int)Math.Clamp(MathF.Round(metres / PositionStep), -2_000_000_000f, 2_000_000_000f);
}
