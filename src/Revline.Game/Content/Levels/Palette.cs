/*
 * Holds the fixed colours for level scenery, each parsed from a hex string once, when the type is
 * initialised, and then shared by its readers. Single fields give a part one set colour, arrays
 * give a choice picked by index, and Lighter derives a paler tint from a colour passed in.
 * MeshBuilder copies the colours it is given into its vertices, so meshes already built keep the
 * colours they were made with.
 */
using Revline.Engine.Maths;

namespace Revline.Game.Content.Levels;

/// <summary>The level art's colours: a bright arcade look with strong edges.</summary>
internal static class Palette
{
    public static readonly Color Earth = Color.FromHex("#9a6b43");
    public static readonly Color RoadSide = Color.FromHex("#6d6a66");
    public static readonly Color KerbRed = Color.FromHex("#e2342c");
    public static readonly Color KerbWhite = Color.FromHex("#f5f5f0");
    public static readonly Color LineWhite = Color.FromHex("#f8f8f2");
    public static readonly Color RampSide = Color.FromHex("#c9782a");
    public static readonly Color PlatformEdge = Color.FromHex("#5d6878");
    public static readonly Color Pillar = Color.FromHex("#b8bec8");
    public static readonly Color RailRed = Color.FromHex("#d93a30");
    public static readonly Color Warning = Color.FromHex("#ffc61a");
    public static readonly Color WarningBlack = Color.FromHex("#24242a");
    public static readonly Color Water = Color.FromHex("#2f8fe0");
    /// <summary>
    /// Set by hand rather than through Lighter, so a change to Water does not carry over to it.
    /// </summary>
    public static readonly Color WaterLight = Color.FromHex("#5cb2f0");
    public static readonly Color Sea = Color.FromHex("#2a78c8");
    public static readonly Color Gold = Color.FromHex("#ffd21f");
    public static readonly Color GoldRim = Color.FromHex("#e89a0c");
    public static readonly Color CheckpointBlue = Color.FromHex("#1fa3ff");
    public static readonly Color PostGrey = Color.FromHex("#e8eaee");
    public static readonly Color FlagRed = Color.FromHex("#ff3b30");
    public static readonly Color Black = Color.FromHex("#1c1c20");
    public static readonly Color Trunk = Color.FromHex("#7a5232");
    public static readonly Color Leaves = Color.FromHex("#3fa64a");
    public static readonly Color Pine = Color.FromHex("#2e7d4a");
    public static readonly Color Rock = Color.FromHex("#9aa0a6");
    public static readonly Color Wall = Color.FromHex("#f1e3c8");
    public static readonly Color Roof = Color.FromHex("#c8453a");
    public static readonly Color ConeOrange = Color.FromHex("#ff7a1a");
    public static readonly Color Tyre = Color.FromHex("#2a2a2e");
    public static readonly Color ParkingGrey = Color.FromHex("#8e949c");

    /// <summary>
    /// The valid indices are 0 to 5. readonly fixes only the array reference, so writing to an
    /// element would recolour it for later readers too.
    /// </summary>
    public static readonly Color[] Containers =
        [Color.FromHex("#d9412b"), Color.FromHex("#2b6fd9"), Color.FromHex("#2ea15a"), Color.FromHex("#e8a21c"), Color.FromHex("#7a4fc2"), Color.FromHex("#e2e2dc")];
    /// <summary>
    /// Four entries, so an index taken from a larger number has to be wrapped, as 6 % 4 gives 2.
    /// </summary>
    public static readonly Color[] Towers = [Color.FromHex("#5a6478"), Color.FromHex("#6e5a58"), Color.FromHex("#4a5a66"), Color.FromHex("#7a7468")];
    public static readonly Color CraneRed = Color.FromHex("#e0522a");
    public static readonly Color WindowLit = Color.FromHex("#ffe08a");
    public static readonly Color LampGlow = Color.FromHex("#fff4c2");
    public static readonly Color CloudWhite = Color.FromHex("#f6f8fc");

    /// <summary>Colours of the three vehicles' swap gates.</summary>
    public static readonly Color[] Vehicles = [Color.FromHex("#ff8a1f"), Color.FromHex("#3dd16b"), Color.FromHex("#3a6bff")];

    /// <summary>
    /// Moves 18% of the way to white, so a channel at 0.5 of full rises to 0.59. Dark colours gain
    /// the most, and even pure black lifts, which multiplying through MeshBuilder.Shade could not
    /// do.
    /// </summary>
    public static Color Lighter(Color c) => Color.Lerp(c, Color.White, 0.18f);
}
