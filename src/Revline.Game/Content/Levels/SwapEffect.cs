/*
 * Builds the burst as one object carrying a BurstEffect, with twenty small unlit boxes as its
 * children to be the sparks. It is returned inactive, so nothing shows until a caller activates
 * it.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Level;

namespace Revline.Game.Content.Levels;

/// <summary>The burst shown where riders swap vehicles: bright sparks flying out, gone in a second.</summary>
public static class SwapEffect
{
    public static GameObject Build(GameHost host, Transform? parent = null)
    {
        GameObject effect = host.CreateObject("Swap Effect", parent);
        effect.SetActive(false);
        BurstEffect burst = effect.AddComponent<BurstEffect>();
        burst.lifeTime = 0.9f;
        burst.speed = 9f;
        burst.gravity = 6f;
        Color[] colours = [.. Palette.Vehicles, Palette.KerbWhite, Palette.Gold];
        const int pieces = 20;
        // Heights step evenly from 0.95 down to -0.95 while the angle turns 2.4 radians, about
        // 137.5°, each time, so successive sparks do not line up. r puts the point on the unit
        // sphere, which is then shrunk to 0.4.
        for (int i = 0; i < pieces; i++)
        {
            // Spread over a sphere so the sparks fly every way.
            float y = 1f - 2f * (i + 0.5f) / pieces, r = MathF.Sqrt(1f - y * y), a = i * 2.4f;
            GameObject spark = host.CreateObject("Spark", effect.Transform);
            spark.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r) * 0.4f;
            spark.Transform.LocalScale = new Vector3(0.28f);
            MeshRenderer renderer = spark.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Box;
            renderer.Color = colours[i % colours.Length];
            renderer.Unlit = true;
        }
        return effect;
    }
}
