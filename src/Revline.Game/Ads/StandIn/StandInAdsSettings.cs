namespace Revline.Game.Ads.StandIn;

/// <summary>How the desktop's stand-in ads behave.</summary>
public enum StandInFill
{
    /// <summary>Every load fills after the load time; videos play with a countdown.</summary>
    Fill,
    /// <summary>Loads finish with no ad.</summary>
    None,
    /// <summary>Loads fail with an error.</summary>
    Fail,
    /// <summary>Loads fill at once and videos pay out at once: for scripted runs and tests.</summary>
    Instant,
}

/// <summary>The stand-in's behaviour: a setting of the build, overridden by --ads.</summary>
public sealed record StandInAdsSettings
{
    public StandInFill Fill { get; init; } = StandInFill.Fill;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Real seconds a rewarded video runs before it pays out.</summary>
    public float VideoSeconds { get; init; } = 5f;

    public static readonly StandInAdsSettings Default = new();

    /// <summary>The fill for a flag value ("fill", "none", "fail", "instant"); null for anything else.</summary>
    public static StandInFill? ParseFill(string text) => text switch
    {
        "fill" => StandInFill.Fill,
        "none" => StandInFill.None,
        "fail" => StandInFill.Fail,
        "instant" => StandInFill.Instant,
        _ => null,
    };
}
