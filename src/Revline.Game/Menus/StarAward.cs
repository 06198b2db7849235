using System.Globalization;

namespace Revline.Game.Menus;

/// <summary>Stars for a cleared level by the share of its time left: more than 60 % three, more than 50 % two, else one.</summary>
public static class StarAward
{
    /// <summary>
    /// Compared as time left × 100 against the limit × the threshold, so exactly 60 % or 50 % stays
    /// on the lower side (36 / 60 × 100 in floats comes out a hair above 60).
    /// </summary>
    public static int ForTimeLeft(float timeLeft, int timeLimit)
    {
        double share = timeLeft * 100.0;
        if (share > 60.0 * timeLimit) return 3;
        if (share > 50.0 * timeLimit) return 2;
        return 1;
    }

    /// <summary>Share of the limit a ride may take at most for three stars (more than 60 % left).</summary>
    public const float ThreeStarShare = 0.4f;

    /// <summary>A level button's line for three stars: "★★★ under 0:24" (tenths when the bound is not whole).</summary>
    public static string ThreeStarText(int timeLimit)
    {
        int tenths = (int)Math.Round(timeLimit * ThreeStarShare * 10.0);
        string seconds = (tenths / 10 % 60).ToString("00", CultureInfo.InvariantCulture);
        string rest = tenths % 10 == 0 ? "" : "." + (tenths % 10).ToString(CultureInfo.InvariantCulture);
        return "★★★ under " + (tenths / 600).ToString(CultureInfo.InvariantCulture) + ":" + seconds + rest;
    }
}
