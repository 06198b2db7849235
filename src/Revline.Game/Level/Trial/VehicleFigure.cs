using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Level.Trial;

/// <summary>
/// A bare copy of a vehicle's drawn parts, in the same order and hierarchy as the vehicle was
/// built, with nothing else of the bike (no body, collider, trigger, sound or script), to be posed
/// from a recording: the ghost's see-through one and the replay's solid one.
/// </summary>
public static class VehicleFigure
{
    /// <param name="look">The colour a copied renderer shows, from the original's.</param>
    /// <param name="partName">The name of every copied part but the root; null keeps the originals' names.</param>
    public static VehicleParts Copy(GameHost host, VehicleParts parts, Transform parent, string rootName, Func<Color, Color> look,
        string? partName = null)
    {
        var copies = new Transform[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            Transform part = parts[i];
            int up = parts.BuiltParentIndex(i);
            GameObject copy = host.CreateObject(i == 0 ? rootName : partName ?? part.GameObject.Name, up >= 0 ? copies[up] : parent);
            copy.Transform.LocalPosition = part.LocalPosition;
            copy.Transform.LocalRotation = part.LocalRotation;
            copy.Transform.LocalScale = part.LocalScale;
            if (part.GameObject.GetComponent<MeshRenderer>() is MeshRenderer original)
            {
                MeshRenderer seen = copy.AddComponent<MeshRenderer>();
                seen.Enabled = original.Enabled;
                seen.Mesh = original.Mesh;
                seen.FarMesh = original.FarMesh;
                seen.FarMeshDistance = original.FarMeshDistance;
                seen.FarMeshBounds = original.FarMeshBounds;
                seen.SharedMaterial = original.SharedMaterial;
                seen.Unlit = original.Unlit;
                seen.Color = look(original.Color);
            }
            copies[i] = copy.Transform;
        }
        return VehicleParts.From(copies);
    }
}
