namespace Revline.Game.Content.Levels;

/// <summary>
/// How finely scenery is cut. The near form is as designed. The far form, drawn only from
/// <see cref="FarDistance"/> on, may move an outline by up to <see cref="Tolerance"/> metres:
/// round pieces get fewer sides and pieces no larger than that are left out. A far form only
/// ever keeps corners of the near one, so it never reaches outside the near one's box.
/// </summary>
public readonly record struct SceneryDetail(float Tolerance)
{
    /// <summary>Pixels one metre covers one metre away at the narrowest view the game uses (60°) on 1080 lines: 1080 / (2 tan 30°).</summary>
    const float PixelsPerMetreAtOneMetre = 935.3f;

    /// <summary>Pixels an outline may move when the far form takes over (1.3 on 720 lines): too few to see as a change.</summary>
    const float MostPixelsMoved = 2f;

    /// <summary>
    /// Metres from a chunk of scenery at which its far form is drawn. Near enough that most of a
    /// level's view (fog ends at 360 to 640 m) is far; at this distance a tree crown cut from 8
    /// sides to 4 moves its outline under 2 px, and the fog has already taken a quarter of its contrast.
    /// </summary>
    public const float FarDistance = 250f;

    public static readonly SceneryDetail Near = new(0f);

    /// <summary>The far form: what moves no outline by more than <see cref="MostPixelsMoved"/> at <see cref="FarDistance"/> (0.53 m).</summary>
    public static readonly SceneryDetail Far = new(FarDistance * MostPixelsMoved / PixelsPerMetreAtOneMetre);

    /// <summary>
    /// Sides for a round piece of <paramref name="radius"/> metres designed with <paramref name="sides"/>:
    /// the fewest that divide them (so every corner is one of the designed ones) and stay within
    /// the tolerance. The outline of k sides on the same circle lies inside by at most r (1 − cos(π/k)).
    /// </summary>
    public int Sides(int sides, float radius)
    {
        for (int k = 3; k < sides; k++)
            if (sides % k == 0 && radius * (1f - MathF.Cos(MathF.PI / k)) <= Tolerance) return k;
        return sides;
    }

    /// <summary>Whether a piece whose outline reaches <paramref name="size"/> metres beyond the rest is drawn.</summary>
    public bool Keeps(float size) => size > Tolerance;
}
