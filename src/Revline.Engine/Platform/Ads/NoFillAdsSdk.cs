namespace Revline.Engine.Platform.Ads;

/// <summary>
/// An SDK that initialises and never fills: the platform's default until a front end sets a
/// stand-in, so every caller's no-ad path works in tests and tools.
/// </summary>
public sealed class NoFillAdsSdk : IAdsSdk
{
    readonly MainThreadQueue mainThread;

    public NoFillAdsSdk(MainThreadQueue mainThread) => this.mainThread = mainThread;

    public void SetAppPauseOnBackground(bool pause) { }

    public void SetRequestConfiguration(RequestConfiguration configuration) { }

    public void Initialize(Action onComplete) => onComplete();

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new EmptyBanner();

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) =>
        mainThread.Post(() => onLoaded(null, null));

    public void ExecuteInUpdate(Action action) => mainThread.Post(action);

    sealed class EmptyBanner : IBannerView
    {
        public void LoadAd(AdRequest request) { }
        public void Show() { if (!IsDestroyed) IsVisible = true; }
        public void Hide() => IsVisible = false;
        public void Destroy() { IsVisible = false; IsDestroyed = true; }
        public bool IsVisible { get; private set; }
        public bool IsDestroyed { get; private set; }
    }
}
