using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Content.Vehicles;

/// <summary>Small helpers that place parts: empty children, drawn children and limbs between two points.</summary>
internal static class Shapes
{
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        GameObject obj = parent.Host.CreateObject(name, parent.Transform);
        obj.Layer = parent.Layer;
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        return obj;
    }

    public static MeshRenderer Draw(GameObject obj, Mesh mesh, Color? color = null, bool unlit = false)
    {
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color ?? Color.White;
        renderer.Unlit = unlit;
        return renderer;
    }

    public static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color,
        Quaternion? rotation = null, bool unlit = false)
    {
        GameObject obj = Child(parent, name, position, rotation);
        obj.Transform.LocalScale = scale;
        return Draw(obj, mesh, color, unlit);
    }

    /// <summary>A capsule from a to b (in the parent's frame); its object sits at a with its up axis towards b.</summary>
    public static GameObject Limb(GameObject parent, string name, Vector3 a, Vector3 b, float radius, Color color)
    {
        Vector3 span = b - a;
        float length = span.Length();
        GameObject limb = Child(parent, name, a, FromUp(span));
        Part(limb, name + "Mesh", Mesh.Capsule, new Vector3(0f, length * 0.5f, 0f),
            new Vector3(radius * 2f, MathF.Max(length * 0.5f, radius), radius * 2f), color);
        return limb;
    }

    /// <summary>The rotation that turns +Y onto a direction.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// The middle joint of a two-bone limb from root to end (elbow, knee), bent towards a hint
    /// direction; a limb too short to reach is stretched straight.
    /// </summary>
    public static Vector3 Joint(Vector3 root, Vector3 end, float upper, float lower, Vector3 bendHint)
    {
        Vector3 span = end - root;
        float d = MathF.Min(span.Length(), (upper + lower) * 0.999f);
        Vector3 dir = Vector3.Normalize(span);
        float along = (upper * upper - lower * lower + d * d) / (2f * d);
        float off = MathF.Sqrt(MathF.Max(upper * upper - along * along, 0f));
        Vector3 perp = bendHint - dir * Vector3.Dot(bendHint, dir);
        perp = perp.LengthSquared() > 1e-8f ? Vector3.Normalize(perp) : Vector3.UnitY;
        return root + dir * along + perp * off;
    }
}
