using System.Text.Json.Nodes;

namespace Revline.LevelGen;

/// <summary>What makes a mode look and ride like itself: light, colours, height, and what stands beside the track.</summary>
sealed record Theme
{
    public required string Name { get; init; }
    public required JsonObject Look { get; init; }
    /// <summary>Height of the road surface at the start.</summary>
    public float BaseY { get; init; }
    /// <summary>Height of the ground; null when there is none (tracks in the air over the sea).</summary>
    /// <summary>Deep enough that the low edge of a banked turn stays above it.</summary>
    public float? GroundY { get; init; } = -1.6f;
    public string GroundColor { get; init; } = "#7cc45a";
    public string GroundSurface { get; init; } = "grass";
    public string RoadColor { get; init; } = "#4b515a";
    public string? ShoulderColor { get; init; }
    public string RampColor { get; init; } = "#f39c32";
    public string BridgeColor { get; init; } = "#a8743f";
    /// <summary>Road width at difficulty 0 and at 1.</summary>
    public float EasyWidth { get; init; } = 12f;
    public float HardWidth { get; init; } = 8f;
    /// <summary>Roads drop sheer at their sides (a deck in the air) instead of sloping down in grass banks.</summary>
    public bool Sheer { get; init; }
    /// <summary>What fills a jump's gap: "water", or nothing (the sea far below catches a fall).</summary>
    public bool WaterInGaps { get; init; } = true;
    /// <summary>Scenery kinds near the road and far from it.</summary>
    public string[] Near { get; init; } = [];
    public string[] Far { get; init; } = [];
    /// <summary>Lamps along both sides, every this many metres; 0 for none.</summary>
    public float LampSpacing { get; init; }

    static JsonObject LookOf(string sky, string fog, float start, float end, string ambient, string sun, float intensity) => new()
    {
        ["sky"] = sky, ["fog"] = fog, ["fogStart"] = start, ["fogEnd"] = end, ["ambient"] = ambient, ["sun"] = sun,
        ["sunIntensity"] = intensity,
    };

    public static readonly Theme Countryside = new()
    {
        Name = "countryside",
        Look = LookOf("#4fa6f5", "#cfe6fa", 140f, 560f, "#8f99ad", "#fff5e0", 1.05f),
        Near = ["tree", "pine", "tree", "rock"],
        Far = ["house", "pine", "tree"],
    };

    public static readonly Theme SkyDecks = new()
    {
        Name = "sky decks",
        Look = LookOf("#7cc8ff", "#e4f4ff", 120f, 640f, "#8e9ab0", "#ffffff", 1.0f),
        BaseY = 24f,
        GroundY = null,
        RoadColor = "#4f5868",
        RampColor = "#ff6b3d",
        BridgeColor = "#c49a5a",
        EasyWidth = 9f, HardWidth = 5.5f,
        Sheer = true,
        WaterInGaps = false,
        Near = ["cloud"],
        Far = ["cloud", "rock", "buoy"],
    };

    public static readonly Theme Harbour = new()
    {
        Name = "harbour",
        Look = LookOf("#0b1430", "#1b2646", 50f, 360f, "#4a5478", "#9fb4ff", 0.55f),
        GroundColor = "#5b6068",
        GroundSurface = "street",
        RoadColor = "#2c3038",
        RampColor = "#ffb21f",
        BridgeColor = "#6f5a46",
        EasyWidth = 11f, HardWidth = 7f,
        Near = ["container", "container", "cone", "tyres"],
        Far = ["tower", "crane", "tower", "container"],
        LampSpacing = 24f,
        ShoulderColor = "#6a6f78",
    };

    public static Theme ForMode(int mode) => mode switch { 1 => SkyDecks, 2 => Harbour, _ => Countryside };
}
