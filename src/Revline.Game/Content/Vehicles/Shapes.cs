using System.Numerics;
using Revline.Engine.Animation;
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

    /// <summary>A part drawn from one builder run at each of <see cref="MeshKit.DetailLevels"/>: the coarser forms are for when it shows small.</summary>
    public static MeshRenderer DrawDetailed(GameObject obj, string name, Action<MeshKit> build, bool unlit = false) =>
        Draw(obj, Array.ConvertAll(MeshKit.DetailLevels, detail =>
        {
            var kit = new MeshKit { Detail = detail };
            build(kit);
            return kit.Build(name);
        }), unlit);

    /// <summary>Draws the finest of <paramref name="forms"/> (full, medium, low) with the other two as its coarser forms.</summary>
    public static MeshRenderer Draw(GameObject obj, Mesh[] forms, bool unlit = false) => WithDetails(Draw(obj, forms[0], unlit: unlit), forms);

    static MeshRenderer WithDetails(MeshRenderer renderer, Mesh[] forms)
    {
        renderer.MediumMesh = forms[1];
        renderer.LowMesh = forms[2];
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
    public static Quaternion FromUp(Vector3 direction) => TwoBoneIK.AlongY(direction);

    /// <summary>
    /// The middle joint of a two-bone limb from root to end (elbow, knee), bent towards a hint
    /// direction; a limb too short to reach is stretched straight.
    /// </summary>
    public static Vector3 Joint(Vector3 root, Vector3 end, float upper, float lower, Vector3 bendHint)
    {
        TwoBoneIK.Solve(root, end, upper, lower, bendHint, out Vector3 middle, out _);
        return middle;
    }
}
