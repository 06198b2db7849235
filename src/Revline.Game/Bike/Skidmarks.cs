using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Rendering;

namespace Revline.Game.Bike;

/// <summary>
/// The level's tyre marks: a ring buffer of mark sections, each linked to the one before it on
/// the same strip, and one mesh of quads built from them in world space. The mesh is rebuilt in
/// frames that added sections, into arrays sized once for a full buffer, so marks cost no
/// garbage. Once the buffer is full the oldest sections are overwritten and the quads that
/// hung on them disappear.
/// </summary>
public sealed class Skidmarks : Behaviour
{
    public const string NotFoundMessage = "No skidmarks object found. Skidmarks will not be drawn";

    /// <summary>One cross-section of a mark strip.</summary>
    [Serializable]
    public struct markSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl;
        public Vector3 posr;
        public float intensity;
        /// <summary>Absolute number of the previous section of the strip, or −1 at a strip's start.</summary>
        public int lastIndex;
    }

    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    /// <summary>Kept for the scene's settings; no step uses it.</summary>
    public float minDistance = 0.1f;
    /// <summary>Kept for the scene's settings; no step uses it.</summary>
    public int indexShift;
    public int numMarks;
    [NonCopied] public markSection[] skidmarks = Array.Empty<markSection>();
    public bool updated;
    public bool skidmake;

    public MeshRenderer? meshHolder;

    /// <summary>Quads in the mesh as last built.</summary>
    public int QuadCount { get; private set; }

    protected override void Awake()
    {
        maxMarks = Math.Max(maxMarks, 1);
        skidmarks = new markSection[maxMarks];
        meshHolder ??= GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        if (meshHolder.Mesh == null || !meshHolder.Mesh.IsDynamic || meshHolder.Mesh.Indices.Length < maxMarks * 6)
            meshHolder.Mesh = Mesh.CreateDynamic(Name + "Marks", maxMarks * 4, maxMarks * 6);
    }

    protected override void Start()
    {
        // The sections are in world space.
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
    }

    /// <summary>Adds a section; gives its absolute number, or −1 when the intensity is negative.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity > 1f) intensity = 1f;
        if (intensity < 0f) return -1;
        ref markSection s = ref skidmarks[numMarks % maxMarks];
        s.pos = pos + normal * groundOffset;
        s.normal = normal;
        s.intensity = intensity;
        s.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            ref markSection last = ref skidmarks[lastIndex % maxMarks];
            Vector3 side = Vector3.Cross(s.pos - last.pos, normal);
            float length = side.Length();
            side = length > 0.00001f ? side / length : Vector3.Zero;
            Vector3 half = side * markWidth * 0.5f;
            s.posl = s.pos + half;
            s.posr = s.pos - half;
            s.tangent = new Vector4(side, 1f);
            if (last.lastIndex == -1)
            {
                // The strip's first quad has no length: its start takes this section's edges.
                last.tangent = s.tangent;
                last.posl = s.pos + half;
                last.posr = s.pos - half;
            }
        }
        updated = true;
        return numMarks++;
    }

    protected override void LateUpdate()
    {
        if (!skidmake)
        {
            AttachEmitters();
            skidmake = true;
        }
        if (!updated) return;
        updated = false;
        Rebuild();
    }

    void AttachEmitters()
    {
        foreach (GameObject root in Host.RootObjects)
            foreach (WheelCollider wheel in root.GetComponentsInChildren<WheelCollider>(includeInactive: true))
                if (wheel.GetComponent<WheelSkidmarks>() == null) wheel.GameObject.AddComponent<WheelSkidmarks>();
    }

    void Rebuild()
    {
        Mesh mesh = meshHolder!.Mesh!;
        Vector3[] vertices = mesh.Vertices, normals = mesh.Normals!;
        Color[] colors = mesh.Colors!;
        int[] triangles = mesh.Indices;
        int count = Math.Min(numMarks, maxMarks);
        int q = 0;
        for (int i = 0; i < count; i++)
        {
            ref markSection s = ref skidmarks[i];
            // A quad needs its predecessor still in the buffer.
            if (s.lastIndex == -1 || s.lastIndex <= numMarks - maxMarks) continue;
            ref markSection l = ref skidmarks[s.lastIndex % maxMarks];
            int v = q * 4, t = q * 6;
            vertices[v] = l.posl;
            vertices[v + 1] = l.posr;
            vertices[v + 2] = s.posl;
            vertices[v + 3] = s.posr;
            normals[v] = normals[v + 1] = l.normal;
            normals[v + 2] = normals[v + 3] = s.normal;
            colors[v] = colors[v + 1] = new Color(0f, 0f, 0f, l.intensity);
            colors[v + 2] = colors[v + 3] = new Color(0f, 0f, 0f, s.intensity);
            // Counter-clockwise seen from above with +X to the right, as the engine's meshes face:
            // the other order faces the ground and the renderer culls it.
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v + 2;
            triangles[t + 4] = v + 1;
            triangles[t + 5] = v + 3;
            q++;
        }
        QuadCount = q;
        mesh.SetActive(q * 4, q * 6);
    }

    /// <summary>The scene's mark builder, or null.</summary>
    public static Skidmarks? FindIn(GameHost host)
    {
        // By index: a wheel woken mid-ride (a swap gate's bike) looks it up, and a foreach over the list's interface allocates.
        IReadOnlyList<GameObject> roots = host.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            Skidmarks? found = roots[i].GetComponentInChildren<Skidmarks>();
            if (found != null) return found;
        }
        return null;
    }
}
