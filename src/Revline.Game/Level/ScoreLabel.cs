using System.Globalization;

namespace Revline.Game.Level;

/// <summary>
/// The score as the HUD shows it, "$" and the number. Coins are worth 100, so the usual scores
/// come from a table and a pick-up allocates nothing while riding.
/// </summary>
public static class ScoreLabel
{
    const int Step = 100;
    static readonly string[] Hundreds = Enumerable.Range(0, 1000).Select(i => Format(i * Step)).ToArray();

    public static string Of(int score) =>
        score >= 0 && score % Step == 0 && score / Step < Hundreds.Length ? Hundreds[score / Step] : Format(score);

    static string Format(int score) => "$" + score.ToString(CultureInfo.InvariantCulture);
}
