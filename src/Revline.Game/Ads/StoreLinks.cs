using Revline.Engine.Core;

namespace Revline.Game.Ads;

/// <summary>
/// Store pages of promoted games. A package name comes from the network, so it is checked against
/// the store's id alphabet (letters, digits and underscores in dot-separated parts, each starting
/// with a letter) before it is ever put into a link: nothing else can reach the URL opener.
/// </summary>
public sealed class StoreLinks
{
    public const string DefaultStorePrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The secure web address of the store's app-details page, up to "?id=": a setting.</summary>
    public string StorePrefix { get; }

    public StoreLinks(string storePrefix) => StorePrefix = storePrefix;

    /// <summary>The store links of <paramref name="host"/>: the build's setting once the start-up has handed it over.</summary>
    public static StoreLinks Of(GameHost host) => host.Services.Get<StoreLinks>() ?? Default;

    static readonly StoreLinks Default = new(DefaultStorePrefix);

    public const int MaxPackageNameLength = 150;

    public static bool IsPackageName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxPackageNameLength) return false;
        int parts = 0;
        bool atStart = true;
        foreach (char c in name)
        {
            if (c == '.')
            {
                if (atStart) return false; // empty part
                atStart = true;
                continue;
            }
            bool letter = c is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
            bool digit = c is >= '0' and <= '9';
            if (atStart)
            {
                if (!letter) return false;
                parts++;
                atStart = false;
            }
            else if (!letter && !digit && c != '_') return false;
        }
        return !atStart && parts >= 2;
    }

    /// <summary>The store page of a promoted game, or null when the name is not a store id.</summary>
    public string? StorePage(string packageName) => IsPackageName(packageName) ? StorePrefix + packageName : null;
}
