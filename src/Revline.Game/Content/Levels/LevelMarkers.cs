using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;
using Revline.Game.Level;

using Revline.Game.State;

namespace Revline.Game.Content.Levels;

/// <summary>
/// The tagged objects of a level that the ride rules react to: coins, checkpoints, the finish
/// flag, water, hurdles, swap gates, parking lots and the starting point. Each carries the tag
/// on the object of its collider; what never moves is drawn as part of the level's merged look.
/// </summary>
internal static class LevelMarkers
{
    /// <summary>Height of the trigger volume of a gate (checkpoint or finish).</summary>
    public const float GateHeight = 5f;

    /// <summary>Water counts from this far above its surface, so a bike skimming it is caught.</summary>
    public const float WaterReach = 0.5f;

    const float PostHeight = 5.2f, BannerHeight = 1.1f;

    public static readonly Mesh CoinMesh = BuildCoinMesh();

    public static void StartingPoint(GameHost host, Transform root, StartingPointSpec start, MeshBuilder look)
    {
        GameObject point = host.CreateObject("StartingPoint", root);
        point.Transform.LocalPosition = start.Position;
        point.Transform.LocalRotation = TrackGeometry.Yaw(start.Yaw);
        // A chequered start line under the bike, a little ahead of it.
        Matrix4x4 pose = TrackGeometry.Pose(start.Position, TrackGeometry.Yaw(start.Yaw));
        Vector3 ground = GroundBelow(start.Position);
        Chequers(look, Matrix4x4.CreateTranslation(0f, ground.Y - start.Position.Y + 0.03f, 1.5f) * pose, 8f, 1f, 0.06f, 2);
    }

    public static void Coin(GameHost host, Transform parent, Vector3 position)
    {
        GameObject coin = host.CreateObject("Coin", parent);
        coin.Tag = "coin";
        coin.Transform.LocalPosition = position;
        SphereCollider pickUp = coin.AddComponent<SphereCollider>();
        pickUp.Radius = 1.0f;
        pickUp.IsTrigger = true;
        // Only the disc spins and bobs: the trigger stays put, so the physics never has to move it.
        GameObject disc = host.CreateObject("Disc", coin.Transform);
        disc.AddComponent<MeshRenderer>().Mesh = CoinMesh;
        disc.AddComponent<CoinSpinner>();
    }

    public static void Checkpoint(GameHost host, Transform parent, GateSpec gate, int index, MeshBuilder look)
    {
        GateTrigger(host, parent, $"Checkpoint {index + 1}", "Checkpoint", gate);
        Matrix4x4 pose = TrackGeometry.Pose(gate.Position, TrackGeometry.Yaw(gate.Yaw));
        Arch(look, pose, gate.Width, Palette.CheckpointBlue);
        // White bands on the banner.
        for (float x = -gate.Width / 2f; x < gate.Width / 2f - 0.5f; x += 2f)
            look.Box(Matrix4x4.CreateTranslation(x + 0.5f, PostHeight - BannerHeight / 2f, -0.17f) * pose,
                new Vector3(1f, BannerHeight * 0.5f, 0.04f), Palette.KerbWhite);
    }

    /// <summary>The finish: a chequered arch, a flag pole, and the trigger tagged "Flag" whose
    /// first child is the celebration shown when the flag is reached.</summary>
    public static void Flag(GameHost host, Transform parent, GateSpec gate, MeshBuilder look)
    {
        GameObject flag = GateTrigger(host, parent, "Flag", "Flag", gate);
        Celebration(host, flag.Transform);

        Matrix4x4 pose = TrackGeometry.Pose(gate.Position, TrackGeometry.Yaw(gate.Yaw));
        Arch(look, pose, gate.Width, Palette.Black);
        Chequers(look, Matrix4x4.CreateTranslation(0f, PostHeight - BannerHeight, -0.2f) * pose, gate.Width + 1f, BannerHeight,
            0.05f, 2, upright: true);
        Chequers(look, Matrix4x4.CreateTranslation(0f, 0.03f, 0f) * pose, gate.Width, 1.2f, 0.06f, 2);
        // A tall pole beside the arch with a red flag.
        Matrix4x4 pole = Matrix4x4.CreateTranslation(gate.Width / 2f + 2.2f, 0f, 0f) * pose;
        look.Cylinder(pole, 0.12f, 0.1f, 8f, 8, Palette.PostGrey, Palette.Gold);
        look.Box(Matrix4x4.CreateTranslation(1.3f, 7.1f, 0f) * pole, new Vector3(2.4f, 1.5f, 0.08f), Palette.FlagRed);
    }

    static void Celebration(GameHost host, Transform flag)
    {
        GameObject burst = host.CreateObject("Celebration", flag);
        burst.Transform.LocalPosition = new Vector3(0f, PostHeight + 0.5f, 0f);
        BurstEffect effect = burst.AddComponent<BurstEffect>();
        effect.lifeTime = 2.5f;
        effect.speed = 6f;
        effect.gravity = 4f;
        effect.destroyWhenDone = false;
        Color[] colours = [Palette.Gold, Palette.FlagRed, Palette.CheckpointBlue, Palette.Leaves, Palette.KerbWhite];
        for (int i = 0; i < 24; i++)
        {
            float angle = MathF.Tau * i / 24f;
            GameObject piece = host.CreateObject("Confetti", burst.Transform);
            piece.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.6f, (i % 3) * 0.3f, MathF.Sin(angle) * 0.6f);
            piece.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.06f);
            MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Box;
            renderer.Color = colours[i % colours.Length];
            renderer.Unlit = true;
        }
        burst.SetActive(false);
    }

    static GameObject GateTrigger(GameHost host, Transform parent, string name, string tag, GateSpec gate)
    {
        GameObject obj = host.CreateObject(name, parent);
        obj.Tag = tag;
        // The object stands on the ground: its position is where a revive puts the bike.
        obj.Transform.LocalPosition = gate.Position;
        obj.Transform.LocalRotation = TrackGeometry.Yaw(gate.Yaw);
        BoxCollider trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, GateHeight / 2f, 0f);
        trigger.Size = new Vector3(gate.Width, GateHeight, 2f);
        return obj;
    }

    /// <summary>Two posts and a banner across, in the gate's frame.</summary>
    static void Arch(MeshBuilder look, Matrix4x4 pose, float width, Color banner)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            Matrix4x4 post = Matrix4x4.CreateTranslation(side * (width / 2f + 0.45f), PostHeight / 2f, 0f) * pose;
            look.Box(post, new Vector3(0.6f, PostHeight, 0.6f), Palette.PostGrey);
            look.Box(Matrix4x4.CreateTranslation(0f, -PostHeight / 2f + 0.6f, 0f) * post, new Vector3(0.8f, 1.2f, 0.8f), banner);
        }
        look.Box(Matrix4x4.CreateTranslation(0f, PostHeight - BannerHeight / 2f, 0f) * pose,
            new Vector3(width + 1.5f, BannerHeight, 0.3f), banner);
    }

    /// <summary>A chequered board of cells about <paramref name="rows"/> high: flat on the ground, or upright.</summary>
    static void Chequers(MeshBuilder look, Matrix4x4 pose, float width, float depth, float thickness, int rows, bool upright = false)
    {
        float cell = depth / rows;
        int columns = Math.Max(2, (int)MathF.Round(width / cell));
        float cellWidth = width / columns;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                float x = -width / 2f + cellWidth * (c + 0.5f), along = cell * (r + 0.5f) - depth / 2f;
                Color color = (r + c) % 2 == 0 ? Palette.KerbWhite : Palette.Black;
                Matrix4x4 at = upright
                    ? Matrix4x4.CreateTranslation(x, along + depth / 2f, 0f) * pose
                    : Matrix4x4.CreateTranslation(x, 0f, along) * pose;
                look.Box(at, upright ? new Vector3(cellWidth, cell, thickness) : new Vector3(cellWidth, thickness, cell), color, color);
            }
    }

    public static void Water(GameHost host, Transform parent, WaterSpec water, int index, MeshBuilder look,
        IReadOnlyList<GroundSpec> land)
    {
        GameObject volume = host.CreateObject($"{water.Tag} {index + 1}", parent);
        volume.Tag = water.Tag;
        volume.Layer = Layers.Water; // the chase camera stays above it
        volume.Transform.LocalPosition = water.Position;
        volume.Transform.LocalRotation = TrackGeometry.Yaw(water.Yaw);
        BoxCollider trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, (WaterReach - water.Depth) / 2f, 0f);
        trigger.Size = new Vector3(water.Width, water.Depth + WaterReach, water.Length);

        // Bands of two blues across the surface read as waves; none under the land that hides them.
        Matrix4x4 pose = TrackGeometry.Pose(water.Position, TrackGeometry.Yaw(water.Yaw));
        Color colour = water.Tag == "Sea" ? Palette.Sea : Palette.Water;
        float band = MathF.Max(4f, water.Length / 120f);
        int bands = Math.Max(1, (int)MathF.Ceiling(water.Length / band));
        float step = water.Length / bands, start = -water.Length / 2f;
        Vector3 P(float px, float pz) => Vector3.Transform(new Vector3(px, 0f, pz), pose);
        var holes = land.Select(g => WaterSurface.Footprint(g, water)).OfType<WaterSurface.Area>();
        foreach (WaterSurface.Area a in WaterSurface.Visible(water.Width, water.Length, holes))
            for (int i = Math.Max(0, (int)((a.MinZ - start) / step)); i < bands && start + step * i < a.MaxZ; i++)
            {
                float z0 = MathF.Max(a.MinZ, start + step * i), z1 = MathF.Min(a.MaxZ, start + step * (i + 1));
                if (z1 <= z0) continue;
                look.Quad(P(a.MinX, z0), P(a.MaxX, z0), P(a.MaxX, z1), P(a.MinX, z1),
                    i % 2 == 0 ? colour : Color.Lerp(colour, Palette.WaterLight, 0.35f));
            }
    }

    public static void Hurdle(GameHost host, Transform parent, HurdleSpec hurdle, int index, MeshBuilder look)
    {
        GameObject obj = host.CreateObject($"Hurdle {index + 1}", parent);
        obj.Tag = "Hurdle";
        obj.Transform.LocalPosition = hurdle.Position;
        obj.Transform.LocalRotation = TrackGeometry.Yaw(hurdle.Yaw);
        BoxCollider solid = obj.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, hurdle.Size.Y / 2f, 0f);
        solid.Size = hurdle.Size;

        // Yellow and black stripes: the colours of danger everywhere.
        Matrix4x4 pose = TrackGeometry.Pose(hurdle.Position, TrackGeometry.Yaw(hurdle.Yaw));
        int stripes = Math.Max(2, (int)MathF.Round(hurdle.Size.X / 0.5f));
        float stripe = hurdle.Size.X / stripes;
        for (int i = 0; i < stripes; i++)
        {
            Color colour = i % 2 == 0 ? Palette.Warning : Palette.WarningBlack;
            look.Box(Matrix4x4.CreateTranslation(-hurdle.Size.X / 2f + stripe * (i + 0.5f), hurdle.Size.Y / 2f, 0f) * pose,
                new Vector3(stripe, hurdle.Size.Y, hurdle.Size.Z), colour, colour);
        }
    }

    public static void SwapGate(GameHost host, Transform parent, SwapTriggerSpec swap, int index)
    {
        GameObject gate = host.CreateObject($"Swap gate {index + 1}", parent);
        gate.Tag = $"Bike{swap.Vehicle}Trigger";
        gate.Transform.LocalPosition = swap.Position;
        gate.Transform.LocalRotation = TrackGeometry.Yaw(swap.Yaw);
        BoxCollider trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, swap.Size.Y / 2f, 0f);
        trigger.Size = swap.Size;

        // The gate goes away once used, so it is drawn by its own child rather than the merged look.
        var frame = new MeshBuilder("swap gate");
        Color colour = Palette.Vehicles[swap.Vehicle - 1];
        float w = swap.Size.X, h = swap.Size.Y;
        foreach (float side in new[] { -1f, 1f })
            frame.Box(Matrix4x4.CreateTranslation(side * w / 2f, h / 2f, 0f), new Vector3(0.35f, h, 0.35f), colour);
        frame.Box(Matrix4x4.CreateTranslation(0f, h, 0f), new Vector3(w + 0.35f, 0.35f, 0.35f), colour);
        GameObject look = host.CreateObject("Frame", gate.Transform);
        MeshRenderer renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = frame.Finish()[0];
        renderer.Unlit = true;

        GameObject gem = host.CreateObject("Gem", gate.Transform);
        gem.Transform.LocalPosition = new Vector3(0f, h * 0.55f, 0f);
        gem.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        var gemMesh = new MeshBuilder("swap gem");
        gemMesh.Cylinder(Matrix4x4.Identity, 0.6f, 0f, 0.8f, 4, colour, colour);
        gemMesh.Cylinder(Matrix4x4.CreateRotationX(MathF.PI), 0.6f, 0f, 0.8f, 4, MeshBuilder.Shade(colour, 0.8f), colour);
        MeshRenderer gemRenderer = gem.AddComponent<MeshRenderer>();
        gemRenderer.Mesh = gemMesh.Finish()[0];
        gem.AddComponent<CoinSpinner>().degreesPerSecond = 120f;
    }

    public static void ParkingLot(GameHost host, Transform parent, ZoneSpec zone, int index, MeshBuilder look)
    {
        GameObject lot = host.CreateObject($"Parking lot {index + 1}", parent);
        lot.Tag = "ParkingLot";
        lot.Transform.LocalPosition = zone.Position;
        lot.Transform.LocalRotation = TrackGeometry.Yaw(zone.Yaw);
        BoxCollider trigger = lot.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.Size = new Vector3(zone.Width, 2f, zone.Length);

        Matrix4x4 pose = TrackGeometry.Pose(zone.Position, TrackGeometry.Yaw(zone.Yaw));
        look.Box(Matrix4x4.CreateTranslation(0f, 0.02f, 0f) * pose, new Vector3(zone.Width, 0.04f, zone.Length), Palette.ParkingGrey,
            Palette.ParkingGrey);
        foreach (float side in new[] { -1f, 1f })
        {
            look.Box(Matrix4x4.CreateTranslation(side * (zone.Width / 2f - 0.1f), 0.05f, 0f) * pose,
                new Vector3(0.2f, 0.04f, zone.Length), Palette.LineWhite, Palette.LineWhite);
            look.Box(Matrix4x4.CreateTranslation(0f, 0.05f, side * (zone.Length / 2f - 0.1f)) * pose,
                new Vector3(zone.Width, 0.04f, 0.2f), Palette.LineWhite, Palette.LineWhite);
        }
    }

    /// <summary>The surface height under a point is not known while building; the start line sits
    /// just under the bike's start position, which layouts place about 0.6 m above the road.</summary>
    static Vector3 GroundBelow(Vector3 position) => position - new Vector3(0f, StartHeightAboveRoad, 0f);

    /// <summary>How far above the road a layout's starting point is expected to be.</summary>
    public const float StartHeightAboveRoad = 0.6f;

    /// <summary>A coin: a thick gold disc facing along Z, with a darker rim and a raised centre on both faces.</summary>
    static Mesh BuildCoinMesh()
    {
        var coin = new MeshBuilder("coin");
        Matrix4x4 standUp = Matrix4x4.CreateTranslation(0f, -0.07f, 0f) * Matrix4x4.CreateRotationX(MathF.PI / 2f);
        coin.Cylinder(standUp, 0.55f, 0.55f, 0.14f, 18, Palette.GoldRim, Palette.Gold, Palette.Gold);
        Matrix4x4 face = Matrix4x4.CreateTranslation(0f, -0.1f, 0f) * Matrix4x4.CreateRotationX(MathF.PI / 2f);
        coin.Cylinder(face, 0.32f, 0.32f, 0.2f, 12, Palette.Gold, Palette.Lighter(Palette.Gold), Palette.Lighter(Palette.Gold));
        return coin.Finish()[0];
    }
}
