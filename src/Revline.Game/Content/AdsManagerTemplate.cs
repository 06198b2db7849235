/*
 * Turns the host's game settings into a ready-configured ad manager on an object that stays
 * inactive, for the caller to keep or activate.
 */
using Revline.Engine.Core;
using Revline.Game.Ads;
using Revline.Game.Content.Settings;
using Revline.Game.Menus;

namespace Revline.Game.Content;

/// <summary>The ad manager's template: an inactive object tagged "AdsManager" with the manager.</summary>
public static class AdsManagerTemplate
{
    /// <summary>
    /// Does not look for an earlier template: each call creates another object.
    /// </summary>
    public static GameObject Build(GameHost host)
    {
        GameObject template = host.CreateObject("AdsManager");
        template.Tag = AdsManager.TagName;
        // Comes before the manager is added, so its ids, feed and screens are filled in while the
        // object is inactive.
        template.SetActive(false);
        AdsManager ads = template.AddComponent<AdsManager>();
        GameSettings settings = GameSettings.Of(host);
        ads.AdmobRectBannerId = settings.BannerAdUnitId;
        ads.AdmobRewardedId = settings.RewardedAdUnitId;
        ads.feedUrl = settings.FeedUrl;
        ads.screens = new RewardScreens();
        return template;
    }
}
