using Revline.Engine.Platform.Ads;
using Revline.Game.State;

namespace Revline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>Replaces the banner with a fresh one, loaded and hidden until a screen shows it.</summary>
    public void LoadAdmobRectBannerAd()
    {
        if (!PlayerPrefsManager.GetRemoveAdsStatus()) return;
        AdmobRectBanner?.Destroy();
        AdmobRectBanner = Sdk.CreateBanner(AdmobRectBannerId, AdSize.MediumRectangle, AdPosition.TopLeft);
        AdmobRectBanner.LoadAd(CreateAdRequest());
        AdmobRectBanner.Hide();
    }

    public void ShowAdmobRectBannerAd()
    {
        if (PlayerPrefsManager.GetRemoveAdsStatus() && AdmobRectBanner != null) AdmobRectBanner.Show();
    }

    public void HideAdmobRectBannerAd() => AdmobRectBanner?.Hide();

    /// <summary>Destroys the banner; the field keeps it until the next load replaces it.</summary>
    public void DestroyAdmobRectBannerAd() => AdmobRectBanner?.Destroy();
}
