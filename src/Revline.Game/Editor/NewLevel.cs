using System.Numerics;
using Revline.Game.Content.Levels;

namespace Revline.Game.Editor;

/// <summary>The level the editor starts from: a flat grass island with a short straight road, the start and the flag on it.</summary>
public static class NewLevel
{
    public const string DefaultName = "My level";

    /// <summary>The first time limit; the level check's reference ride gives the one to keep.</summary>
    public const int TimeInSeconds = 60;

    public static LevelLayout Create(string name = DefaultName)
    {
        var layout = new LevelLayout
        {
            Name = name,
            LevelTimeInSeconds = TimeInSeconds,
            StartingPoint = new StartingPointSpec(new Vector3(0f, PiecePlacer.LevelStartHeight, 0f), 0f),
            Flag = new GateSpec(new Vector3(0f, 0f, 100f), 0f, PiecePlacer.FlagWidth),
            Ground =
            [
                new GroundSpec("island", new Vector3(0f, -0.4f, -60f), 0f, 240f, 160f, LayoutDefaults.GroundProfile(),
                    LayoutDefaults.GroundDepth, LayoutDefaults.GroundSurface, LayoutDefaults.GroundColor),
            ],
            Roads =
            [
                new RoadSpec("road 0", Enumerable.Range(0, 7).Select(i => new Vector3(0f, 0f, -10f + 20f * i)).ToArray(),
                    LayoutDefaults.RoadWidth, LayoutDefaults.RoadDepth, LayoutDefaults.RoadSurface, LayoutDefaults.RoadColor, true, true),
            ],
            Waypoints = [],
        };
        return layout with { Waypoints = DefaultRoute.For(layout) };
    }
}
