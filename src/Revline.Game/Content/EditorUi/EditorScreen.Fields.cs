using System.Globalization;
using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Editor;

namespace Revline.Game.Content.EditorUi;

// The side panel's rows for the selection: each field of one selected piece (a position as its
// three numbers), or the level's own fields when nothing is selected. A value goes through the
// document's TrySet, so one the loader would refuse is refused at entry with its reason.
public sealed partial class EditorScreen
{
    /// <summary>The field being typed into, and which of a position's numbers (−1 for the whole value).</summary>
    (PieceRef Piece, EditorField Field, int Component)? typing;

    void ShowFields()
    {
        EditorDocument doc = Document;
        Fields.Message = "";
        if (doc.Selection.Count > 1)
        {
            Fields.Show($"{doc.Selection.Count} PIECES", [], "Move, turn and scale them together with the handles or the keys; " +
                                                            "Del removes them, Ctrl+C copies them.");
            return;
        }
        PieceRef piece = PieceRef.Level;
        foreach (PieceRef p in doc.Selection) piece = p;
        var rows = new List<FieldRow>();
        foreach (EditorField field in PieceFields.For(piece.List))
        {
            if (field.Kind == FieldKind.Vector)
                for (int c = 0; c < 3; c++) rows.Add(Row(piece, field, c));
            else rows.Add(Row(piece, field, -1));
        }
        Fields.Show(Heading(piece), rows, "Nothing selected: the level's own settings.");
    }

    static string Heading(PieceRef piece) => piece.List switch
    {
        PieceList.Level => "LEVEL",
        PieceList.Start => "START",
        PieceList.Flag => "FLAG",
        _ => $"{LayoutLists.FileName(piece.List).ToUpperInvariant()} {piece.Index + 1}",
    };

    FieldRow Row(PieceRef piece, EditorField field, int component)
    {
        string suffix = component < 0 ? "" : "XYZ"[component].ToString();
        string caption = component < 0 ? Caption(field.Name) : $"{Caption(field.Name)} {char.ToLowerInvariant(suffix[0])}";
        return new FieldRow(field.Name + suffix, caption, () => Shown(Value(piece, field), component),
            direction => StepField(piece, field, component, direction), () => BeginTyping(piece, field, component));
    }

    /// <summary>A field's name in the file as words: "fogStart" reads "fog start"; the time limit is named as the menus name it.</summary>
    static string Caption(string name) => name switch
    {
        "levelTimeInSeconds" => "time limit (s)",
        "legsTo" => "legs to",
        _ => string.Concat(name.Select(c => char.IsUpper(c) ? " " + char.ToLowerInvariant(c) : c.ToString())),
    };

    object? Value(PieceRef piece, EditorField field) =>
        LayoutLists.Contains(Document.Layout, piece) || piece.IsSingle ? field.Get(LayoutLists.Get(Document.Layout, piece)) : null;

    static string Shown(object? value, int component) => value switch
    {
        null => "—",
        Vector3 v => Number(component == 0 ? v.X : component == 1 ? v.Y : v.Z),
        float f => Number(f),
        int i => i.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "yes" : "no",
        float[] list => string.Join(", ", list.Select(Number)),
        _ => value.ToString() ?? "",
    };

    // + 0 turns −0 into 0: "-0" reads as a mistake.
    static string Number(float f) => (MathF.Round(f, 3) + 0f).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>An arrow or Left / Right on a value: a number by the field's step, a switch flipped, a choice the next one.</summary>
    void StepField(PieceRef piece, EditorField field, int component, int direction)
    {
        object? now = Value(piece, field);
        object? next = (field.Kind, now) switch
        {
            (FieldKind.Number, float f) => f + direction * field.Step,
            (FieldKind.Number, null) => field.Range.Min > 0 ? field.Range.Min : 0f,
            (FieldKind.Whole, int i) => i + direction * Math.Max(1, (int)field.Step),
            (FieldKind.Flag, bool b) => !b,
            (FieldKind.Choice, string s) => field.Choices[(IndexOf(field.Choices, s) + direction + field.Choices.Count) % field.Choices.Count],
            (FieldKind.Vector, Vector3 v) => With(v, component, Component(v, component) + direction * field.Step),
            _ => null,
        };
        if (next == null)
        {
            Fields.Message = $"{field.Name}: click to type it";
            return;
        }
        Set(piece, field, next);
    }

    static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return 0;
    }

    static float Component(Vector3 v, int c) => c == 0 ? v.X : c == 1 ? v.Y : v.Z;

    static Vector3 With(Vector3 v, int c, float value) => c == 0 ? v with { X = value } : c == 1 ? v with { Y = value } : v with { Z = value };

    /// <summary>Sets a field; says the loader's reason when the value is refused. True when it was taken.</summary>
    bool Set(PieceRef piece, EditorField field, object? value)
    {
        EditResult result = Document.TrySet(piece, field, value);
        Fields.Message = result.Done ? "" : $"{field.Name}: {result.Problem}";
        return result.Done;
    }

    void BeginTyping(PieceRef piece, EditorField field, int component)
    {
        typing = (piece, field, component);
        ValueHeading.Value = component < 0 ? field.Name.ToUpperInvariant() : $"{field.Name.ToUpperInvariant()} {"XYZ"[component]}";
        ValueHint.Value = field.Kind switch
        {
            FieldKind.Colour => "A colour: #rrggbb",
            FieldKind.Numbers => "Numbers, with commas between",
            FieldKind.Flag => "yes or no",
            FieldKind.Choice => string.Join(", ", field.Choices),
            FieldKind.Text => "A name",
            _ => $"From {Number(field.Range.Min)} to {Number(field.Range.Max)}",
        };
        ValueEntry.Accepts = field.Kind is FieldKind.Number or FieldKind.Whole or FieldKind.Vector
            ? c => char.IsDigit(c) || c is '-' or '.'
            : c => !char.IsControl(c);
        string now = Shown(Value(piece, field), component);
        Open(ValuePrompt);
        ValueEntry.Begin(now == "—" ? "" : now);
    }

    /// <summary>The typed value, read by the field's kind; refused values keep the prompt open with the reason.</summary>
    public void EnterValue(string text)
    {
        if (typing is not var (piece, field, component)) return;
        object? value = Parse(field, text.Trim(), component < 0 ? null : Value(piece, field) is Vector3 v ? (v, component) : null);
        if (value is string problem && field.Kind is not (FieldKind.Text or FieldKind.Choice or FieldKind.Colour))
        {
            ValueHint.Value = problem;
            return;
        }
        if (Set(piece, field, value))
        {
            typing = null;
            CancelPrompt();
        }
        else ValueHint.Value = Fields.Message;
    }

    /// <summary>The value typed for a field of this kind; a string saying what is wrong when it is no such value.</summary>
    static object? Parse(EditorField field, string text, (Vector3 Now, int Component)? part)
    {
        static float? Float(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : null;
        switch (field.Kind)
        {
            case FieldKind.Number:
                if (text.Length == 0 && field.Optional) return null;
                return Float(text) is float n ? n : "Type a number";
            case FieldKind.Whole:
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : "Type a whole number";
            case FieldKind.Vector:
                return Float(text) is float c && part is var (now, component) ? With(now, component, c) : "Type a number";
            case FieldKind.Flag:
                return text.ToLowerInvariant() switch { "yes" or "true" or "1" => true, "no" or "false" or "0" => false, _ => "Type yes or no" };
            case FieldKind.Numbers:
            {
                string[] parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                var list = new float[parts.Length];
                for (int k = 0; k < parts.Length; k++)
                    if (Float(parts[k]) is float f) list[k] = f;
                    else return "Type numbers with commas between";
                return list;
            }
            default:
                return text;
        }
    }
}
