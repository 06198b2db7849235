using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D view. Its rectangle is the whole window in canvas
/// units: the window is 1280 × 720 canvas units scaled by <see cref="ScaleFactor"/>, which blends
/// the width and height ratios geometrically (Match 0 follows the width, 1 the height, the default
/// 0.5 the geometric mean), so the layout keeps its proportions on any window. Canvases draw in
/// <see cref="SortOrder"/> (higher on top; equal orders in the order they were enabled).
///
/// The UI system places the canvas object itself: its pivot at the window's centre, its scale the
/// scale factor, so world units under a canvas are screen units with y up from the bottom-left.
/// A canvas inside another canvas is an ordinary rectangle of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    public Vector2 ReferenceResolution = DefaultReferenceResolution;

    /// <summary>0 scales with the window's width, 1 with its height, in between a geometric blend.</summary>
    public float MatchWidthOrHeight = 0.5f;

    public int SortOrder;

    internal int EnableSerial;

    /// <summary>Screen units per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The scale factor for a window of this size.</summary>
    /// <param name="keepReferenceInside">
    /// Never scale so far that the reference area leaves the window: on a window narrower than
    /// the reference's shape (4:3) or wider (21:9) the blend would leave fewer canvas units across
    /// or down than the reference has, and a screen laid out for the reference runs off an edge.
    /// </param>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match, bool keepReferenceInside = false)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        float blend = MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
        return keepReferenceInside ? MathF.Min(blend, MathF.Min(screen.X / reference.X, screen.Y / reference.Y)) : blend;
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => Host.UI.Register(this);

    protected internal override void OnDisable() => Host.UI.Unregister(this);
}
