/*
 * Turns a small JSON file into a GameSettings value. LoadOrDefault picks the path, reads the text
 * and hands it to Parse, which starts from GameSettings.Default and replaces values section by
 * section. Section, Text and Seconds tell a missing entry (null or the fallback) from a wrong one
 * (a LevelLayoutException). Parse lets that exception out and LoadOrDefault catches it, so one bad
 * field discards the good ones beside it too.
 */
using System.Text.Json;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Web;
using Revline.Game.Ads;
using Revline.Game.Ads.StandIn;
using Revline.Game.Content.Levels;

namespace Revline.Game.Content.Settings;

/// <summary>
/// Reads content/settings.json. Every entry is optional (its default stands in); a file that
/// cannot be used gives one log line naming the file and the field, and the defaults are used.
/// </summary>
public static class GameSettingsLoader
{
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The settings need two levels of nesting, the root and a section; anything nested deeper than
    /// 8 is refused by the parser, even under a name nobody reads.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 };

    public static string DefaultPath => Path.Combine(LevelCatalog.Shipped.ContentRoot, "settings.json");

    public static GameSettings LoadOrDefault(EngineLog log, string? path = null)
    {
        path ??= DefaultPath;
        // A missing file is a normal case: it gives the defaults without a log line.
        if (!File.Exists(path)) return GameSettings.Default;
        string file = LevelCatalog.Shipped.DisplayName(path);
        // Reading and parsing share the try, but only LevelLayoutException leads to the defaults;
        // any other exception goes on to the caller.
        try { return Parse(ContentFile.ReadText(path, file, MaxFileBytes), file); }
        catch (LevelLayoutException e)
        {
            log.Error(e.Message + " (the game goes on with its default settings)");
            return GameSettings.Default;
        }
    }

    /// <summary>
    /// Throws LevelLayoutException on the first entry that fails its check; a caller that wants the
    /// defaults instead goes through LoadOrDefault.
    /// </summary>
    public static GameSettings Parse(string json, string file)
    {
        // The JsonElements below are views into this document and die with it, so only strings,
        // numbers and parsed values may go into the result.
        using (JsonDocument document = ContentFile.ParseJson(json, file, Options))
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelLayoutException(file, "", "is not an object");
            var settings = GameSettings.Default;
            if (Section(root, "ads", file) is JsonElement ads)
            {
                // A missing entry takes the same path through ParseFill as a written "fill".
                string fillText = Text(ads, "fill", file, "ads.") ?? "fill";
                StandInFill fill = StandInAdsSettings.ParseFill(fillText)
                                   ?? throw new LevelLayoutException(file, "ads.fill", $"'{fillText}' is not fill, none, fail or instant");
                settings = settings with
                {
                    Ads = new StandInAdsSettings
                    {
                        Fill = fill,
                        LoadSeconds = Seconds(ads, "loadSeconds", file, StandInAdsSettings.Default.LoadSeconds),
                        VideoSeconds = Seconds(ads, "videoSeconds", file, StandInAdsSettings.Default.VideoSeconds),
                    },
                    BannerAdUnitId = Text(ads, "bannerAdUnitId", file, "ads.") ?? settings.BannerAdUnitId,
                    RewardedAdUnitId = Text(ads, "rewardedAdUnitId", file, "ads.") ?? settings.RewardedAdUnitId,
                };
            }
            if (Section(root, "promotion", file) is JsonElement promotion)
            {
                // Missing and empty both end as an empty feed, which skips the address check.
                string feed = Text(promotion, "feedUrl", file, "promotion.") ?? "";
                if (feed.Length > 0 && !HttpWebClient.IsWebAddress(feed, out _))
                    throw new LevelLayoutException(file, "promotion.feedUrl", "is not an http or https address");
                string prefix = Text(promotion, "storePrefix", file, "promotion.") ?? settings.StorePrefix;
                if (!prefix.StartsWith("https://", StringComparison.Ordinal) || !prefix.EndsWith("?id=", StringComparison.Ordinal))
                    throw new LevelLayoutException(file, "promotion.storePrefix", "is not an https address ending in ?id=");
                string package = Text(promotion, "packageId", file, "promotion.") ?? settings.PackageId;
                if (!StoreLinks.IsPackageName(package)) throw new LevelLayoutException(file, "promotion.packageId", "is not a store id");
                settings = settings with { FeedUrl = feed, StorePrefix = prefix, PackageId = package };
            }
            if (Section(root, "links", file) is JsonElement links)
            {
                // Unlike feedUrl, an empty text gets no exemption here and goes to the address
                // check.
                string privacy = Text(links, "privacyPolicy", file, "links.") ?? settings.PrivacyPolicyUrl;
                if (!HttpWebClient.IsWebAddress(privacy, out _))
                    throw new LevelLayoutException(file, "links.privacyPolicy", "is not an http or https address");
                settings = settings with { PrivacyPolicyUrl = privacy };
            }
            return settings;
        }
    }

    /// <summary>
    /// Gives null only when the name is absent. A section written as JSON null is present but not
    /// an object, so it throws.
    /// </summary>
    static JsonElement? Section(JsonElement root, string name, string file)
    {
        // Names match by exact case, so "Ads" counts as absent; of duplicate names the last one is
        // used.
        if (!root.TryGetProperty(name, out JsonElement section)) return null;
        if (section.ValueKind != JsonValueKind.Object) throw new LevelLayoutException(file, name, "is not an object");
        return section;
    }

    /// <summary>
    /// Null means the entry is absent, which lets callers add their default with ??. A JSON null or
    /// a number throws instead; prefix only completes the field's path in that message.
    /// </summary>
    static string? Text(JsonElement section, string name, string file, string prefix)
    {
        if (!section.TryGetProperty(name, out JsonElement value)) return null;
        if (value.ValueKind != JsonValueKind.String) throw new LevelLayoutException(file, prefix + name, "is not a string");
        return value.GetString();
    }

    static float Seconds(JsonElement section, string name, string file, float fallback)
    {
        if (!section.TryGetProperty(name, out JsonElement value)) return fallback;
        // Both ends are allowed: 0 and 60 pass, 60.5 and -1 throw. The range is tested as a
        // negated "inside", so a value that compares false with everything is refused as well.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double seconds) || !(seconds >= 0 && seconds <= 60))
            throw new LevelLayoutException(file, "ads." + name, "is not a number of seconds from 0 to 60");
        return (float)seconds;
    }
}
