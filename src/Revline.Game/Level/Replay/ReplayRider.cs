using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Game.Bike;
using Revline.Game.Level.Trial;

namespace Revline.Game.Level.Replay;

/// <summary>
/// A recording's vehicles as figures posed from a <see cref="RideTapeSeeker"/>: the one ridden at
/// the step shown stands there, the others are hidden (their looks, not their objects, so a swap
/// in the recording wakes nothing in a replay's frame). With each figure come its own copies of the
/// bike's camera viewpoints and its rider, so the replay's views watch the figure as the level's
/// camera watches the bike.
/// </summary>
public sealed class ReplayRider
{
    readonly VehicleParts[] figures;
    readonly List<Transform>[] viewpoints;
    readonly Transform?[] riders;
    readonly MeshRenderer[][] looks;
    bool visible = true;

    ReplayRider(GameObject root, VehicleParts[] figures, List<Transform>[] viewpoints, Transform?[] riders)
    {
        Root = root;
        this.figures = figures;
        this.viewpoints = viewpoints;
        this.riders = riders;
        looks = Array.ConvertAll(figures, f => f.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToArray());
        foreach (MeshRenderer[] vehicle in looks) Look(vehicle, false);
    }

    /// <summary>Whether the figure shows at all (the ghost is shown on request).</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            visible = value;
            if (Shown >= 0) Look(looks[Shown], visible);
        }
    }

    /// <summary>True when vehicle <paramref name="vehicle"/>'s figure is the one to be seen.</summary>
    public bool IsSeen(int vehicle) => vehicle == Shown && visible && looks[vehicle].All(r => r.Enabled);

    static void Look(MeshRenderer[] parts, bool on)
    {
        foreach (MeshRenderer part in parts) part.Enabled = on;
    }

    /// <summary>The object all the figures stand under.</summary>
    public GameObject Root { get; }

    /// <summary>The vehicle shown; -1 before the first pose.</summary>
    public int Shown { get; private set; } = -1;

    public VehicleParts Figure(int vehicle) => figures[vehicle];

    public Transform? ShownRoot => Shown >= 0 ? figures[Shown][0] : null;
    public List<Transform> ShownViewpoints => Shown >= 0 ? viewpoints[Shown] : Empty;
    public Transform? ShownRider => Shown >= 0 ? riders[Shown] : null;

    static readonly List<Transform> Empty = new();

    /// <summary>
    /// Figures of <paramref name="sources"/> (the parts of each vehicle as recorded), coloured by
    /// <paramref name="look"/>, under a new object named <paramref name="name"/>; <paramref name="bikes"/>
    /// give each vehicle's viewpoints and rider (null for none).
    /// </summary>
    public static ReplayRider Build(GameHost host, string name, VehicleParts[] sources, BikeControl?[] bikes, Func<Color, Color> look)
    {
        GameObject root = host.CreateObject(name);
        var figures = new VehicleParts[sources.Length];
        var views = new List<Transform>[sources.Length];
        var riders = new Transform?[sources.Length];
        for (int v = 0; v < sources.Length; v++)
        {
            figures[v] = VehicleFigure.Copy(host, sources[v], root.Transform, name + " vehicle", look);
            views[v] = new List<Transform>();
            BikeControl? bike = v < bikes.Length ? bikes[v] : null;
            if (bike == null) continue;
            foreach (Transform viewpoint in bike.bikeSetting.cameraSwitchView)
                if (Equivalent(host, sources[v], figures[v], viewpoint) is Transform copy) views[v].Add(copy);
            int rider = bike.bikeSetting.bikerMan != null ? sources[v].IndexOf(bike.bikeSetting.bikerMan) : -1;
            riders[v] = rider >= 0 ? figures[v][rider] : null;
        }
        return new ReplayRider(root, figures, views, riders);
    }

    /// <summary>
    /// A point of the vehicle that draws nothing (a camera viewpoint) as an empty object under the
    /// figure's copy of the nearest part above it, at the same pose against that part.
    /// </summary>
    static Transform? Equivalent(GameHost host, VehicleParts source, VehicleParts figure, Transform point)
    {
        if (source.IndexOf(point) is int own and >= 0) return figure[own];
        for (Transform? up = point.Parent; up != null; up = up.Parent)
        {
            int index = source.IndexOf(up);
            if (index < 0) continue;
            if (!Matrix4x4.Invert(up.LocalToWorld, out Matrix4x4 toPart)) return null;
            Matrix4x4.Decompose(point.LocalToWorld * toPart, out Vector3 scale, out Quaternion rotation, out Vector3 position);
            GameObject copy = host.CreateObject(point.GameObject.Name, figure[index]);
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            copy.Transform.LocalScale = scale;
            return copy.Transform;
        }
        return null;
    }

    /// <summary>Poses the vehicle of the seeker's step at that step.</summary>
    public void Show(RideTapeSeeker seeker)
    {
        if (seeker.Step < 0) return;
        int vehicle = seeker.Vehicle;
        if (vehicle != Shown)
        {
            if (Shown >= 0) Look(looks[Shown], false);
            Shown = vehicle;
            Look(looks[Shown], visible);
        }
        figures[Shown].Apply(seeker.Codes);
    }
}
