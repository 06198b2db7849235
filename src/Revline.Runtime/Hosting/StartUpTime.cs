using System.Diagnostics;
using Revline.Engine.Core;

namespace Revline.Runtime.Hosting;

/// <summary>How long the player waited for the first picture, counted from the process's start.</summary>
public static class StartUpTime
{
    public static void LogFirstFrame(GameHost host)
    {
        using var process = Process.GetCurrentProcess();
        host.Log.Info($"First frame shown {(DateTime.Now - process.StartTime).TotalSeconds:F2} s after start.");
    }
}
