using System.Text.Json;
using System.Text.RegularExpressions;
using Revline.Game.Content.Checking;

namespace Revline.LevelGen;

/// <summary>Time limits from measured rides, by <see cref="TimeRule"/>: every level of every mode, those drawn by hand too.</summary>
static partial class TimeLimits
{
    /// <summary>Sets the limit of every cleared level of the check; bonus levels have none.</summary>
    public static void Apply(string checkJson, string levelsDir)
    {
        using JsonDocument check = JsonDocument.Parse(File.ReadAllText(checkJson));
        foreach (JsonElement level in check.RootElement.GetProperty("levels").EnumerateArray())
        {
            string id = level.GetProperty("level").GetString()!;
            if (id.StartsWith("bonus", StringComparison.Ordinal) || !level.GetProperty("cleared").GetBoolean()) continue;
            string[] parts = id.Split(':');
            int mode = int.Parse(parts[0]), index = int.Parse(parts[1]);
            string file = $"mode{mode}/level{index:00}.json";
            string path = Path.Combine(levelsDir, file);
            int count = Directory.GetFiles(Path.Combine(levelsDir, $"mode{mode}"), "level*.json").Length;
            float ride = level.GetProperty("rideSeconds").GetSingle();
            int limit = TimeRule.Limit(ride, index, count);
            string text = File.ReadAllText(path);
            File.WriteAllText(path, LimitField().Replace(text, $"\"levelTimeInSeconds\": {limit}", 1));
            Console.WriteLine($"{id}: ride {ride:F1} s, limit {limit} s, {100f * (limit - ride) / limit:F0} % left");
        }
    }

    [GeneratedRegex("\"levelTimeInSeconds\":\\s*\\d+")]
    private static partial Regex LimitField();
}
