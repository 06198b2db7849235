namespace Revline.Game.Content.Checking;

/// <summary>
/// The rule that turns a level's reference ride (the scripted rider's, as the level check rides it)
/// into its time limit. The scripted rider rides carefully; the share of the limit it leaves shrinks
/// across a mode, so the first levels give it three stars, the middle ones two and the last ones
/// one, and a bolder rider always has more to win:
/// <list type="bullet">
/// <item>share left by the reference ride on level i of n: 65 % on the first, falling evenly to 45 % on the last;</item>
/// <item>limit = the reference ride ÷ (1 − that share), rounded up to whole 5 s (so the three-star time,
/// four tenths of the limit, is whole seconds);</item>
/// <item>band: the scripted rider must leave that share within <see cref="BandPoints"/> points either
/// side; the rounding takes up at most 2 of them. A ride outside the band means the physics or the
/// level has changed under its limit, and the limits are to be worked out again.</item>
/// </list>
/// </summary>
public static class TimeRule
{
    public const float FirstShare = 0.65f, LastShare = 0.45f;

    /// <summary>Percentage points either side of the rule's share that a ride may leave.</summary>
    public const float BandPoints = 4f;

    /// <summary>Limits are whole multiples of this many seconds.</summary>
    public const int Rounding = 5;

    /// <summary>Share of the limit the reference ride leaves on level <paramref name="index"/> of <paramref name="count"/>.</summary>
    public static float ShareLeft(int index, int count) =>
        count <= 1 ? FirstShare : FirstShare + (LastShare - FirstShare) * index / (count - 1f);

    /// <summary>The limit in whole seconds for a reference ride of <paramref name="rideSeconds"/>.</summary>
    public static int Limit(float rideSeconds, int index, int count) => LimitLeaving(rideSeconds, ShareLeft(index, count));

    /// <summary>The limit in whole seconds that a reference ride of <paramref name="rideSeconds"/> leaves <paramref name="share"/> of.</summary>
    public static int LimitLeaving(float rideSeconds, float share)
    {
        double exact = rideSeconds / (1.0 - share);
        return (int)Math.Ceiling(exact / Rounding - 1e-9) * Rounding;
    }

    /// <summary>The shares of the limit left (0 to 1) a ride may show: the rule's share, give or take the band.</summary>
    public static (float Low, float High) Band(int index, int count)
    {
        float share = ShareLeft(index, count);
        return (share - BandPoints / 100f, share + BandPoints / 100f);
    }
}
