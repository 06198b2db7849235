using System.Collections;
using System.Text.Json;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform;
using Revline.Engine.Platform.Web;
using Revline.Engine.UI;

namespace Revline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>One promoted game of the feed; its icon arrives later.</summary>
    [Serializable]
    public sealed class PromotedGameDetails
    {
        public string PackageName { get; set; } = "";
        public string Link { get; set; } = "";
        public Sprite? Image { get; set; }
    }

    /// <summary>The promotion feed's address: a setting; empty means no feed and no request.</summary>
    public string feedUrl = "";

    /// <summary>Games whose icon arrived, in the order the downloads finished. Only grows.</summary>
    [NonCopied] public List<PromotedGameDetails> downloadedDataList = new();

    static readonly JsonSerializerOptions FeedJson = new() { PropertyNameCaseInsensitive = false };

    /// <summary>Fetches the feed and starts one icon download per game other than this one.</summary>
    public IEnumerator GetRequest(string uri)
    {
        WebRequest request = Host.Platform.Web.Get(uri);
        yield return request;
        // An error status is not tested: its body is read like a feed (an error page does not parse).
        if (request.Result == WebRequestResult.ConnectionError)
        {
            Log.Warning($"Promotion feed not read: {request.Error}");
            yield break;
        }
        PromotedGameDetails[] games;
        try { games = FromJson<PromotedGameDetails>(request.Text); }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"Promotion feed is not a list of games: {FirstLine(e.Message)}");
            yield break;
        }
        string self = Host.Platform.PackageIdentifier;
        foreach (PromotedGameDetails game in games)
        {
            if (game == null || game.PackageName == self) continue;
            if (!StoreLinks.IsPackageName(game.PackageName))
            {
                Log.Warning($"Promoted game left out: '{OutsideText.Echo(game.PackageName)}' is not a store id.");
                continue;
            }
            if (!HttpWebClient.IsWebAddress(game.Link, out _))
            {
                Log.Warning($"Promoted game {OutsideText.Echo(game.PackageName)} left out: its icon address is not http(s).");
                continue;
            }
            StartCoroutine(GetTexture(game));
        }
    }

    /// <summary>Downloads one game's icon; the game is listed once it has arrived.</summary>
    public IEnumerator GetTexture(PromotedGameDetails data)
    {
        WebRequest request = Host.Platform.Web.GetTexture(data.Link);
        yield return request;
        if (request.Result != WebRequestResult.Success || request.Texture == null)
        {
            Log.Warning(request.Error ?? "Icon download failed");
            yield break;
        }
        data.Image = request.Texture;
        downloadedDataList.Add(data);
        screens?.FeedIconArrived(Host);
    }

    /// <summary>
    /// Reads the feed's body as the JSON list of records it must be: anything else (an object, a
    /// list followed by more text, null) is a <see cref="JsonException"/>.
    /// </summary>
    public static T[] FromJson<T>(string json) =>
        JsonSerializer.Deserialize<T[]>(json, FeedJson) ?? throw new JsonException("The feed is null, not a list.");

    static string FirstLine(string text) => OutsideText.Echo(text.Split('\n')[0]);
}
