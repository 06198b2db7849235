using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;

namespace Revline.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform, tinted by a colour and lit by the scene's lights;
/// from a distance on, a coarser form of it if it has one.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;

    /// <summary>
    /// A coarser form of <see cref="Mesh"/>, drawn once the camera is <see cref="FarMeshDistance"/> or
    /// more from <see cref="Mesh"/>'s box; null for none. It lies within that box, so the view test and
    /// the distance both go by <see cref="Mesh"/> whichever form is drawn.
    /// </summary>
    public Mesh? FarMesh;

    /// <summary>
    /// Coarser forms of <see cref="Mesh"/> (its round parts cut into fewer pieces) for when it shows
    /// small on screen: the renderer draws <see cref="MediumMesh"/> below a few hundred pixels across,
    /// <see cref="LowMesh"/> below about a hundred, so that no edge is drawn only a pixel or two long.
    /// Null for none; each lies within <see cref="Mesh"/>'s bounds.
    /// </summary>
    public Mesh? MediumMesh, LowMesh;

    /// <summary>Metres from the camera to <see cref="Mesh"/>'s box (or <see cref="FarMeshBounds"/>) from which <see cref="FarMesh"/> is drawn.</summary>
    public float FarMeshDistance;

    /// <summary>
    /// The box, in the object's own space, round what the far form changes, when that is less than
    /// the whole mesh: what both forms share looks the same from anywhere, so the distance is
    /// measured to this box. Null measures to <see cref="Mesh"/>'s box.
    /// </summary>
    public Bounds? FarMeshBounds;

    /// <summary>Multiplies the mesh's vertex colours.</summary>
    public Color Color = Color.White;

    /// <summary>Drawn at full brightness, ignoring lights (lamps, glowing signs).</summary>
    public bool Unlit;

    /// <summary>The material shared with the template it was copied from.</summary>
    public SurfaceMaterial? SharedMaterial;

    [NonCopied] SurfaceMaterial? ownMaterial;

    /// <summary>This renderer's own material: a copy of the shared one made on first use, so changing it changes no other.</summary>
    public SurfaceMaterial Material => ownMaterial ??= SharedMaterial?.Clone() ?? new SurfaceMaterial(Name);

    /// <summary>The form to draw for a camera at <paramref name="eye"/>; the far form's distance times <paramref name="distanceScale"/> (the view distance).</summary>
    public Mesh? MeshSeenFrom(Vector3 eye, float distanceScale = 1f) =>
        FarMesh != null && Mesh != null && DistanceFrom(eye) >= FarMeshDistance * distanceScale ? FarMesh : Mesh;

    /// <summary>
    /// Metres from <paramref name="eye"/> to the nearest point of the world box round <see cref="FarMeshBounds"/>,
    /// or else round <see cref="Mesh"/>; 0 inside it.
    /// </summary>
    public float DistanceFrom(Vector3 eye)
    {
        if (Mesh == null) return float.PositiveInfinity;
        Bounds box = FarMeshBounds ?? Mesh.Bounds;
        Matrix4x4 m = Transform.LocalToWorld;
        Vector3 centre = Vector3.Transform(box.Center, m), half = box.Extents;
        // The world box round the turned local box: each world axis takes every local axis's reach along it.
        Vector3 reach = new(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        Vector3 outside = Vector3.Max(Vector3.Abs(eye - centre) - reach, Vector3.Zero);
        return outside.Length();
    }

    protected internal override void OnEnable() => Host.Rendering.Renderers.Add(this);

    protected internal override void OnDisable() => Host.Rendering.Renderers.Remove(this);
}
