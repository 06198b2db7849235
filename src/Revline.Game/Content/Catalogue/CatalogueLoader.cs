/*
 * Turns the catalogue's JSON text into a GameCatalogue, refusing it at the first fault found.
 * LoadOrFallback calls Load, which reads the text under a size limit and hands it to Parse. Parse
 * takes modes first, then stat names, then riders, because each rider's stat list is measured
 * against the number of names. No state is kept between calls.
 */
using System.Text.Json;
using Revline.Engine.Diagnostics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Content.Catalogue;

/// <summary>
/// Reads and checks the catalogue file. A file that cannot be used gives one error naming the file
/// and the field; <see cref="LoadOrFallback"/> logs it and goes on with <see cref="GameCatalogue.Fallback"/>.
/// </summary>
public static class CatalogueLoader
{
    public const int MaxPrice = 10_000_000;
    /// <summary>
    /// A mode's number is the single last digit of its name, so only 0 to 9 can be told apart.
    /// </summary>
    public const int MaxModes = 10;
    public const long MaxFileBytes = 1024 * 1024;

    static readonly NumberRange Price = new(0, MaxPrice, Whole: true), Stat = new(0f, 1f);

    /// <summary>
    /// The catalogue itself nests four deep (root, riders list, rider, stats list), so a depth of 8
    /// leaves room.
    /// </summary>
    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 8,
    };

    public static string DefaultPath => Path.Combine(LevelCatalog.Shipped.ContentRoot, "catalogue", "catalogue.json");

    /// <summary>
    /// Only LevelLayoutException leads to the fallback; any other exception reaches the caller.
    /// </summary>
    public static GameCatalogue LoadOrFallback(EngineLog log, string? path = null)
    {
        path ??= DefaultPath;
        try { return Load(path, LevelCatalog.Shipped.DisplayName(path)); }
        catch (LevelLayoutException e)
        {
            log.Error(e.Message + " (the menus go on with one mode and one rider)");
            return GameCatalogue.Fallback;
        }
    }

    public static GameCatalogue Load(string path, string? displayName = null)
    {
        string file = displayName ?? path;
        return Parse(ContentFile.ReadText(path, file, MaxFileBytes), file);
    }

    public static GameCatalogue Parse(string json, string file)
    {
        // The document is disposed on return, so the catalogue must hold plain strings, numbers
        // and arrays, never a JsonElement.
        using (JsonDocument document = ContentFile.ParseJson(json, file, Options))
        {
            var root = new LayoutObject(document.RootElement, "", file, "modes", "stats", "riders");
            List<ModeEntry> modes = root.List("modes", ["name", "title", "price", "locked"], ReadMode, minCount: 1);
            if (modes.Count > MaxModes) throw root.Fail("modes", $"has {modes.Count} entries; at most {MaxModes} modes (0 to 9) are possible");
            // Position and name must agree: "Mode2" at index 1 gives '2' - '0' = 2, not 1, and is
            // refused. ReadMode has already refused empty names and those without a final digit,
            // so the index and the subtraction hold.
            for (int i = 0; i < modes.Count; i++)
                if (modes[i].Name[^1] - '0' != i)
                    throw root.Fail($"modes[{i}].name", $"must end in its mode number {i}, not \"{modes[i].Name}\"");
            CheckUnique(root, "modes", modes.Select(m => m.Name).ToList());

            string[] stats = ReadStatNames(document.RootElement, root);
            List<RiderEntry> riders = root.List("riders", ["name", "price", "locked", "stats", "suit", "trim", "helmet"],
                o => ReadRider(o, stats.Length), minCount: 1);
            CheckUnique(root, "riders", riders.Select(r => r.Name).ToList());

            return new GameCatalogue(modes.ToArray(), stats, riders.ToArray());
        }
    }

    static ModeEntry ReadMode(LayoutObject o)
    {
        string name = o.Text("name", "");
        if (name.Length == 0) throw o.Fail("name", "is missing");
        // ASCII digits only, since Parse subtracts '0' from this character and needs a result of 0
        // to 9.
        if (!char.IsAsciiDigit(name[^1])) throw o.Fail("name", $"must end in the mode number, not \"{name}\"");
        return new ModeEntry(name, o.Text("title", name), o.Whole("price", Price), o.Flag("locked", false));
    }

    static RiderEntry ReadRider(LayoutObject o, int statCount)
    {
        string name = o.Text("name", "");
        if (name.Length == 0) throw o.Fail("name", "is missing");
        float[] values = o.Numbers("stats", statCount, Stat, []);
        // The stat list has at least one name, so the empty default passed above fails here rather
        // than giving a rider without values.
        if (values.Length != statCount) throw o.Fail("stats", $"needs one value per stat ({statCount}), has {values.Length}");
        GameCatalogue f = GameCatalogue.Fallback;
        return new RiderEntry(name, o.Whole("price", Price), o.Flag("locked", false), values,
            o.Colour("suit", f.Riders[0].Suit), o.Colour("trim", f.Riders[0].Trim), o.Colour("helmet", f.Riders[0].Helmet));
    }

    static string[] ReadStatNames(JsonElement top, LayoutObject root)
    {
        if (!top.TryGetProperty("stats", out JsonElement list)) throw root.Fail("stats", "is missing");
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            throw root.Fail("stats", "must be a list of stat names [\"Speed\", ...]");
        var names = new string[list.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                throw root.Fail($"stats[{i}]", "must be a stat name in quotes");
            names[i++] = item.GetString()!;
        }
        return names;
    }

    /// <summary>
    /// IndexOf finds the first equal name, case-sensitively, so in A, B, A the entry at index 2
    /// finds 0 and is the one reported.
    /// </summary>
    static void CheckUnique(LayoutObject root, string list, List<string> names)
    {
        for (int i = 0; i < names.Count; i++)
            if (names.IndexOf(names[i]) != i) throw root.Fail($"{list}[{i}].name", $"\"{names[i]}\" is given twice");
    }
}
