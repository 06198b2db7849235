/*
 * Gathers the vehicles' paint in one table of read-only colours, built when the type is
 * initialised, nearly all from hex strings. The first group belongs to no single bike: WheelMesh
 * takes its tyre, tread, hub and disc colours straight from it, while rim and spoke colours reach
 * that class as arguments. Changing one of those four entries therefore changes wheels of both
 * styles. The later groups give each bike its own body, frame and rider colours.
 */
using Revline.Engine.Maths;

namespace Revline.Game.Content.Vehicles;

/// <summary>The vehicles' colours: bright, clean arcade paint over neutral metal and rubber.</summary>
internal static class VehiclePalette
{
    public static readonly Color Tyre = Color.FromHex("#26262b");
    /// <summary>
    /// Darker than Tyre (1b against 26 in red and green), which lets the tread blocks show up
    /// against the tyre they sit on.
    /// </summary>
    public static readonly Color Tread = Color.FromHex("#1b1b1f");
    public static readonly Color Chrome = Color.FromHex("#d9dde3");
    public static readonly Color Steel = Color.FromHex("#9aa1ab");
    public static readonly Color DarkMetal = Color.FromHex("#3a3e46");
    public static readonly Color EngineBlock = Color.FromHex("#55595f");
    public static readonly Color Seat = Color.FromHex("#222228");
    public static readonly Color Grip = Color.FromHex("#18181c");
    public static readonly Color Exhaust = Color.FromHex("#b8bcc2");
    public static readonly Color ExhaustTip = Color.FromHex("#4a4d52");
    public static readonly Color BrakeLamp = Color.FromHex("#ff2a1f");
    /// <summary>
    /// About 0.55 of BrakeLamp in each channel (138 of 255, 23 of 42, 18 of 31), so both read as
    /// the same red; retint them together.
    /// </summary>
    public static readonly Color BrakeLampDim = Color.FromHex("#8a1712");
    /// <summary>
    /// Given as components, with red twelve times green and blue, which makes a very dark red.
    /// </summary>
    public static readonly Color BrakeGlow = new(0.12f, 0.01f, 0.01f);
    public static readonly Color Screen = Color.FromHex("#a9c6dc");
    public static readonly Color HeadLamp = Color.FromHex("#fff6d6");
    public static readonly Color Visor = Color.FromHex("#1e2a3a");
    public static readonly Color Boot = Color.FromHex("#1f1f24");
    public static readonly Color Glove = Color.FromHex("#202026");
    public static readonly Color PoliceRed = Color.FromHex("#ff2b2b");
    public static readonly Color PoliceBlue = Color.FromHex("#2b6bff");

    // Dirt bike: orange and white, rider in blue.
    public static readonly Color DirtOrange = Color.FromHex("#ff7a1a");
    public static readonly Color DirtWhite = Color.FromHex("#f6f5f0");
    public static readonly Color DirtFrame = Color.FromHex("#2f3238");
    public static readonly Color DirtSuit = Color.FromHex("#2f6fe0");
    public static readonly Color DirtSuitTrim = Color.FromHex("#ffcf3a");
    /// <summary>
    /// Repeats DirtWhite's value as its own literal, so repainting the body leaves the helmet
    /// alone.
    /// </summary>
    public static readonly Color DirtHelmet = Color.FromHex("#f6f5f0");

    // Road bike: race red and white, rider in black and red.
    public static readonly Color RoadRed = Color.FromHex("#e8302a");
    public static readonly Color RoadWhite = Color.FromHex("#f5f5f5");
    public static readonly Color RoadFrame = Color.FromHex("#1d1d22");
    public static readonly Color RoadSuit = Color.FromHex("#25252b");
    /// <summary>
    /// Trim and helmet both repeat RoadRed's hex; a new race red has to be entered in all three
    /// places.
    /// </summary>
    public static readonly Color RoadSuitTrim = Color.FromHex("#e8302a");
    public static readonly Color RoadHelmet = Color.FromHex("#e8302a");

    // Police bike: white with blue panels, rider in navy.
    public static readonly Color PoliceWhite = Color.FromHex("#f4f6f8");
    public static readonly Color PolicePanel = Color.FromHex("#1f5fd6");
    public static readonly Color PoliceFrame = Color.FromHex("#2a2d33");
    public static readonly Color PoliceSuit = Color.FromHex("#1d2b55");
    public static readonly Color PoliceSuitTrim = Color.FromHex("#e9edf2");
    public static readonly Color PoliceHelmet = Color.FromHex("#f4f6f8");
}
