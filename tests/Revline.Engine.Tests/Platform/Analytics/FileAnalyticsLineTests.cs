/*
 * Puts values of many kinds into a small event record and compares the text from
 * FileAnalytics.ToJsonLine, character for character, with JsonSerializer's output plus a newline.
 */
using System.Text.Json;
using Revline.Engine.Platform.Analytics;

namespace Revline.Engine.Tests.Platform.Analytics;

/// <summary>An event line is written exactly as the JSON serializer writes the same record.</summary>
public sealed class FileAnalyticsLineTests
{
    /// <summary>
    /// Covers null, escaped and non-ASCII text, integers, floats at extreme sizes and nested
    /// collections, each of which is formatted differently.
    /// </summary>
    public static TheoryData<object?> Values => new()
    {
        null, "plain", "quote \" back\\slash <tag> & ünïcode ★\n", "", true, false, 0, -42, int.MaxValue, 1234567890123L,
        0.1f, -2.5f, 1e-7f, 3.14159265358979, double.MaxValue, new[] { 1, 2, 3 }, new Dictionary<string, int> { ["a"] = 1 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_line_matches_the_serializer(object? value)
    {
        var record = new Dictionary<string, object?> { ["event"] = "custom", ["value"] = value, ["time"] = "2026-12-25T02:00:00.0000000Z" };
        Assert.Equal(JsonSerializer.Serialize(record) + "\n", FileAnalytics.ToJsonLine(record));
    }
}
