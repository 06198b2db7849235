using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The level editor's free camera: it circles a point on the level (its focus) at a distance, so
/// that orbiting, panning and zooming always keep the work in the middle of the view. The screen
/// hands it the player's drags, wheel and keys (<see cref="Orbit"/>, <see cref="Pan"/>,
/// <see cref="Zoom"/>); it also turns a point of the screen into a ray into the level and a point
/// of the level into the screen, for picking and for the handles.
/// </summary>
public sealed class EditorCamera : Behaviour
{
    public const float MinPitch = 8f, MaxPitch = 89f, MinDistance = 4f, MaxDistance = 900f;

    /// <summary>Degrees of orbit per screen unit of drag.</summary>
    const float OrbitPerUnit = 0.3f;

    /// <summary>Share of the distance a wheel notch zooms.</summary>
    const float ZoomPerNotch = 0.12f;

    public Vector3 Focus = new(0f, 0f, 40f);
    public float Yaw, Pitch = 35f, Distance = 70f;

    public Camera? View => GetComponent<Camera>();

    /// <summary>The pose as one value, so a test ride can hand it back unchanged.</summary>
    public EditorCameraPose Pose
    {
        get => new(Focus, Yaw, Pitch, Distance);
        set
        {
            Focus = value.Focus;
            Yaw = value.Yaw;
            Pitch = value.Pitch;
            Distance = value.Distance;
            Place();
        }
    }

    protected override void Awake() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Turns round the focus by a drag of this many screen units.</summary>
    public void Orbit(Vector2 drag)
    {
        Yaw = GameMath.Repeat(Yaw + drag.X * OrbitPerUnit, 360f);
        Pitch = Math.Clamp(Pitch + drag.Y * OrbitPerUnit, MinPitch, MaxPitch);
        Place();
    }

    /// <summary>Moves the focus over the ground: x to the view's right, y away from the viewer, in metres.</summary>
    public void Pan(Vector2 metres)
    {
        Quaternion heading = GameMath.Euler(0f, Yaw, 0f);
        Focus += GameMath.Rotate(heading, Vector3.UnitX) * metres.X + GameMath.Rotate(heading, Vector3.UnitZ) * metres.Y;
        Focus = Vector3.Clamp(Focus, new Vector3(-10000f), new Vector3(10000f));
        Place();
    }

    /// <summary>Moves the focus by a drag of the screen, so the ground under the mouse follows it.</summary>
    public void PanByDrag(Vector2 drag, float screenHeight) =>
        Pan(new Vector2(-drag.X, drag.Y) * (MetresPerScreenUnit(screenHeight) / MathF.Max(0.2f, MathF.Sin(Pitch * MathF.PI / 180f))));

    /// <summary>Closer (positive notches) or farther.</summary>
    public void Zoom(float notches)
    {
        Distance = Math.Clamp(Distance * MathF.Pow(1f - ZoomPerNotch, notches), MinDistance, MaxDistance);
        Place();
    }

    /// <summary>Metres on the focus's plane that one screen unit spans: how far a pan of one unit goes.</summary>
    public float MetresPerScreenUnit(float screenHeight)
    {
        float fov = View?.FieldOfView ?? 60f;
        return 2f * Distance * MathF.Tan(fov * 0.5f * MathF.PI / 180f) / MathF.Max(1f, screenHeight);
    }

    /// <summary>Looks at <paramref name="point"/> from the present angle.</summary>
    public void LookAt(Vector3 point)
    {
        Focus = point;
        Place();
    }

    /// <summary>The ray from the eye through a point of the screen (screen units, y down).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenRay(Vector2 screen, Vector2 screenSize)
    {
        Place();
        float tan = MathF.Tan((View?.FieldOfView ?? 60f) * 0.5f * MathF.PI / 180f);
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float x = (2f * screen.X / MathF.Max(1f, screenSize.X) - 1f) * tan * aspect;
        float y = (1f - 2f * screen.Y / MathF.Max(1f, screenSize.Y)) * tan;
        Transform t = Transform;
        Vector3 direction = Vector3.Normalize(t.Forward + t.Right * x + t.Up * y);
        return (t.Position, direction);
    }

    /// <summary>Where a point of the level shows on the screen (screen units, y down); false when it is behind the eye.</summary>
    public bool WorldToScreen(Vector3 point, Vector2 screenSize, out Vector2 screen)
    {
        Transform t = Transform;
        Vector3 d = point - t.Position;
        float depth = Vector3.Dot(d, t.Forward);
        screen = default;
        if (depth < 0.05f) return false;
        float tan = MathF.Tan((View?.FieldOfView ?? 60f) * 0.5f * MathF.PI / 180f);
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float x = Vector3.Dot(d, t.Right) / (depth * tan * aspect);
        float y = Vector3.Dot(d, t.Up) / (depth * tan);
        screen = new Vector2((x + 1f) * 0.5f * screenSize.X, (1f - y) * 0.5f * screenSize.Y);
        return true;
    }

    void Place()
    {
        Quaternion rotation = GameMath.Euler(Pitch, Yaw, 0f);
        Transform.SetPositionAndRotation(Focus - GameMath.Rotate(rotation, Vector3.UnitZ) * Distance, rotation);
    }
}

/// <summary>Where the editor's camera looks from: its focus, heading, pitch and distance.</summary>
public readonly record struct EditorCameraPose(Vector3 Focus, float Yaw, float Pitch, float Distance);
