using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Content.Ui;

namespace Revline.Game.Content.EditorUi;

/// <summary>Which handle a drag holds: an arrow of one axis, the ring or the cube.</summary>
public enum HandleKind { None, MoveX, MoveY, MoveZ, Rotate, Scale }

/// <summary>
/// What the editor draws on the selection: an outline round each selected piece, and at their
/// middle the handles (three move arrows, the ring that turns, the cube that scales), kept the
/// same size on screen whatever the camera's distance. While a handle is dragged the outlines
/// and handles follow the drag (<see cref="Preview"/>); the edit itself is made once, on release.
/// </summary>
public sealed class EditorHandles : Behaviour
{
    /// <summary>The handles' reach as a share of the camera's distance.</summary>
    const float SizeOfDistance = 0.07f;

    /// <summary>Screen units within which the mouse takes a handle.</summary>
    const float GrabUnits = 10f;

    static readonly Color XColor = Color.FromHex("#ff4d4d"), YColor = Color.FromHex("#5de35d"), ZColor = Color.FromHex("#4d8dff");
    const float EdgeWidth = 0.08f;

    GameObject gizmo = null!;
    GameObject[] arrows = null!;
    readonly List<GameObject> outlines = new();
    readonly List<PieceBox> boxes = new();
    Vector3 pivot, offset;
    float turn, scale = 1f;
    /// <summary>The camera the handles keep their size on screen for.</summary>
    public EditorCamera? Eye;

    public static EditorHandles Build(GameHost host)
    {
        GameObject root = host.CreateObject("EditorHandles");
        EditorHandles handles = root.AddComponent<EditorHandles>();
        GameObject gizmo = host.CreateObject("Handles", root.Transform);
        handles.gizmo = gizmo;
        handles.arrows =
        [
            Part(gizmo, "MoveX", HandleMeshes.Arrow, XColor, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), Vector3.Zero),
            Part(gizmo, "MoveY", HandleMeshes.Arrow, YColor, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), Vector3.Zero),
            Part(gizmo, "MoveZ", HandleMeshes.Arrow, ZColor, Quaternion.Identity, Vector3.Zero),
        ];
        Part(gizmo, "Rotate", HandleMeshes.Ring, UiColors.Gold, Quaternion.Identity, Vector3.Zero);
        Part(gizmo, "Scale", HandleMeshes.Cube, Color.White, Quaternion.Identity, ScaleCorner);
        gizmo.SetActive(false);
        return handles;
    }

    /// <summary>Where the cube stands in the handles' own units.</summary>
    static readonly Vector3 ScaleCorner = new(0.7f, 0.7f, 0.7f);

    /// <summary>Shows the handles on these pieces' boxes (none hides them), at <paramref name="centre"/>: what they turn and scale about.</summary>
    public void Show(IReadOnlyList<PieceBox> selected, Vector3 centre)
    {
        boxes.Clear();
        boxes.AddRange(selected);
        offset = Vector3.Zero;
        turn = 0f;
        scale = 1f;
        if (boxes.Count == 0)
        {
            gizmo.SetActive(false);
            for (int i = 0; i < outlines.Count; i++) outlines[i].SetActive(false);
            return;
        }
        pivot = centre;
        while (outlines.Count < boxes.Count) outlines.Add(Outline(GameObject));
        for (int i = 0; i < outlines.Count; i++) outlines[i].SetActive(i < boxes.Count);
        gizmo.SetActive(true);
        Place();
    }

    public bool Shown => gizmo.ActiveSelf;

    /// <summary>The middle of the selection, where the handles stand.</summary>
    public Vector3 Pivot => pivot;

    /// <summary>Draws the selection moved, turned and scaled by a drag not yet made an edit.</summary>
    public void Preview(Vector3 moved, float turnedDegrees, float scaled)
    {
        offset = moved;
        turn = turnedDegrees;
        scale = scaled;
        Place();
    }

    /// <summary>The handle under a point of the screen; None when the mouse is on none.</summary>
    public HandleKind HandleAt(Vector2 screen, EditorCamera camera, Vector2 screenSize)
    {
        if (!Shown) return HandleKind.None;
        float reach = Reach(camera);
        Vector3 at = pivot + offset + Lift(reach);
        if (!camera.WorldToScreen(at, screenSize, out Vector2 centre)) return HandleKind.None;
        if (camera.WorldToScreen(at + ScaleCorner * reach, screenSize, out Vector2 cube) && Vector2.Distance(cube, screen) < GrabUnits * 1.4f)
            return HandleKind.Scale;
        HandleKind best = HandleKind.None;
        float nearest = GrabUnits;
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 end = at + Axis(axis) * reach;
            if (!camera.WorldToScreen(end, screenSize, out Vector2 tip)) continue;
            float d = DistanceToSegment(screen, centre, tip);
            if (d < nearest)
            {
                nearest = d;
                best = HandleKind.MoveX + axis;
            }
        }
        if (best != HandleKind.None) return best;
        // The ring: the nearest of points round it.
        Vector2 previous = default;
        for (int i = 0; i <= 48; i++)
        {
            float a = MathF.Tau * i / 48;
            if (!camera.WorldToScreen(at + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * reach, screenSize, out Vector2 p)) return HandleKind.None;
            if (i > 0 && DistanceToSegment(screen, previous, p) < GrabUnits) return HandleKind.Rotate;
            previous = p;
        }
        return HandleKind.None;
    }

    /// <summary>The handles' reach in metres: the arrows' length and the ring's radius.</summary>
    public float Reach(EditorCamera camera) => camera.Distance * SizeOfDistance;

    /// <summary>Where the handles stand as seen by <paramref name="camera"/>: just above the pivot.</summary>
    public Vector3 Centre(EditorCamera camera) => pivot + offset + Lift(Reach(camera));

    /// <summary>The handles stand a little above the pivot, so the ground under a piece does not hide half the ring.</summary>
    static Vector3 Lift(float reach) => new(0f, reach * 0.08f, 0f);

    public static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    protected override void LateUpdate()
    {
        if (Shown) Place();
    }

    void Place()
    {
        float reach = Eye != null ? Reach(Eye) : 8f;
        gizmo.Transform.Position = pivot + offset + Lift(reach);
        gizmo.Transform.LocalScale = new Vector3(reach);
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        for (int i = 0; i < boxes.Count && i < outlines.Count; i++)
        {
            PieceBox b = boxes[i];
            Vector3 fromPivot = GameMath.Rotate(spin, b.Centre - pivot) * scale;
            Fit(outlines[i], pivot + offset + fromPivot, b.Size * scale, b.Yaw + turn, Math.Max(EdgeWidth, reach * 0.025f));
        }
    }

    /// <summary>The twelve edges of a box, as thin bars.</summary>
    static GameObject Outline(GameObject parent)
    {
        GameObject outline = parent.Host.CreateObject("SelectionOutline", parent.Transform);
        for (int i = 0; i < 12; i++) Part(outline, "Edge", Mesh.Box, UiColors.Focus, Quaternion.Identity, Vector3.Zero);
        return outline;
    }

    static void Fit(GameObject outline, Vector3 centre, Vector3 size, float yaw, float width)
    {
        outline.Transform.SetPositionAndRotation(centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        Vector3 h = size * 0.5f;
        int edge = 0;
        for (int axis = 0; axis < 3; axis++)
            for (int i = 0; i < 4; i++)
            {
                float s0 = (i & 1) == 0 ? -1f : 1f, s1 = (i & 2) == 0 ? -1f : 1f;
                Transform bar = outline.Transform.GetChild(edge++);
                (bar.LocalPosition, bar.LocalScale) = axis switch
                {
                    0 => (new Vector3(0f, s0 * h.Y, s1 * h.Z), new Vector3(size.X + width, width, width)),
                    1 => (new Vector3(s0 * h.X, 0f, s1 * h.Z), new Vector3(width, size.Y + width, width)),
                    _ => (new Vector3(s0 * h.X, s1 * h.Y, 0f), new Vector3(width, width, size.Z + width)),
                };
            }
    }

    static GameObject Part(GameObject parent, string name, Mesh mesh, Color color, Quaternion rotation, Vector3 position)
    {
        GameObject part = parent.Host.CreateObject(name, parent.Transform);
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalPosition = position;
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Unlit = true;
        return part;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
