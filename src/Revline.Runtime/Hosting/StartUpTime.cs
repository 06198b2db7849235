using System.Diagnostics;
using System.Globalization;
using System.Text;
using Revline.Engine.Core;

namespace Revline.Runtime.Hosting;

/// <summary>
/// How long the player waited for the first picture, counted from the process's start, and where
/// that time went: each stage of the start marks its end, and the first frame's log line lists
/// the stages with their lengths ("window 0.18" took 0.18 s after the stage before it).
/// </summary>
public static class StartUpTime
{
    const int MaxStages = 16;
    static readonly string[] stages = new string[MaxStages];
    static readonly long[] ends = new long[MaxStages];
    static int count;
    static readonly List<Action> afterFirstFrame = new();

    /// <summary>Notes that the stage called <paramref name="stage"/> has just ended.</summary>
    public static void Mark(string stage)
    {
        if (count == MaxStages) return;
        // A timestamp only: asking for the process's start time costs milliseconds the first time.
        stages[count] = stage;
        ends[count] = Stopwatch.GetTimestamp();
        count++;
    }

    /// <summary>
    /// Work the start need not wait for, run on a worker once the first frame is shown: before
    /// that it would compete with the start for the processor and the runtime's loader.
    /// </summary>
    public static void AfterFirstFrame(Action work)
    {
        lock (afterFirstFrame) afterFirstFrame.Add(work);
    }

    public static void LogFirstFrame(GameHost host)
    {
        try { Log(host); }
        finally { StartDeferredWork(); }
    }

    static void StartDeferredWork()
    {
        lock (afterFirstFrame)
        {
            foreach (Action work in afterFirstFrame) _ = Task.Run(work);
            afterFirstFrame.Clear();
        }
    }

    static void Log(GameHost host)
    {
        long now = Stopwatch.GetTimestamp();
        double shown = SinceStart();
        if (count == 0)
        {
            host.Log.Info($"First frame shown {shown:F2} s after start.");
            return;
        }
        var line = new StringBuilder();
        double previous = 0;
        for (int i = 0; i < count; i++)
        {
            double end = shown - (double)(now - ends[i]) / Stopwatch.Frequency;
            Append(line, stages[i], end - previous);
            previous = end;
        }
        Append(line, "present", shown - previous);
        host.Log.Info($"First frame shown {shown:F2} s after start ({line}).");
        count = 0; // the marks belong to this start; another host in the process starts afresh
    }

    static void Append(StringBuilder line, string stage, double seconds)
    {
        if (line.Length > 0) line.Append(", ");
        line.Append(stage).Append(' ').Append(seconds.ToString("F2", CultureInfo.InvariantCulture));
    }

    static double SinceStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }
}
