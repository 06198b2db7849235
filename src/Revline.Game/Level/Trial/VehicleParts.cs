using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Game.Level.Trial;

/// <summary>
/// The parts of a vehicle a recording follows: every object of its hierarchy that draws something
/// or holds something that does, in hierarchy order (the root first), so the live bike and the
/// ghost built from its template list the same parts. Each pose is kept relative to the part's
/// parent as the vehicle was built: the rider thrown off as a ragdoll is still recorded against
/// the seat it left, and the ghost, which keeps the hierarchy, shows it where it fell.
/// </summary>
public sealed class VehicleParts
{
    readonly Transform[] parts;
    readonly Transform?[] builtParents;
    readonly int[] builtParentIndex;

    VehicleParts(Transform[] parts)
    {
        this.parts = parts;
        builtParents = new Transform?[parts.Length];
        builtParentIndex = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            builtParents[i] = parts[i].Parent;
            builtParentIndex[i] = builtParents[i] is Transform parent ? Array.IndexOf(parts, parent, 0, i) : -1;
        }
        Root = parts[0].GameObject;
    }

    /// <summary>The part that part <paramref name="index"/> was built under; -1 for the root.</summary>
    public int BuiltParentIndex(int index) => builtParentIndex[index];

    /// <summary>The index of <paramref name="t"/> among the parts; -1 when it is not one.</summary>
    public int IndexOf(Transform t) => Array.IndexOf(parts, t);

    public GameObject Root { get; }
    public int Count => parts.Length;
    public Transform this[int index] => parts[index];

    public static VehicleParts Of(GameObject vehicle)
    {
        var found = new List<Transform>();
        Collect(vehicle.Transform, found);
        if (found.Count == 0) found.Add(vehicle.Transform);
        else if (found[0] != vehicle.Transform) found.Insert(0, vehicle.Transform);
        return new VehicleParts(found.ToArray());
    }

    /// <summary>Parts already listed in order, the root first (the ghost's copies).</summary>
    public static VehicleParts From(Transform[] parts) => new((Transform[])parts.Clone());

    /// <summary>True when <paramref name="t"/> or something below it draws; those are added depth first.</summary>
    static bool Collect(Transform t, List<Transform> found)
    {
        int at = found.Count;
        found.Add(t);
        bool draws = t.GameObject.GetComponent<MeshRenderer>() != null;
        for (int i = 0; i < t.ChildCount; i++) draws |= Collect(t.GetChild(i), found);
        if (!draws) found.RemoveAt(at);
        return draws;
    }

    /// <summary>Writes every part's pose code into <paramref name="codes"/>; allocates nothing.</summary>
    public void Encode(Span<int> codes)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            Transform part = parts[i];
            Span<int> code = codes.Slice(i * PoseCode.Numbers, PoseCode.Numbers);
            if (part.Parent == builtParents[i])
            {
                if (i == 0) PoseCode.Encode(part.Position, part.Rotation, code);
                else PoseCode.Encode(part.LocalPosition, part.LocalRotation, code);
                continue;
            }
            // Moved to another parent (the ragdoll): its pose against the one it was built under.
            Matrix4x4 world = part.LocalToWorld;
            Matrix4x4 relative = world;
            if (builtParents[i] is Transform parent && Matrix4x4.Invert(parent.LocalToWorld, out Matrix4x4 toParent))
                relative = world * toParent;
            Matrix4x4.Decompose(relative, out _, out Quaternion rotation, out Vector3 position);
            PoseCode.Encode(position, rotation, code);
        }
    }

    /// <summary>Puts every part at the pose in <paramref name="codes"/> (the root in the world, the rest under their parents).</summary>
    public void Apply(ReadOnlySpan<int> codes)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            ReadOnlySpan<int> code = codes.Slice(i * PoseCode.Numbers, PoseCode.Numbers);
            if (i == 0) parts[i].SetPositionAndRotation(PoseCode.Position(code), PoseCode.Rotation(code));
            else
            {
                parts[i].LocalPosition = PoseCode.Position(code);
                parts[i].LocalRotation = PoseCode.Rotation(code);
            }
        }
    }
}
