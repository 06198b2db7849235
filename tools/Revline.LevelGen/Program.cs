using System.Text.Json;
using System.Text.Json.Nodes;
using Revline.LevelGen;

// Writes the level layouts from a plan file (one short line per level) into content/levels, and
// with --times sets each level's time limit from a level check's JSON results.
// Usage: dotnet run --project tools/Revline.LevelGen -- [--plans FILE] [--out DIR] [--times CHECK.json] [FILE-FILTER]
string root = FindRepositoryRoot();
string plansFile = Path.Combine(root, "tools", "Revline.LevelGen", "levels.plan");
string outDir = Path.Combine(root, "content", "levels");
string? times = null, only = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--plans": plansFile = args[++i]; break;
        case "--out": outDir = args[++i]; break;
        case "--times": times = args[++i]; break;
        default: only = args[i]; break;
    }
}

if (times != null)
{
    TimeLimits.Apply(times, outDir);
    return 0;
}

var options = new JsonSerializerOptions { WriteIndented = false };
int written = 0;
foreach (LevelPlan plan in LevelPlan.Read(plansFile))
{
    if (only != null && !plan.File.Contains(only, StringComparison.Ordinal)) continue;
    JsonObject layout = new TrackPen(plan).Draw();
    string path = Path.Combine(outDir, plan.File);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, LayoutText.Format(layout));
    written++;
}
Console.WriteLine($"{written} layouts written to {outDir}.");
return 0;

static string FindRepositoryRoot()
{
    string? dir = AppContext.BaseDirectory;
    while (dir != null && !File.Exists(Path.Combine(dir, "Revline.slnx"))) dir = Path.GetDirectoryName(dir);
    return dir ?? Directory.GetCurrentDirectory();
}
