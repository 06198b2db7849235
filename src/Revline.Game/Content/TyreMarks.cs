using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Bike;

namespace Revline.Game.Content;

/// <summary>The level's one tyre-mark builder, drawn blended over the ground (its vertex alpha darkens it).</summary>
internal static class TyreMarks
{
    public static Skidmarks Build(GameHost host)
    {
        GameObject holder = host.CreateObject("Skidmarks");
        MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
        // Below full alpha so the marks are drawn after the ground they lie on.
        renderer.Color = new Color(1f, 1f, 1f, 0.92f);
        renderer.Unlit = true;
        return holder.AddComponent<Skidmarks>();
    }
}
