using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Platform.Ads;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;

namespace Revline.Game.Ads.StandIn;

/// <summary>
/// A medium-rectangle banner (300 × 250) at the top left: a house card for the game's modes and
/// riders. It is made hidden; the game shows and hides it.
/// </summary>
public sealed class StandInBanner : IBannerView
{
    public const string ObjectName = "HouseBanner";

    /// <summary>The card's size and its distance from the window's top-left corner, canvas units: screens keep their parts clear of it.</summary>
    public static readonly Vector2 Size = new(300f, 250f);
    public const float Margin = 8f;

    readonly StandInAdsSdk sdk;
    readonly GameObject root;

    internal StandInBanner(StandInAdsSdk sdk, StandInAdsDriver driver)
    {
        this.sdk = sdk;
        root = Build(driver);
        root.SetActive(false);
    }

    /// <summary>
    /// IsDestroyed is tested first, so a destroyed root is not read.
    /// </summary>
    public bool IsVisible => !IsDestroyed && root.ActiveSelf;

    public bool IsDestroyed { get; private set; }

    /// <summary>Requests made for this banner.</summary>
    public int Loads { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        Loads++;
        sdk.Record(StandInRequest.Banner, request);
    }

    public void Show()
    {
        if (!IsDestroyed) root.SetActive(true);
    }

    public void Hide()
    {
        if (!IsDestroyed) root.SetActive(false);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        // Set before the object goes, so a repeated call returns early and the other members stop
        // touching root.
        IsDestroyed = true;
        root.Host.Destroy(root);
    }

    static GameObject Build(StandInAdsDriver driver)
    {
        Canvas canvas = driver.Host.CreateCanvas(ObjectName, sortOrder: 900, parent: driver.Transform);
        var topLeft = new Vector2(0f, 1f);
        Image card = UiKit.Panel(canvas.GameObject, "Card", topLeft, new Vector2(Margin + Size.X * 0.5f, -Margin - Size.Y * 0.5f), Size);
        GameObject k = card.GameObject;
        UiKit.Label(k, "Ad", "AD", UiSizes.SmallText, topLeft, new Vector2(30f, -22f), new Vector2(40f, 24f), TextAnchor.MiddleLeft,
            UiColors.TextDim);
        UiKit.Label(k, "Heading", "REVLINE", UiSizes.HeadingText, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(260f, 44f));
        UiKit.Label(k, "Line1", "3 worlds · 63 stunt levels", UiSizes.SmallText, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f),
            new Vector2(260f, 28f), color: UiColors.TextDim, bold: false);
        UiKit.Label(k, "Line2", "Ride as Dirazi or Hawk", UiSizes.SmallText, new Vector2(0.5f, 0.5f), new Vector2(0f, -22f),
            new Vector2(260f, 28f), color: UiColors.TextDim, bold: false);
        UiKit.Counter(k, "Coins", UiIcons.Coin, Engine.Maths.Color.White, "Free coins", new Vector2(0.5f, 0f), new Vector2(0f, 48f), 220f, 48f);
        return canvas.GameObject;
    }
}
