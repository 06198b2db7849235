namespace Revline.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (all of them when none is named, except the
/// render benchmark, which needs a display and is run on its own).
/// </summary>
public static class Program
{
    static readonly Dictionary<string, Action> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["physics"] = PhysicsStepBenchmark.Run,
        ["frame"] = () => FrameBenchmark.Run(),
        ["level"] = () => LevelBenchmark.Run(),
        ["mixer"] = () => MixerBenchmark.Run(),
        ["replay"] = ReplayBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        // The render benchmark opens a window and takes options of its own: "render --size 1920x1080".
        if (args.Length > 0 && args[0].Equals("render", StringComparison.OrdinalIgnoreCase)) return Render.RenderBenchmark.Run(args[1..]);
        if (args is [LevelBenchmark.AsPlayedName])
        {
            LevelBenchmark.RunAsPlayed();
            return 0;
        }
        IEnumerable<string> names = args.Length == 0 ? Benchmarks.Keys : args;
        foreach (string name in names)
        {
            if (!Benchmarks.TryGetValue(name, out Action? run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Benchmarks.Keys)}");
                return 2;
            }
            run();
        }
        return 0;
    }
}
