using Revline.Engine.Core;
using Revline.Game.Ads;
using Revline.Game.Ads.StandIn;

namespace Revline.Game.Content.Settings;

/// <summary>Settings of the build that are not gameplay: the ads stand-in, ad units, the promotion feed and the privacy policy.</summary>
public sealed record GameSettings
{
    public StandInAdsSettings Ads { get; init; } = StandInAdsSettings.Default;

    public string BannerAdUnitId { get; init; } = "revline-house-banner";

    public string RewardedAdUnitId { get; init; } = "revline-house-rewarded";

    /// <summary>The promotion feed's address; empty for none.</summary>
    public string FeedUrl { get; init; } = "";

    public string StorePrefix { get; init; } = StoreLinks.DefaultStorePrefix;

    /// <summary>The privacy-policy page the main menu opens.</summary>
    public string PrivacyPolicyUrl { get; init; } = "https://revline.example/privacy";

    /// <summary>This game's own store id (the feed skips it; the rating button opens its page).</summary>
    public string PackageId { get; init; } = "com.revline.game";

    public static readonly GameSettings Default = new();

    /// <summary>The settings of <paramref name="host"/>'s run, handed over by the start-up before the first scene is built; else the defaults.</summary>
    public static GameSettings Of(GameHost host) => host.Services.Get<GameSettings>() ?? Default;

    /// <summary>Makes these the settings of <paramref name="host"/>'s run, store links included.</summary>
    public void HandTo(GameHost host)
    {
        host.Services.Set(this);
        host.Services.Set(new StoreLinks(StorePrefix));
    }
}
