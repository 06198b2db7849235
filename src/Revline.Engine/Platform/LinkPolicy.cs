namespace Revline.Engine.Platform;

/// <summary>
/// Which links the game may hand to the operating system: web pages (http, https) and the app
/// store's links (market://details?id=..., market://search?q=...), which a desktop has no app for
/// and so opens as the store's web pages. Anything else (files, scripts, other schemes, text with
/// spaces or control characters, credentials in the address) is refused.
/// </summary>
public sealed class LinkPolicy
{
    public const int MaxLength = 2048;

    /// <summary>The store's web page of an app; the app id follows. A setting of the build.</summary>
    public string StoreDetailsPrefix { get; init; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>The store's web search; the query follows.</summary>
    public string StoreSearchPrefix { get; init; } = "https://play.google.com/store/search?q=";

    /// <summary>The address to open for <paramref name="link"/>, or null with the reason it is refused.</summary>
    public string? Resolve(string? link, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(link)) return Refuse("it is empty", out reason);
        if (link.Length > MaxLength) return Refuse($"it is longer than {MaxLength} characters", out reason);
        foreach (char c in link)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return Refuse("it holds spaces or control characters", out reason);
        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? uri)) return Refuse("it is not an absolute address", out reason);

        switch (uri.Scheme)
        {
            case "http" or "https":
                if (uri.Host.Length == 0) return Refuse("it names no host", out reason);
                if (uri.UserInfo.Length > 0) return Refuse("it carries a user name or password", out reason);
                return uri.AbsoluteUri;
            case "market":
                return StoreLink(uri, out reason);
            default:
                return Refuse($"the scheme \"{uri.Scheme}\" is not a web or store link", out reason);
        }
    }

    string? StoreLink(Uri uri, out string reason)
    {
        reason = "";
        string query = uri.Query.StartsWith('?') ? uri.Query[1..] : uri.Query;
        (string prefix, string key) = uri.Host switch
        {
            "details" => (StoreDetailsPrefix, "id="),
            "search" => (StoreSearchPrefix, "q="),
            _ => ("", ""),
        };
        if (prefix.Length == 0 || !query.StartsWith(key, StringComparison.Ordinal) || query.Length == key.Length || query.Contains('&'))
            return Refuse("it is not a store page or search link", out reason);
        // Already percent-encoded by Uri; only the value moves over to the web address.
        return prefix + query[key.Length..];
    }

    static string? Refuse(string why, out string reason)
    {
        reason = why;
        return null;
    }
}
