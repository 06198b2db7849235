using System.Text.Json;
using System.Text.RegularExpressions;

namespace Revline.LevelGen;

/// <summary>
/// Time limits from measured rides: the scripted rider rides carefully, so a limit that leaves it
/// a little over half the time earns it two stars; a quicker, bolder ride earns three and any
/// clean ride at an easy pace still finishes. Harder levels (later in a mode) are tighter.
/// </summary>
static partial class TimeLimits
{
    /// <summary>Sets the limits of the planned levels; levels drawn by hand keep theirs.</summary>
    public static void Apply(string checkJson, string levelsDir, IReadOnlyCollection<string> plannedFiles)
    {
        using JsonDocument check = JsonDocument.Parse(File.ReadAllText(checkJson));
        foreach (JsonElement level in check.RootElement.GetProperty("levels").EnumerateArray())
        {
            string id = level.GetProperty("level").GetString()!;
            if (id.StartsWith("bonus", StringComparison.Ordinal) || !level.GetProperty("cleared").GetBoolean()) continue;
            string[] parts = id.Split(':');
            int mode = int.Parse(parts[0]), index = int.Parse(parts[1]);
            string file = $"mode{mode}/level{index:00}.json";
            if (!plannedFiles.Contains(file)) continue;
            string path = Path.Combine(levelsDir, file);
            float ride = level.GetProperty("rideSeconds").GetSingle();
            // The share of the limit the rider's time takes: 0.45 on the first level, 0.48 on the last.
            float share = 0.45f + 0.03f * index / 20f;
            int limit = Math.Max(30, (int)MathF.Ceiling(ride / share));
            string text = File.ReadAllText(path);
            File.WriteAllText(path, LimitField().Replace(text, $"\"levelTimeInSeconds\": {limit}", 1));
            Console.WriteLine($"{id}: ride {ride:F1} s, limit {limit} s");
        }
    }

    [GeneratedRegex("\"levelTimeInSeconds\":\\s*\\d+")]
    private static partial Regex LimitField();
}
