using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Content.Levels;
using Revline.Game.Content.Ui;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The autopilot's route drawn over the level while the maker asks for it: a small marker on each
/// point, a thin bar from each to the next, the selected point in the focus colour. Markers keep
/// their size on screen whatever the camera's distance, as the handles do.
/// </summary>
public sealed class EditorRouteMarkers : Behaviour
{
    /// <summary>A marker's size as a share of the camera's distance.</summary>
    const float SizeOfDistance = 0.012f;

    /// <summary>Screen units within which a click takes a marker.</summary>
    const float GrabUnits = 12f;

    static readonly Color LinkColor = Color.FromHex("#ffd24d");

    /// <summary>The camera the markers keep their size on screen for.</summary>
    public EditorCamera? Eye;

    readonly List<Vector3> points = new();
    readonly List<MeshRenderer> markers = new(), links = new();
    int selected = -1;

    public static EditorRouteMarkers Build(GameHost host) => host.CreateObject("EditorRoute").AddComponent<EditorRouteMarkers>();

    public bool Shown { get; private set; }

    /// <summary>The route's points as drawn.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Draws the route (or hides it), <paramref name="selectedPoint"/> marked; -1 marks none.</summary>
    public void Show(IReadOnlyList<WaypointSpec> route, int selectedPoint, bool shown)
    {
        Shown = shown;
        selected = selectedPoint;
        points.Clear();
        if (shown)
            for (int i = 0; i < route.Count; i++) points.Add(route[i].Position);
        while (markers.Count < points.Count) markers.Add(Part("RoutePoint"));
        while (links.Count < Math.Max(points.Count - 1, 0)) links.Add(Part("RouteLink"));
        for (int i = 0; i < markers.Count; i++)
        {
            markers[i].GameObject.SetActive(i < points.Count);
            markers[i].Color = i == selected ? UiColors.Focus : UiColors.Gold;
        }
        for (int i = 0; i < links.Count; i++)
        {
            links[i].GameObject.SetActive(i < points.Count - 1);
            links[i].Color = LinkColor;
        }
        Place();
    }

    /// <summary>The route point whose marker is nearest a point of the screen, within grabbing reach; -1 when none is.</summary>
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
