using Revline.Engine.Core;

namespace Revline.Game.Ads;

/// <summary>
/// The one persistent object that will talk to the ads platform. For now it only takes the two
/// load requests a run start makes, and loads nothing.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>Tag of the object that carries the manager; a scene spawns one when none has it.</summary>
    public const string TagName = "AdsManager";

    /// <summary>The manager; set when it is created and never cleared.</summary>
    public static AdsManager Instance = null!;

    protected override void Awake() => Instance = this;

    protected override void Start() => DontDestroyOnLoad(GameObject);

    /// <summary>Requests a rewarded video (none yet).</summary>
    public void LoadAdmobRewardedAd() { }

    /// <summary>Creates and loads a fresh hidden rectangle banner (none yet).</summary>
    public void LoadAdmobRectBannerAd() { }
}
