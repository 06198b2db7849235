using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform.Preferences;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Ads.StandIn;
using Revline.Game.Content;
using Revline.Game.Menus;
using Revline.Game.State;

namespace Revline.Game.Tests.Ads;

/// <summary>
/// A host with the ad manager spawned as the start-up scene does, over the desktop's stand-in ads
/// and a fresh in-memory preference store. Frames are 0.1 real seconds.
/// </summary>
internal sealed class AdsFixture
{
    public const float Frame = 0.1f;

    public readonly GameHost Host = new() { ThrowComponentExceptions = true };
    public readonly MemoryLogSink Log = new();
    public readonly StandInAdsSdk Sdk;

    public AdsFixture(StandInFill fill = StandInFill.Fill, float loadSeconds = 0.5f, float videoSeconds = 2f, Action? beforeSpawn = null)
    {
        Constants.ResetToStartUp();
        Host.Log.AddSink(Log);
        PlayerPrefsManager.Store = new MemoryPreferenceStore();
        ToastTemplate.Register(Host);
        Sdk = new StandInAdsSdk(Host, new StandInAdsSettings { Fill = fill, LoadSeconds = loadSeconds, VideoSeconds = videoSeconds });
        Host.Platform.Ads = Sdk;
        beforeSpawn?.Invoke();
        Manager = Host.Instantiate(AdsManagerTemplate.Build(Host)).GetComponent<AdsManager>()!;
        Run(0.2f);
    }

    public AdsManager Manager { get; }

    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) Host.Frame(Frame);
    }

    /// <summary>Runs until the rewarded ad is loaded.</summary>
    public void RunUntilLoaded()
    {
        for (int i = 0; i < 200 && Manager.AdmobRewarded == null; i++) Host.Frame(Frame);
        Assert.NotNull(Manager.AdmobRewarded);
    }

    /// <summary>Texts of the toasts on screen now.</summary>
    public List<string> Toasts()
    {
        var texts = new List<string>();
        foreach (GameObject root in Host.RootObjects)
            if (root.Name == ToastTemplate.Name + "(Clone)" && root.ActiveInHierarchy)
            {
                var found = new List<Text>();
                root.GetComponentsInChildren(found);
                foreach (Text text in found) texts.Add(text.Value);
            }
        return texts;
    }
}
