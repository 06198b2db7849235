/*
 * Checks the scalar, angle and rotation helpers of GameMath with small known inputs. Most tests
 * are tables of arguments and expected results. SmoothDamp is also run as a loop, because its
 * velocity is passed by reference and carries state from one call to the next.
 */
using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Engine.Tests.Maths;

public class GameMathTests
{
    /// <summary>
    /// The step is a size, not a direction: the sign comes from the target, and 9 + 3 stops at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)] // lands exactly on the target
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_steps_and_lands(float from, float to, float step, float expected) =>
        Assert.Equal(expected, GameMath.MoveTowards(from, to, step));

    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    public void Lerp_clamps_its_factor(float a, float b, float t, float expected) =>
        Assert.Equal(expected, GameMath.Lerp(a, b, t));

    /// <summary>
    /// Unlike the % operator, which keeps the sign and gives -10 for -10 % 360, the result is
    /// brought into the range from 0 up to the length.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(720f, 360f, 0f)]
    public void Repeat_wraps(float t, float length, float expected) =>
        Assert.Equal(expected, GameMath.Repeat(t, length), 4);

    /// <summary>
    /// The result is the signed turn from a to b: 350 - 10 = 340 becomes 340 - 360 = -20. An exact
    /// half turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)] // the short way round through 0
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    public void DeltaAngle_takes_the_shorter_way(float a, float b, float expected) =>
        Assert.Equal(expected, GameMath.DeltaAngle(a, b), 4);

    /// <summary>
    /// The turn from 10 to 350 is -20, and half of it leads to 0; a plain blend would give 180.
    /// </summary>
    [Fact]
    public void LerpAngle_blends_the_short_way() => Assert.Equal(0f, GameMath.LerpAngle(10f, 350f, 0.5f), 4);

    [Fact]
    public void SmoothDamp_converges_without_overshoot()
    {
        float x = 0f, v = 0f, last = 0f;
        // 200 steps of 0.02 s are 4 s, over 13 times the smoothing time of 0.3 s, enough to settle
        // within two decimals.
        for (int i = 0; i < 200; i++)
        {
            x = GameMath.SmoothDamp(x, 10f, ref v, 0.3f, 0.02f);
            Assert.True(x <= 10f, "overshoot");
            Assert.True(x >= last, "went backwards");
            last = x;
        }
        Assert.Equal(10f, x, 2);
    }

    [Fact]
    public void SmoothDamp_that_would_pass_the_target_lands_on_it_with_zero_velocity()
    {
        float v = 100f; // fast enough towards the target to pass it in one step
        float x = GameMath.SmoothDamp(0f, 1f, ref v, 0.3f, 0.1f);
        Assert.Equal(1f, x);
        // Leftover velocity would carry the next call beyond the target.
        Assert.Equal(0f, v);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 1f, 0.001f)] // nearly straight up: still a valid rotation
    public void LookRotation_turns_forward_onto_the_direction(float x, float y, float z)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        Quaternion q = GameMath.LookRotation(dir, Vector3.UnitY);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(dir, f) < 1e-3f, $"{f}");
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        // For a steep direction the rotated up must tip over towards the horizontal, so its sign
        // is checked only for the flatter cases.
        if (MathF.Abs(dir.Y) < 0.9f) Assert.True(up.Y > 0f, "up should stay up");
    }

    [Fact]
    public void LookRotation_of_zero_is_no_rotation() =>
        Assert.Equal(Quaternion.Identity, GameMath.LookRotation(Vector3.Zero, Vector3.UnitY));
}
