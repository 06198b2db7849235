namespace Revline.Engine.Platform.Ads;

/// <summary>What one ad request asks for: its targeting keywords.</summary>
public sealed class AdRequest
{
    readonly List<string> keywords = new();

    public IReadOnlyList<string> Keywords => keywords;

    public AdRequest AddKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        keywords.Add(keyword);
        return this;
    }
}

/// <summary>The child-directed treatment tag of a request configuration.</summary>
public static class TagForChildDirectedTreatment
{
    public const int Unspecified = -1;
    public const int False = 0;
    public const int True = 1;
}

/// <summary>Settings applied to every request an SDK makes.</summary>
public sealed record RequestConfiguration(int TagForChildDirectedTreatment);

/// <summary>Why a load failed.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>What a watched rewarded video grants.</summary>
public readonly record struct AdReward(string Type, double Amount);

public enum AdSize { MediumRectangle }

public enum AdPosition { TopLeft }
