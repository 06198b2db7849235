/*
 * Reports game events through one interface, so the implementation set on GamePlatform.Analytics,
 * by default the one that drops them, decides what becomes of each event.
 */
namespace Revline.Engine.Platform.Analytics;

/// <summary>
/// FileAnalytics writes the member's name as the status text, so renaming one changes the recorded
/// data.
/// </summary>
public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>The analytics facility: progression events and named custom events, fire-and-forget.</summary>
public interface IAnalytics
{
    void Progression(ProgressionStatus status, string environment, string stage);

    void Custom(string eventName, IReadOnlyDictionary<string, object?>? data = null);
}

/// <summary>Drops every event (hosts that record nothing).</summary>
public sealed class NullAnalytics : IAnalytics
{
    public void Progression(ProgressionStatus status, string environment, string stage) { }

    public void Custom(string eventName, IReadOnlyDictionary<string, object?>? data = null) { }
}

/// <summary>Keeps events in memory; tests read them.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    public readonly List<(ProgressionStatus Status, string Environment, string Stage)> Progressions = new();
    /// <summary>
    /// Held apart from Progressions, so the order between a custom and a progression event is not
    /// kept.
    /// </summary>
    public readonly List<(string Name, IReadOnlyDictionary<string, object?>? Data)> Customs = new();

    public void Progression(ProgressionStatus status, string environment, string stage) =>
        Progressions.Add((status, environment, stage));

    /// <summary>
    /// Keeps the caller's dictionary itself, not a copy: changing it afterwards changes the
    /// recorded event. Null data stays null.
    /// </summary>
    public void Custom(string eventName, IReadOnlyDictionary<string, object?>? data = null) =>
        Customs.Add((eventName, data));
}
