using System.Text.Json;
using Revline.Engine.Diagnostics;

namespace Revline.Engine.Platform.Analytics;

/// <summary>
/// Appends each event as one JSON line to a file in the data folder. A failing disk is logged
/// once and the game goes on: analytics must never stop play.
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    readonly string path;
    readonly EngineLog log;
    bool failureLogged;

    public FileAnalytics(string path, EngineLog log)
    {
        this.path = path;
        this.log = log;
    }

    public void Progression(ProgressionStatus status, string environment, string stage) =>
        Append(new Dictionary<string, object?>
        {
            ["event"] = "progression",
            ["status"] = status.ToString(),
            ["environment"] = environment,
            ["stage"] = stage,
        });

    public void Custom(string eventName, IReadOnlyDictionary<string, object?>? data = null)
    {
        var record = new Dictionary<string, object?> { ["event"] = eventName };
        if (data != null)
            foreach (var (key, value) in data) record[key] = value;
        Append(record);
    }

    void Append(Dictionary<string, object?> record)
    {
        record["time"] = WallClock.UtcNow.ToString("O");
        try
        {
            File.AppendAllText(path, JsonSerializer.Serialize(record) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureLogged) return;
            failureLogged = true;
            log.Warning($"Analytics events cannot be written to {path}: {e.Message}");
        }
    }
}
