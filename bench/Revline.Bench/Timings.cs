namespace Revline.Bench;

/// <summary>Figures of a series of timings in milliseconds, as every benchmark prints them.</summary>
public static class Timings
{
    public static double Median(double[] values) => Percentile(values, 0.5);

    public static double Mean(double[] values) => values.Average();

    public static double Max(double[] values) => values.Max();

    /// <summary>The value that the given share of the series stays at or below.</summary>
    public static double Percentile(double[] values, double share)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
