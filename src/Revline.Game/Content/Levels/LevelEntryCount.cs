using System.Text.Json;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Counts the lists of a layout straight off its text, before a document is built or an entry
/// read: a file of a few megabytes can hold a hundred thousand entries, or coin rows that spread
/// into millions of coins, and a refusal must cost no more than the file itself. Coin rows count
/// as the coins they spread into. Text that is no JSON is left to the parser, which names the line.
/// </summary>
internal static class LevelEntryCount
{
    /// <summary>Reads as the document will (<paramref name="options"/>): comments, trailing commas and depth alike.</summary>
    public static void Check(ReadOnlySpan<byte> utf8, string file, JsonDocumentOptions options)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = options.CommentHandling,
            AllowTrailingCommas = options.AllowTrailingCommas,
            MaxDepth = options.MaxDepth,
        });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                int max = MaxOf(ref reader, out string? field, out bool coins);
                if (!reader.Read()) return;
                if (field == null || reader.TokenType != JsonTokenType.StartArray)
                {
                    reader.Skip();
                    continue;
                }
                long count = coins ? CountCoins(ref reader) : CountEntries(ref reader);
                if (count > max)
                    throw new LevelLayoutException(file, field, $"has {count} entries, more than the {max} a level may hold");
            }
        }
        catch (JsonException) { }
    }

    static int MaxOf(ref Utf8JsonReader reader, out string? field, out bool coins)
    {
        foreach ((string name, int max) in LevelLimits.MaxEntries)
            if (reader.ValueTextEquals(name))
            {
                field = name;
                coins = name == "coins";
                return max;
            }
        field = null;
        coins = false;
        return int.MaxValue;
    }

    /// <summary>Entries of the list the reader stands at the start of; leaves it at the list's end.</summary>
    static long CountEntries(ref Utf8JsonReader reader)
    {
        long count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            count++;
            reader.Skip();
        }
        return count;
    }

    /// <summary>Coins of the list: a row's "count" when it is a whole number above 0, else 1 (reading it names its fault).</summary>
    static long CountCoins(ref Utf8JsonReader reader)
    {
        long count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                count++;
                reader.Skip();
                continue;
            }
            int coins = 1;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isCount = reader.ValueTextEquals("count");
                reader.Read();
                if (isCount && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int n) && n > 0) coins = n;
                else reader.Skip();
            }
            count += coins;
        }
        return count;
    }
}
