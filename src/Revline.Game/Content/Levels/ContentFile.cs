using System.Text.Json;
using Revline.Engine.Platform;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Reading a content file (a level, the catalogue, the settings): through the untrusted-file
/// reader under a size cap, and its JSON parsed, every problem one error naming the file.
/// </summary>
public static class ContentFile
{
    /// <summary>The file's text; <paramref name="file"/> names it in errors.</summary>
    public static string ReadText(string path, string file, long maxBytes)
    {
        try { return UntrustedFile.ReadAllText(path, maxBytes); }
        catch (FileNotFoundException) { throw new LevelLayoutException(file, "", "the file does not exist"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLayoutException(file, "", $"the file cannot be read ({e.Message})");
        }
    }

    /// <summary>The parsed document (the caller disposes it); bad JSON names its line.</summary>
    public static JsonDocument ParseJson(string json, string file, JsonDocumentOptions options)
    {
        try { return JsonDocument.Parse(json, options); }
        catch (JsonException e) { throw NotJson(e, file); }
    }

    /// <summary>The same from UTF-8 text, which the document reads in place (the caller keeps it alive).</summary>
    public static JsonDocument ParseJson(ReadOnlyMemory<byte> utf8, string file, JsonDocumentOptions options)
    {
        try { return JsonDocument.Parse(utf8, options); }
        catch (JsonException e) { throw NotJson(e, file); }
    }

    static LevelLayoutException NotJson(JsonException e, string file)
    {
        string where = e.LineNumber is long line ? $"line {line + 1}" : "";
        return new LevelLayoutException(file, where, "is not valid JSON: " + FirstSentence(e.Message));
    }

    static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
