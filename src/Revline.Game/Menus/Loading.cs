using System.Collections;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.State;

namespace Revline.Game.Menus;

/// <summary>
/// The loading screen: a panel that fills a bar and counts up a percentage over
/// <see cref="loadingTime"/> game seconds, then loads the scene whose build index
/// <see cref="Constants.scenetoload"/> holds. It is the one place that loads scenes.
/// </summary>
public sealed class Loading : Behaviour
{
    public Image? loadingBar;
    public Text? loadingText;

    /// <summary>Seconds before the load, over which the bar fills; positive.</summary>
    public float loadingTime = 1f;

    /// <summary>Seconds between now and the load.</summary>
    public float startTime;

    /// <summary>Progress, 0 to 1.</summary>
    public float loadingValue;

    /// <summary>Seconds since the scene was loaded when this screen appeared.</summary>
    public float initializeTime;

    static readonly string[] Percentages = Enumerable.Range(0, 101).Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%")
        .ToArray();

    protected override void Awake()
    {
        if (PlayerPrefsManager.GetRemoveAdsStatus() && AdsManager.Instance is { HasRectBanner: true } ads) ads.ShowAdmobRectBannerAd();
        StartCoroutine(LoadLevel());
        initializeTime = Time.TimeSinceLevelLoad;
    }

    protected override void Update() => CountDown();

    protected override void OnDestroy()
    {
        if (AdsManager.Instance is { HasRectBanner: true } ads) ads.DestroyAdmobRectBannerAd();
    }

    /// <summary>The progress of the bar and the percentage, from the time since this screen appeared.</summary>
    public void CountDown()
    {
        if (startTime > loadingTime) return;
        float t = Time.TimeSinceLevelLoad;
        startTime = MathF.Abs(t - initializeTime - loadingTime);
        loadingValue = 1f - startTime / loadingTime;
        if (loadingBar != null) loadingBar.FillAmount = loadingValue;
        if (loadingText != null) loadingText.Value = Percentages[Math.Clamp((int)MathF.Floor(loadingValue * 100f), 0, 100)];
    }

    /// <summary>Waits the loading time in game seconds, then loads the scene to load.</summary>
    public IEnumerator LoadLevel()
    {
        yield return new WaitForSeconds(loadingTime);
        SceneManager.LoadScene(Constants.scenetoload);
    }
}
