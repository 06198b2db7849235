using System.Globalization;

namespace Revline.LevelGen;

/// <summary>
/// One line of the plan file: <c>file | name | theme mode | difficulty | pieces</c>, for example
/// <c>mode0/level03.json | Hay Bale Hop | 0 | 0.15 | S80 J6 R60 C B30 S60</c>. Pieces:
/// S<i>m</i> straight, L/R<i>deg</i>[/<i>bank</i>] turn, J<i>m</i> jump over a gap, K<i>m</i>[/<i>drop</i>] big kicker, U/D<i>m</i> climb or drop,
/// B<i>m</i> bridge, H<i>n</i> hurdles to weave through, X container run, C checkpoint, V<i>k</i> swap to vehicle k,
/// $ a field of coins (bonus levels).
/// </summary>
sealed record LevelPlan(string File, string Name, int Mode, float Difficulty, string[] Pieces)
{
    public static List<LevelPlan> Read(string path)
    {
        var plans = new List<LevelPlan>();
        int lineNumber = 0;
        foreach (string raw in System.IO.File.ReadLines(path))
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] parts = line.Split('|', StringSplitOptions.TrimEntries);
            if (parts.Length != 5) throw new FormatException($"{path}:{lineNumber}: expected 5 fields separated by '|'");
            plans.Add(new LevelPlan(parts[0], parts[1], int.Parse(parts[2], CultureInfo.InvariantCulture),
                float.Parse(parts[3], CultureInfo.InvariantCulture),
                parts[4].Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        }
        return plans;
    }
}
