/*
 * Writes a layout's JSON object by hand, in the object's own property order, because the
 * serializer's indented form would spread each piece over several lines.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Revline.LevelGen;

/// <summary>Layout JSON laid out for people: one line per piece, so a diff shows which pieces moved.</summary>
static class LayoutText
{
    static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    public static string Format(JsonObject layout)
    {
        var text = new StringBuilder("{\n");
        int i = 0;
        foreach ((string name, JsonNode? value) in layout)
        {
            text.Append("  \"").Append(name).Append("\": ");
            // Only the first element decides, and the count check guards that look. Empty arrays
            // and arrays of plain values stay on one line, as in "a": [1,2].
            if (value is JsonArray list && list.Count > 0 && list[0] is JsonObject)
            {
                text.Append("[\n");
                for (int k = 0; k < list.Count; k++)
                    text.Append("    ").Append(list[k]!.ToJsonString(Compact)).Append(k < list.Count - 1 ? ",\n" : "\n");
                text.Append("  ]");
            }
            else text.Append(value!.ToJsonString(Compact));
            // Counting up before the comparison leaves the last property without a comma.
            text.Append(++i < layout.Count ? ",\n" : "\n");
        }
        return text.Append("}\n").ToString();
    }
}
