using Revline.Engine.Platform.Ads;
using Revline.Engine.Platform.Analytics;
using Revline.Engine.Platform.Web;

namespace Revline.Engine.Platform;

/// <summary>Opens web and store links in the user's browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Records the links it was asked to open (tests, headless runs).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public readonly List<string> Opened = new();

    public void Open(string url) => Opened.Add(url);
}

/// <summary>
/// The stand-ins for what a phone platform would provide, each replaceable by a test: analytics,
/// the URL opener, the ads SDK, web requests, the app's package identifier and quit.
/// </summary>
public sealed class GamePlatform
{
    public GamePlatform() => Ads = new NoFillAdsSdk(MainThread);

    /// <summary>Work handed back to the main thread by SDK callbacks and workers; run every frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The ads SDK; by default one that never fills.</summary>
    public IAdsSdk Ads { get; set; }

    /// <summary>Web requests; by default none reach the network.</summary>
    public IWebClient Web { get; set; } = new OfflineWebClient();

    public IAnalytics Analytics { get; set; } = new NullAnalytics();

    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>The running app's package identifier.</summary>
    public string PackageIdentifier { get; set; } = "com.revline.game";

    /// <summary>The window has the keyboard and is not minimised (the front end says so every frame; true without a window).</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Set once the game has asked to quit; the front end closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
