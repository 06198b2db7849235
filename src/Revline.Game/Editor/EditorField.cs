using System.Numerics;
using Revline.Engine.Maths;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>What a side panel shows for a field: a number box, a tick, a colour, a list to pick from, three numbers.</summary>
public enum FieldKind { Number, Whole, Flag, Colour, Choice, Vector, Text, Numbers }

/// <summary>
/// One editable field of a piece, by its name in the layout file ("width"). Its numbers are the
/// loader's own range (<see cref="LayoutRanges"/>), so <see cref="Problem"/> refuses exactly what
/// the loader would refuse, in the loader's words. Values go in and out as plain objects: float
/// (Number; null where <see cref="Optional"/>), int (Whole), bool (Flag), "#rrggbb" (Colour),
/// string (Choice, Text), Vector3 (Vector) and float[] (Numbers).
/// </summary>
public sealed class EditorField
{
    readonly Func<object, object?> get;
    readonly Func<object, object?, object> set;

    internal EditorField(string name, FieldKind kind, NumberRange range, float step, IReadOnlyList<string>? choices, bool optional,
        Func<object, object?> get, Func<object, object?, object> set)
    {
        Name = name;
        Kind = kind;
        Range = range;
        Step = step;
        Choices = choices ?? [];
        Optional = optional;
        this.get = get;
        this.set = set;
        FilePath = name;
    }

    /// <summary>The same field kept in an object of the piece's ("look").</summary>
    internal EditorField Under(string owner) =>
        new(Name, Kind, Range, Step, Choices, Optional, get, set) { FilePath = $"{owner}.{Name}" };

    public string Name { get; }

    /// <summary>Where the field stands in the piece's object of the file, as errors name it ("look.sky" for the level's sky).</summary>
    public string FilePath { get; private init; } = "";

    public FieldKind Kind { get; }

    /// <summary>The numbers the loader takes (each component of a vector, each item of a list).</summary>
    public NumberRange Range { get; }

    /// <summary>A sensible nudge for the panel's arrows.</summary>
    public float Step { get; }

    public IReadOnlyList<string> Choices { get; }

    /// <summary>The field may be left out (null): a platform's legs, a waypoint's speed.</summary>
    public bool Optional { get; }

    /// <summary>The field's value on <paramref name="piece"/> (a record from <see cref="LayoutLists.Get"/>); a colour as "#rrggbb".</summary>
    public object? Get(object piece) => get(piece);

    /// <summary>Null when the loader takes <paramref name="value"/> for this field, else the loader's words for it.</summary>
    public string? Problem(object? value)
    {
        switch (Kind)
        {
            case FieldKind.Number:
                if (value == null) return Optional ? null : "is missing";
                return AsNumber(value) is double n ? Range.Problem(n) : "must be a number";
            case FieldKind.Whole:
                return value is int whole ? Range.Problem(whole) : AsNumber(value) is double w ? Range.Problem(w) : "must be a whole number";
            case FieldKind.Flag:
                return value is bool ? null : "must be true or false";
            case FieldKind.Colour:
                return value is string hex ? LayoutObject.ColourProblem(hex) : value is Color ? null : "must be a colour \"#rrggbb\"";
            case FieldKind.Choice:
                return value is string choice ? LayoutObject.ChoiceProblem(choice, Choices) : "must be a text in quotes";
            case FieldKind.Text:
                return value is string text ? LayoutObject.TextProblem(text) ?? TextProblem(text) : "must be a text in quotes";
            case FieldKind.Vector:
                if (value is not Vector3 v) return "must be a list of three numbers [x, y, z]";
                return Range.Problem(v.X) is string x ? $"[0]: {x}" : Range.Problem(v.Y) is string y ? $"[1]: {y}"
                    : Range.Problem(v.Z) is string z ? $"[2]: {z}" : null;
            case FieldKind.Numbers:
                if (value is not float[] list) return "must be a list of numbers";
                if (list.Length < 2) return $"needs at least 2 entries, has {list.Length}";
                for (int i = 0; i < list.Length; i++)
                    if (Range.Problem(list[i]) is string item) return $"[{i}]: {item}";
                return null;
        }
        return null;
    }

    /// <summary>The piece with this field set; call only with a value <see cref="Problem"/> takes.</summary>
    internal object With(object piece, object? value) => set(piece, Normal(value));

    object? Normal(object? value) => Kind switch
    {
        FieldKind.Number => value == null ? null : (float)AsNumber(value)!.Value,
        FieldKind.Whole => value is int i ? i : (int)AsNumber(value)!.Value,
        FieldKind.Colour => value is string hex ? Color.FromHex(hex) : value,
        FieldKind.Numbers => ((float[])value!).ToArray(),
        _ => value,
    };

    static double? AsNumber(object? value) => value switch
    {
        float f => f,
        double d => d,
        int i => i,
        long l => l,
        decimal m => (double)m,
        _ => null,
    };

    // A name the file could not hold as it is: half of a surrogate pair would not survive UTF-8.
    static string? TextProblem(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return "holds a character that cannot be saved";
        }
        return null;
    }
}
