using System.Text.Json;
using Revline.Engine.Diagnostics;

namespace Revline.Engine.Platform.Analytics;

/// <summary>
/// Appends each event as one JSON line to a file in the data folder. A failing disk is logged
/// once and the game goes on: analytics must never stop play. Past its cap the file is rotated
/// (<see cref="FileRotation"/>).
/// </summary>
public sealed class FileAnalytics : IAnalytics
{
    readonly string path;
    readonly EngineLog log;
    readonly FileRotation rotation;
    readonly object gate = new();
    bool failureLogged;

    public FileAnalytics(string path, EngineLog log, FileRotation? rotation = null)
    {
        this.path = path;
        this.log = log;
        this.rotation = rotation ?? FileRotation.Default;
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
        string line = ToJsonLine(record);
        try
        {
            lock (gate)
            {
                var file = new FileInfo(path);
                if (file.Exists && rotation.IsDue(file.Length, System.Text.Encoding.UTF8.GetByteCount(line))) rotation.Rotate(path);
                File.AppendAllText(path, line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureLogged) return;
            failureLogged = true;
            log.Warning($"Analytics events cannot be written to {OutsideText.Echo(path)}: {OutsideText.Echo(e.Message)}");
        }
    }

    /// <summary>
    /// The record as the serializer would write it, with the common values written directly: the
    /// serializer's first use costs tens of milliseconds, and the first event comes as a level starts.
    /// </summary>
    internal static string ToJsonLine(Dictionary<string, object?> record)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in record)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case int whole: writer.WriteNumberValue(whole); break;
            case long whole: writer.WriteNumberValue(whole); break;
            case float real: writer.WriteNumberValue(real); break;
            case double real: writer.WriteNumberValue(real); break;
            default: JsonSerializer.Serialize(writer, value, value.GetType()); break;
        }
    }
}
