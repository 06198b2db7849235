using Revline.Engine.Platform;
using Revline.Engine.Platform.Preferences;

namespace Revline.Game.Tests.State;

/// <summary>An in-memory store that also records every read (with its default) and every write.</summary>
sealed class RecordingPreferenceStore : IPreferenceStore
{
    readonly MemoryPreferenceStore values = new();

    public List<(string Key, int Default)> Reads { get; } = new();

    public List<(string Key, int Value)> Writes { get; } = new();

    public IReadOnlyDictionary<string, int> Values => values.Values;

    /// <summary>Puts a value in place without recording it, as an earlier session would have.</summary>
    public void Seed(string key, int value) => values.SetInt(key, value);

    public int GetInt(string key, int defaultValue)
    {
        Reads.Add((key, defaultValue));
        return values.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        Writes.Add((key, value));
        values.SetInt(key, value);
    }

    public bool HasKey(string key) => values.HasKey(key);
}
