using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Bike.Cameras;
using Revline.Game.Level;

namespace Revline.Game.Content.Levels;

/// <summary>
/// Turns a layout into an inactive template object, ready for the level manager to copy: the
/// level's look merged into a few large meshes, one or more per chunk of ground (each with a
/// far form in which the scenery is coarser), its solid parts as static colliders, and its
/// tagged objects (coins, checkpoints, the flag, water, hurdles, swap gates, the starting point)
/// as objects of their own. The template's position is the world origin, so a copy lands where
/// the layout put it.
/// </summary>
public static class LevelBuilder
{
    public static GameObject Build(GameHost host, LevelLayout layout, Transform? parent = null) => Build(host, layout, LevelParts.All, parent);

    /// <summary>
    /// The template of only some parts of the layout: the level editor builds each part on its own
    /// and builds again only the parts an edit changed. <see cref="LevelParts.All"/> is the level.
    /// </summary>
    public static GameObject Build(GameHost host, LevelLayout layout, LevelParts parts, Transform? parent = null)
    {
        GameObject root = host.CreateObject($"Level {layout.Name}", parent);
        // Inactive from the first moment: nothing below it runs or collides until it is copied.
        root.SetActive(false);
        Transform t = root.Transform;
        bool surfaces = parts.HasFlag(LevelParts.Surfaces), sceneryPart = parts.HasFlag(LevelParts.Scenery), markers = parts.HasFlag(LevelParts.Markers);
        if (markers) root.AddComponent<LevelLook>().look = layout.Look;

        var look = new MeshBuilder($"level {layout.Name}", MeshBuilder.LevelChunkSize);
        var solid = new StaticColliders();
        if (surfaces)
        {
            foreach (GroundSpec g in layout.Ground) TrackGeometry.Ground(g, look, solid);
            foreach (RoadSpec r in layout.Roads) TrackGeometry.Road(r, look, solid);
            foreach (RampSpec r in layout.Ramps) TrackGeometry.Ramp(r, look, solid);
            foreach (BoxSpec b in layout.Boxes) TrackGeometry.Box(b, look, solid);
            foreach (PlatformSpec p in layout.Platforms) TrackGeometry.Platform(p, look, solid);
            foreach (BridgeSpec b in layout.Bridges) TrackGeometry.Bridge(b, look, solid);
        }
        if (sceneryPart)
            foreach (ScenerySpec s in layout.Scenery) SceneryGeometry.Add(s, look);

        if (markers) Markers(host, layout, t, look);

        GameObject scenery = host.CreateObject("Look", t);
        foreach ((Mesh near, Mesh? far, Bounds changes) in look.FinishInTwoForms())
        {
            GameObject part = host.CreateObject(near.Name, scenery.Transform);
            MeshRenderer renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = near;
            if (far == null) continue;
            renderer.FarMesh = far;
            renderer.FarMeshDistance = SceneryDetail.FarDistance;
            renderer.FarMeshBounds = changes;
        }
        solid.Build(host, host.CreateObject("Colliders", t).Transform);
        if (sceneryPart)
            host.CreateObject(CameraBlockers.ObjectName, t).AddComponent<CameraBlockers>().blocks =
                layout.Scenery.Select(SceneryGeometry.CameraBlock).OfType<CameraBlockers.Block>().ToArray();

        if (markers)
        {
            GameObject route = host.CreateObject(LevelRoute.ObjectName, t);
            LevelRoute path = route.AddComponent<LevelRoute>();
            path.points = layout.Waypoints.Select(w => w.Position).ToArray();
            path.speedLimits = layout.Waypoints.Select(w => w.Speed ?? 0f).ToArray();
        }
        return root;
    }

    /// <summary>The start, the coins, the gates, the hazards and the zones: objects of their own, and their looks.</summary>
    static void Markers(GameHost host, LevelLayout layout, Transform t, MeshBuilder look)
    {
        LevelMarkers.StartingPoint(host, t, layout.StartingPoint, look);
        GameObject coins = host.CreateObject("Coins", t);
        foreach (var position in layout.Coins) LevelMarkers.Coin(host, coins.Transform, position);
        GameObject gates = host.CreateObject("Gates", t);
        for (int i = 0; i < layout.Checkpoints.Count; i++) LevelMarkers.Checkpoint(host, gates.Transform, layout.Checkpoints[i], i, look);
        LevelMarkers.Flag(host, gates.Transform, layout.Flag, look);
        GameObject hazards = host.CreateObject("Hazards", t);
        for (int i = 0; i < layout.Water.Count; i++) LevelMarkers.Water(host, hazards.Transform, layout.Water[i], i, look, layout.Ground);
        for (int i = 0; i < layout.Hurdles.Count; i++) LevelMarkers.Hurdle(host, hazards.Transform, layout.Hurdles[i], i, look);
        GameObject zones = host.CreateObject("Zones", t);
        for (int i = 0; i < layout.SwapTriggers.Count; i++) LevelMarkers.SwapGate(host, zones.Transform, layout.SwapTriggers[i], i);
        for (int i = 0; i < layout.ParkingLots.Count; i++) LevelMarkers.ParkingLot(host, zones.Transform, layout.ParkingLots[i], i, look);
    }
}

/// <summary>The parts of a level that can be built on their own: what is ridden on, the scenery, and the rest (start, coins, gates, hazards, zones, route).</summary>
[Flags]
public enum LevelParts
{
    Surfaces = 1,
    Scenery = 2,
    Markers = 4,
    All = Surfaces | Scenery | Markers,
}
