using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.Rendering;

/// <summary>
/// What the front end draws: the live renderers, cameras and lights of one host, and the scene's
/// look settings. Components register themselves here while enabled, so the front end never walks
/// the whole scene.
/// </summary>
public sealed class RenderWorld
{
    public readonly LiveSet<MeshRenderer> Renderers = new();
    public readonly LiveSet<Camera> Cameras = new();
    public readonly LiveSet<Light> Lights = new();
    public readonly LiveSet<ParticleSystem> ParticleSystems = new();

    /// <summary>Light that reaches every surface, whatever its facing.</summary>
    public Color AmbientColor = new(0.45f, 0.47f, 0.52f);

    /// <summary>Distance fog: colour, and where it starts and where it is complete.</summary>
    public Color FogColor = new(0.7f, 0.8f, 0.9f);
    public float FogStart = 120f;
    public float FogEnd = 450f;

    /// <summary>
    /// The player's view distance: the fog's start and end, the camera's far clip and the
    /// distance at which far forms take over are all multiplied by it (1 as the level made them).
    /// </summary>
    public float ViewDistanceScale
    {
        get => viewDistanceScale;
        set => viewDistanceScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    float viewDistanceScale = 1f;

    /// <summary>Where the fog starts, as the player's view distance moves it.</summary>
    public float SeenFogStart => FogStart * viewDistanceScale;

    /// <summary>Where the fog is complete, as the player's view distance moves it.</summary>
    public float SeenFogEnd => FogEnd * viewDistanceScale;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
                if (Cameras[i].GameObject.CompareTag(Camera.MainCameraTag)) return Cameras[i];
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light; null when none.</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < Lights.Count; i++)
                if (Lights[i].Kind == LightKind.Directional) return Lights[i];
            return null;
        }
    }
}

/// <summary>An unordered set kept in a list: add, swap-remove, index. No allocation once grown.</summary>
public sealed class LiveSet<T> where T : class
{
    readonly List<T> items = new();

    public int Count => items.Count;

    public T this[int index] => items[index];

    public void Add(T item) => items.Add(item);

    public void Remove(T item)
    {
        // By reference rather than IndexOf, whose comparer is made on the first removal of each
        // type: a coin taken mid-ride.
        int i = 0;
        while (i < items.Count && !ReferenceEquals(items[i], item)) i++;
        if (i == items.Count) return;
        items[i] = items[^1];
        items.RemoveAt(items.Count - 1);
    }
}
