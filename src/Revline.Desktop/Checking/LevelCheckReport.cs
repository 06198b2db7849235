/*
 * Turns a list of level check results into text in two forms and reads one of them back. Table
 * lays the results out for a person, one row a level, then a summary line. Json writes the same
 * list as an indented object, and ReadJson rebuilds results from that text, which is how
 * LevelCheckWorker gets a ride out of its worker process. Json and ReadJson share property names
 * and outcome texts, so a change to one needs the same change in the other.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Revline.Game.Content.Checking;

namespace Revline.Desktop.Checking;

/// <summary>The level check's results as a table for people or as JSON for tools (and for the check's own workers).</summary>
internal static class LevelCheckReport
{
    /// <summary>
    /// Keeps the decimal point a point whatever the system's language, so a ride reads "41.5 s" and
    /// not "41,5 s".
    /// </summary>
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string Table(IReadOnlyList<LevelCheckResult> results, double wallSeconds)
    {
        var text = new StringBuilder();
        // These widths must match those of the row below. A negative width aligns left and a
        // positive one right.
        text.AppendLine($"{"level",-9} {"name",-24} {"result",-10} {"time left",9} {"stars",5} {"coins",9} {"air",6} {"flips",5} {"health lost",11} {"landing",7} {"hit",5} {"ride",8}");
        foreach (LevelCheckResult r in results)
        {
            // A share of 0.42 prints as "42 %"; a result without a share prints "-".
            string left = r.TimeLeftShare is float share ? (share * 100f).ToString("F0", Invariant) + " %" : "-";
            string stars = r.Stars > 0 ? r.Stars.ToString(Invariant) : "-";
            string coins = r.Outcome == RideOutcome.NotLoaded ? "-" : $"{r.CoinsTaken}/{r.CoinsPlaced}";
            string ride = r.Outcome == RideOutcome.NotLoaded ? "-" : r.RideSeconds.ToString("F1", Invariant) + " s";
            string air = r.Outcome == RideOutcome.NotLoaded ? "-" : r.LongestFlight.ToString("F1", Invariant) + " s";
            // The limit follows the last column, as in "41.5 s of 60 s", so its varying length
            // moves no other column.
            string limit = r.TimeLimit > 0 ? $" of {r.TimeLimit} s" : "";
            bool rode = r.Outcome != RideOutcome.NotLoaded;
            string flips = rode ? r.Flips.ToString(Invariant) : "-";
            string lost = rode ? r.HealthLost.ToString("F2", Invariant) : "-";
            string landing = rode ? r.HardestLanding.ToString("F1", Invariant) : "-";
            string hit = rode ? r.HardestHit.ToString("F1", Invariant) : "-";
            // Only the name is clipped; a longer target or outcome text would push its row's later
            // columns right.
            text.Append($"{r.Target,-9} {Clip(r.Name, 24),-24} {LevelCheckResult.OutcomeText(r.Outcome),-10} {left,9} {stars,5} {coins,9} " +
                        $"{air,6} {flips,5} {lost,11} {landing,7} {hit,5} {ride,8}{limit}");
            if (r.Detail.Length > 0) text.Append("  ").Append(r.Detail);
            text.AppendLine();
        }
        int cleared = results.Count(r => r.IsCleared);
        // Counts the levels on which health was lost, not how much was lost.
        int hurt = results.Count(r => r.HealthLost > 0f);
        text.AppendLine($"{cleared} of {results.Count} levels cleared in {wallSeconds.ToString("F1", Invariant)} s; " +
                        $"{results.Sum(r => r.Flips)} flips; health lost on {hurt} (landings and hits in m/s into the surface met).");
        return text.ToString();
    }

    /// <summary>
    /// The ellipsis takes one of the places: at width 24, a name of 30 characters keeps its first
    /// 23. The width must be at least 1.
    /// </summary>
    static string Clip(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + "…";

    public static string Json(IReadOnlyList<LevelCheckResult> results, double wallSeconds)
    {
        using var stream = new MemoryStream();
        // The inner block must end before the stream is read, because disposing the writer flushes
        // what it still buffers.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("cleared", results.Count(r => r.IsCleared));
            json.WriteNumber("total", results.Count);
            json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 2));
            json.WriteStartArray("levels");
            foreach (LevelCheckResult r in results)
            {
                json.WriteStartObject();
                json.WriteString("level", r.Target.ToString());
                json.WriteString("name", r.Name);
                // ReadJson finds the outcome again by this text, so each outcome needs a text of
                // its own.
                json.WriteString("result", LevelCheckResult.OutcomeText(r.Outcome));
                json.WriteBoolean("cleared", r.IsCleared);
                json.WriteNumber("timeLimit", r.TimeLimit);
                // Rounding here means a result read back carries the rounded figure: 41.23456
                // returns as 41.235.
                json.WriteNumber("rideSeconds", Math.Round(r.RideSeconds, 3));
                if (r.TimeLeftShare is float share) json.WriteNumber("timeLeftShare", Math.Round(share, 4));
                else json.WriteNull("timeLeftShare");
                json.WriteNumber("stars", r.Stars);
                json.WriteNumber("coinsTaken", r.CoinsTaken);
                json.WriteNumber("coinsPlaced", r.CoinsPlaced);
                json.WriteNumber("flips", r.Flips);
                json.WriteNumber("healthLost", Math.Round(r.HealthLost, 3));
                json.WriteNumber("hardestLanding", Math.Round(r.HardestLanding, 2));
                json.WriteNumber("hardestHit", Math.Round(r.HardestHit, 2));
                json.WriteNumber("longestFlightSeconds", Math.Round(r.LongestFlight, 3));
                json.WriteString("detail", r.Detail);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads the results back from <see cref="Json"/>'s text.</summary>
    public static List<LevelCheckResult> ReadJson(string text)
    {
        using JsonDocument document = JsonDocument.Parse(text);
        var results = new List<LevelCheckResult>();
        foreach (JsonElement e in document.RootElement.GetProperty("levels").EnumerateArray())
        {
            string result = e.GetProperty("result").GetString()!;
            // Stars, the cleared flag and the time left share are written but not set here. A
            // missing property throws KeyNotFoundException, and an unknown target or outcome text
            // InvalidOperationException; LevelCheckWorker turns both into a failed report.
            results.Add(new LevelCheckResult
            {
                Target = LevelCheckTarget.Parse(e.GetProperty("level").GetString()!)!.Value,
                Name = e.GetProperty("name").GetString()!,
                Outcome = Enum.GetValues<RideOutcome>().First(o => LevelCheckResult.OutcomeText(o) == result),
                TimeLimit = e.GetProperty("timeLimit").GetInt32(),
                RideSeconds = e.GetProperty("rideSeconds").GetSingle(),
                CoinsTaken = e.GetProperty("coinsTaken").GetInt32(),
                CoinsPlaced = e.GetProperty("coinsPlaced").GetInt32(),
                Flips = e.GetProperty("flips").GetInt32(),
                HealthLost = e.GetProperty("healthLost").GetSingle(),
                HardestLanding = e.GetProperty("hardestLanding").GetSingle(),
                HardestHit = e.GetProperty("hardestHit").GetSingle(),
                LongestFlight = e.GetProperty("longestFlightSeconds").GetSingle(),
                Detail = e.GetProperty("detail").GetString()!,
            });
        }
        return results;
    }
}
