using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Revline.Engine.Diagnostics;
using Revline.Engine.Maths;

namespace Revline.Game.Content.Levels;

/// <summary>
/// One JSON object of a layout file, read field by field. The object's allowed fields are given
/// up front, so a misspelt field is reported as unknown rather than as a missing one; every
/// mistake becomes a <see cref="LevelLayoutException"/> naming the file and the field's path.
/// </summary>
internal sealed class LayoutObject
{
    /// <summary>Coordinates and sizes beyond this many metres are taken for typing mistakes.</summary>
    public const float MaxCoordinate = LayoutRanges.MaxCoordinate;

    readonly JsonElement element;
    readonly string[] allowed;

    public LayoutObject(JsonElement element, string path, string file, params string[] allowed)
    {
        // Path and File are set before any check, because Fail builds its message from them.
        Path = path;
        File = file;
        this.element = element;
        this.allowed = allowed;
        // The kind is tested first because EnumerateObject throws its own exception on anything
        // but an object.
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail("", $"must be an object {{ ... }}, not {Describe(element)}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty property in element.EnumerateObject())
        {
            // The match is exact, case included, so "Width" is unknown where "width" is declared.
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw Fail(property.Name, $"unknown field (this object takes {string.Join(", ", allowed)})");
            // The JSON parser accepts repeated names and a lookup returns the last one; without
            // this check the earlier value would be dropped silently.
            if (!seen.Add(property.Name)) throw Fail(property.Name, "is given twice");
        }
    }

    /// <summary>Path of this object in the file, "" for the top level.</summary>
    public string Path { get; }

    public string File { get; }

    /// <summary>
    /// Looks the field up directly rather than through TryGet, so an explicit null counts as
    /// present here and fails only when it is read.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(Known(name), out _);

    /// <summary>
    /// Builds the exception and leaves the throwing to the caller, which lets it stand in throw
    /// expressions. An empty name points at this object itself.
    /// </summary>
    public LevelLayoutException Fail(string name, string problem) => new(File, FieldPath(name), problem);

    // Numbers, each read through its range in LayoutRanges.

    public float Number(string name, NumberRange range) => ReadNumber(name, Required(name), range);

    public float Number(string name, NumberRange range, float fallback) =>
        TryGet(name, out JsonElement value) ? ReadNumber(name, value, range) : fallback;

    public float? OptionalNumber(string name, NumberRange range) =>
        TryGet(name, out JsonElement value) ? ReadNumber(name, value, range) : null;

    public int Whole(string name, NumberRange range) => ReadWhole(name, Required(name), range);

    public int Whole(string name, NumberRange range, int fallback) =>
        TryGet(name, out JsonElement value) ? ReadWhole(name, value, range) : fallback;

    /// <summary>A number within ±<see cref="MaxCoordinate"/>: a coordinate or an angle.</summary>
    public float Coordinate(string name, float fallback) => Number(name, LayoutRanges.Coordinate, fallback);

    /// <summary>A size in metres: at least <see cref="LevelLimits.MinSize"/>, at most <see cref="MaxCoordinate"/>.</summary>
    public float Size(string name) => Number(name, LayoutRanges.Size);

    public float Size(string name, float fallback) => Number(name, LayoutRanges.Size, fallback);

    public float[] Numbers(string name, int minCount, NumberRange range, float[] fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        JsonElement[] items = Items(name, value, minCount);
        var result = new float[items.Length];
        for (int i = 0; i < items.Length; i++) result[i] = ReadNumber(new ItemName(name, i), items[i], range);
        return result;
    }

    // Points and sizes as arrays of numbers.

    public Vector3 Point(string name) => ReadVector3(name, Required(name), LayoutRanges.Coordinate);

    public Vector3 Point(string name, Vector3 fallback) =>
        TryGet(name, out JsonElement value) ? ReadVector3(name, value, LayoutRanges.Coordinate) : fallback;

    /// <summary>Three sizes, each above 0.</summary>
    public Vector3 Extent(string name) => ReadVector3(name, Required(name), LayoutRanges.Size);

    public Vector3 Extent(string name, Vector3 fallback) =>
        TryGet(name, out JsonElement value) ? ReadVector3(name, value, LayoutRanges.Size) : fallback;

    public Vector3[] Points(string name, int minCount)
    {
        JsonElement[] items = Items(name, Required(name), minCount);
        var result = new Vector3[items.Length];
        for (int i = 0; i < items.Length; i++) result[i] = ReadVector3(new ItemName(name, i), items[i], LayoutRanges.Coordinate);
        return result;
    }

    // Text, flags and colours.

    public string Text(string name, string fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        if (value.ValueKind != JsonValueKind.String) throw Fail(name, $"must be a text in quotes, not {Describe(value)}");
        string text = value.GetString()!;
        return TextProblem(text) is string problem ? throw Fail(name, problem) : text;
    }

    /// <summary>The loader's words for a text it refuses, null when it takes it (an editor asks before it sets one).</summary>
    public static string? TextProblem(string text) => text.Trim().Length == 0 ? "must not be empty" : null;

    public static string? ChoiceProblem(string text, IReadOnlyList<string> choices) =>
        TextProblem(text) ?? (choices.Contains(text) ? null
            : $"must be one of {string.Join(", ", choices.Select(c => $"\"{c}\""))}, not \"{Shorten(text)}\"");

    public static string? ColourProblem(string text) => IsColour(text) ? null : $"must be a colour \"#rrggbb\", not the text \"{Shorten(text)}\"";

    static bool IsColour(string text) =>
        text.Length == 7 && text[0] == '#' &&
        uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _);

    public string Choice(string name, string[] choices, string fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        string text = Text(name, fallback);
        return ChoiceProblem(text, choices) is string problem ? throw Fail(name, problem) : text;
    }

    public bool Flag(string name, bool fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(name, $"must be true or false, not {Describe(value)}"),
        };
    }

    public Color Colour(string name, Color fallback)
    {
        if (!TryGet(name, out JsonElement value)) return fallback;
        string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (IsColour(text)) return Color.FromHex(text);
        throw Fail(name, $"must be a colour \"#rrggbb\", not {Describe(value)}");
    }

    // Nested objects and lists of them.

    public T Object<T>(string name, string[] fields, Func<LayoutObject, T> read) =>
        read(new LayoutObject(Required(name), FieldPath(name), File, fields));

    /// <summary>The list under <paramref name="name"/>, empty when the field is left out.</summary>
    public List<T> List<T>(string name, string[] fields, Func<LayoutObject, T> read, int minCount = 0)
    {
        var result = new List<T>();
        if (!TryGet(name, out JsonElement value))
        {
            // Leaving the field out is allowed only when no entries are required.
            if (minCount > 0) throw Fail(name, $"is missing (at least {minCount} entries are needed)");
            return result;
        }
        JsonElement[] items = Items(name, value, minCount);
        // Entries are read in file order and the first bad one ends the read.
        for (int i = 0; i < items.Length; i++)
            result.Add(read(new LayoutObject(items[i], FieldPath($"{name}[{i}]"), File, fields)));
        return result;
    }

    // Helpers.

    string Known(string name)
    {
        // A reader asking for a field it did not declare is a fault of this program, not of the file.
        if (Array.IndexOf(allowed, name) < 0)
            throw new InvalidOperationException($"Field '{name}' is read but not declared for {Path}.");
        return name;
    }

    /// <summary>
    /// Returns false only for a field left out.
    /// </summary>
    bool TryGet(string name, out JsonElement value)
    {
        if (!element.TryGetProperty(Known(name), out value)) return false;
        // An explicit null means "left out" nowhere in the format; say so rather than guess.
        if (value.ValueKind == JsonValueKind.Null) throw Fail(name, "must not be null (leave the field out instead)");
        return true;
    }

    JsonElement Required(string name) =>
        TryGet(name, out JsonElement value) ? value : throw Fail(name, "is missing");

    /// <summary>
    /// With Path "roads[2]", "width" gives "roads[2].width" and "[0]" gives "roads[2][0]"; at the
    /// top level the name stands alone.
    /// </summary>
    string FieldPath(string name) =>
        name.Length == 0 ? Path : Path.Length == 0 ? name : name.StartsWith('[') ? Path + name : $"{Path}.{name}";

    JsonElement[] Items(string name, JsonElement value, int minCount)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Fail(name, $"must be a list [ ... ], not {Describe(value)}");
        JsonElement[] items = value.EnumerateArray().ToArray();
        if (items.Length < minCount) throw Fail(name, $"needs at least {minCount} entries, has {items.Length}");
        return items;
    }

    float ReadNumber(ItemName name, JsonElement value, NumberRange range)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number))
            throw Fail(name.ToString(), $"must be a number, not {Describe(value)}");
        return range.Problem(number) is string problem ? throw Fail(name.ToString(), problem) : (float)number;
    }

    int ReadWhole(string name, JsonElement value, NumberRange range)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            throw Fail(name, $"must be a whole number, not {Describe(value)}");
        return range.Problem(number) is string problem ? throw Fail(name, problem) : number;
    }

    /// <summary>Three numbers [x, y, z], each within <paramref name="range"/>.</summary>
    Vector3 ReadVector3(ItemName name, JsonElement value, NumberRange range)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw Fail(name.ToString(), $"must be a list of three numbers [x, y, z], not {Describe(value)}");
        JsonElement.ArrayEnumerator items = value.EnumerateArray();
        Span<float> n = stackalloc float[3];
        for (int i = 0; i < 3 && items.MoveNext(); i++) n[i] = ReadNumber(name.Item(i), items.Current, range);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>
    /// A field's path with up to two indices ("points[3][1]"), put together only for an error: a
    /// level has tens of thousands of numbers, and each would otherwise format its own path.
    /// </summary>
    readonly record struct ItemName(string Field, int Index = -1, int Component = -1)
    {
        public static implicit operator ItemName(string field) => new(field);

        public ItemName Item(int i) => Index < 0 ? this with { Index = i } : this with { Component = i };

        public override string ToString() =>
            Index < 0 ? Field : Component < 0 ? $"{Field}[{Index}]" : $"{Field}[{Index}][{Component}]";
    }

    static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(value.GetString()!)}\"",
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => value.ValueKind.ToString(),
    };

    // The maker's own text, as an error repeats it.
    static string Shorten(string text) => OutsideText.Echo(text, 24);
}
