using System.Numerics;
using Revline.Engine.Maths;

namespace Revline.Game.Content.Levels;

/// <summary>
/// What a piece's left-out field stands for. The loader fills them in, and the layout writer
/// leaves a field out when it holds its default, so a saved file says only what differs.
/// </summary>
public static class LayoutDefaults
{
    public static readonly Color GroundColor = Color.FromHex("#7cc45a");
    public static readonly Color RoadColor = Color.FromHex("#4b515a");
    public static readonly Color ShoulderColor = Color.FromHex("#63b04a");
    public static readonly Color RampColor = Color.FromHex("#f39c32");
    public static readonly Color BoxColor = Color.FromHex("#c98f4f");
    public static readonly Color PlatformColor = Color.FromHex("#8a96a8");
    public static readonly Color BridgeColor = Color.FromHex("#a8743f");

    public const string GroundSurface = "grass", RoadSurface = "street", RampSurface = "street", BoxSurface = "street",
        PlatformSurface = "street", BridgeSurface = "wood";

    public const float GroundDepth = 2f;
    public const float RoadWidth = 10f, RoadDepth = 1.5f;
    public const float PlatformThickness = 0.6f;
    public const float BridgeWidth = 6f;
    public const float GateWidth = 12f;
    public const float WaterDepth = 3f;
    public const string WaterTag = "water";
    public const string SceneryKind = "tree";
    public const float SceneryScale = 1f;

    public static readonly Vector3 HurdleSize = new(3f, 1f, 0.6f);
    public static readonly Vector3 SwapTriggerSize = new(6f, 4f, 2f);

    /// <summary>A flat strip: heights 0 at both ends.</summary>
    public static float[] GroundProfile() => [0f, 0f];

    /// <summary>The default name of the <paramref name="index"/>th piece of a list ("ramp 3").</summary>
    public static string PieceName(string kind, int index) => $"{kind} {index}";
}
