using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Revline.Engine.Diagnostics;

namespace Revline.Engine.Platform.Preferences;

/// <summary>
/// The preferences file: one JSON object of 32-bit integers, keys in ordinal order, two-space
/// indent, "\n" line ends on every platform, so that two saves of the same values are the same
/// bytes and a diff shows only what changed. Anything else is a damaged file.
/// </summary>
internal static class PreferenceFileFormat
{
    static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    public static Utf8JsonWriter CreateWriter(IBufferWriter<byte> output) => new(output, Writing.Options);

    /// <summary>
    /// Makes what writing needs ahead of the first save: the escaping encoder costs tens of
    /// milliseconds to make the first time, and a store that only reads never needs it.
    /// </summary>
    public static void PrepareWriting() => _ = Writing.Options;

    // Apart from the reading options, so that reading the file does not make the encoder.
    static class Writing
    {
        public static readonly JsonWriterOptions Options = new()
        {
            Indented = true,
            NewLine = "\n",
            // Rider and mode names may be non-ASCII; keep them readable in the file.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
    }

    /// <summary>Writes <paramref name="values"/>, which must already be in key order.</summary>
    public static void Write(Utf8JsonWriter writer, IEnumerable<KeyValuePair<string, int>> values)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in values)
            writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/>. On false, <paramref name="problem"/> says
    /// what is wrong and <paramref name="into"/> may hold part of the file.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, Dictionary<string, int> into, out string problem)
    {
        // Tolerate a byte-order mark left by an editor.
        if (utf8.StartsWith("\uFEFF"u8))
            utf8 = utf8[3..];
        try
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "it is not a JSON object";
                return false;
            }
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    // Anything but white space after the object makes this Read throw.
                    reader.Read();
                    problem = "";
                    return true;
                }
                string key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                {
                    problem = $"the value of \"{OutsideText.Echo(key)}\" is not a 32-bit integer";
                    return false;
                }
                if (!into.TryAdd(key, value))
                {
                    problem = $"the key \"{OutsideText.Echo(key)}\" appears twice";
                    return false;
                }
            }
            problem = "it ends inside the object";
            return false;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Truncated or malformed JSON, or text that is not valid UTF-8.
            problem = "it is not valid JSON: " + e.Message;
            return false;
        }
    }
}
