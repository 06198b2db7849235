using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Content.Ui;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// A line of points drawn over the level (the autopilot's route, the selected road's centre line):
/// a small marker on each point, a thin bar from each to the next, the selected point in the focus
/// colour. Markers keep their size on screen whatever the camera's distance, as the handles do.
/// </summary>
public sealed class EditorPointMarkers : Behaviour
{
    /// <summary>A marker's size as a share of the camera's distance.</summary>
    const float SizeOfDistance = 0.012f;

    /// <summary>Screen units within which a click takes a marker.</summary>
    const float GrabUnits = 12f;

    Color markerColor, linkColor;

    /// <summary>The camera the markers keep their size on screen for.</summary>
    public EditorCamera? Eye;

    readonly List<Vector3> points = new();
    readonly List<MeshRenderer> markers = new(), links = new();
    int selected = -1;

    public static EditorPointMarkers Build(GameHost host, string name, Color marker, Color link)
    {
        EditorPointMarkers markers = host.CreateObject(name).AddComponent<EditorPointMarkers>();
        markers.markerColor = marker;
        markers.linkColor = link;
        return markers;
    }

    public bool Shown { get; private set; }

    /// <summary>The points as drawn.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Draws these points (none hides the markers), <paramref name="selectedPoint"/> marked; -1 marks none.</summary>
    public void Show(IEnumerable<Vector3> line, int selectedPoint)
    {
        selected = selectedPoint;
        points.Clear();
        points.AddRange(line);
        Shown = points.Count > 0;
        while (markers.Count < points.Count) markers.Add(Part("Point"));
        while (links.Count < Math.Max(points.Count - 1, 0)) links.Add(Part("Link"));
        for (int i = 0; i < markers.Count; i++)
        {
            markers[i].GameObject.SetActive(i < points.Count);
            markers[i].Color = i == selected ? UiColors.Focus : markerColor;
        }
        for (int i = 0; i < links.Count; i++)
        {
            links[i].GameObject.SetActive(i < points.Count - 1);
            links[i].Color = linkColor;
        }
        Place();
    }

    /// <summary>The point whose marker is nearest a point of the screen, within grabbing reach; -1 when none is.</summary>
    public int MarkerAt(Vector2 screen, EditorCamera camera, Vector2 screenSize)
    {
        if (!Shown) return -1;
        float lift = Size(camera) * 0.5f;
        int best = -1;
        float nearest = GrabUnits;
        for (int i = 0; i < points.Count; i++)
        {
            if (!camera.WorldToScreen(points[i] + new Vector3(0f, lift, 0f), screenSize, out Vector2 at)) continue;
            float d = Vector2.Distance(at, screen);
            if (d < nearest)
            {
                nearest = d;
                best = i;
            }
        }
        return best;
    }

    static float Size(EditorCamera camera) => MathF.Max(0.3f, camera.Distance * SizeOfDistance);

    protected override void LateUpdate()
    {
        if (Shown) Place();
    }

    void Place()
    {
        float size = Eye != null ? Size(Eye) : 1f;
        var lift = new Vector3(0f, size * 0.5f, 0f);
        for (int i = 0; i < points.Count; i++)
        {
            Transform marker = markers[i].Transform;
            marker.Position = points[i] + lift;
            marker.LocalScale = new Vector3(i == selected ? size * 1.4f : size);
        }
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector3 from = points[i] + lift, d = points[i + 1] - points[i];
            float length = d.Length();
            Transform link = links[i].Transform;
            float yaw = MathF.Atan2(d.X, d.Z), pitch = length > 1e-4f ? -MathF.Asin(Math.Clamp(d.Y / length, -1f, 1f)) : 0f;
            link.SetPositionAndRotation(from + d * 0.5f, Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f));
            link.LocalScale = new Vector3(size * 0.25f, size * 0.25f, length);
        }
    }

    MeshRenderer Part(string name)
    {
        GameObject part = Host.CreateObject(name, Transform);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.Unlit = true;
        return renderer;
    }
}
