using System.Numerics;
using Revline.Engine.Input;
using Revline.Engine.Physics;
using Revline.Game.Editor;

namespace Revline.Game.Content.EditorUi;

// The mouse in the view: a click picks (shift adds) or places the piece picked in the palette, a
// drag of the ground pans, the right button orbits, the middle one pans, the wheel zooms, and a
// drag of a handle moves, turns or scales the selection: one edit when it is let go. A marker of
// the route (while it shows) or of the selected road is picked and dragged before anything under it.
public sealed partial class EditorScreen
{
    enum Drag { None, Pending, Pan, Orbit, Handle, Point }

    /// <summary>Screen units a press may wander and still be a click.</summary>
    const float ClickSlack = 6f;

    /// <summary>Screen units of upward drag that double the size.</summary>
    const float ScaleDoubling = 160f;

    Drag drag;
    HandleKind held;
    Vector2 pressAt, lastMouse;
    Vector3 grabbedAt;
    Vector3 previewMove;
    float previewTurn, previewScale = 1f;

    void Mouse()
    {
        Vector2 mouse = Input.MousePosition;
        Vector2 moved = mouse - lastMouse;
        lastMouse = mouse;
        bool overUi = Host.UI.IsPointerOverUI(mouse);

        if (drag == Drag.None && !overUi)
        {
            if (Input.MouseWheel != 0f) Camera.Zoom(Input.MouseWheel);
            if (Input.GetMouseButtonDown(MouseButton.Left)) PressLeft(mouse);
            else if (Input.GetMouseButtonDown(MouseButton.Right)) Begin(Drag.Orbit, mouse);
            else if (Input.GetMouseButtonDown(MouseButton.Middle)) Begin(Drag.Pan, mouse);
        }

        switch (drag)
        {
            case Drag.Pending:
                if (Vector2.Distance(mouse, pressAt) > ClickSlack) drag = Drag.Pan;
                if (!Input.GetMouseButton(MouseButton.Left)) { End(); SelectAlong(mouse, Shift); }
                break;
            case Drag.Pan:
                Camera.PanByDrag(moved, ScreenSize.Y);
                if (!Input.GetMouseButton(MouseButton.Left) && !Input.GetMouseButton(MouseButton.Middle)) End();
                break;
            case Drag.Orbit:
                Camera.Orbit(new Vector2(moved.X, moved.Y));
                if (!Input.GetMouseButton(MouseButton.Right)) End();
                break;
            case Drag.Point:
                DragPoint(mouse);
                if (!Input.GetMouseButton(MouseButton.Left)) End();
                break;
            case Drag.Handle:
                PreviewHandle(mouse);
                if (!Input.GetMouseButton(MouseButton.Left)) FinishHandle();
                break;
        }
    }

    void PressLeft(Vector2 mouse)
    {
        GiveKeysToView();
        if (Armed == null && PressMarker(mouse)) return;
        HandleKind handle = Handles.HandleAt(mouse, Camera, ScreenSize);
        if (handle != HandleKind.None)
        {
            Begin(Drag.Handle, mouse);
            held = handle;
            grabbedAt = OnPivotPlane(mouse);
            previewMove = Vector3.Zero;
            previewTurn = 0f;
            previewScale = 1f;
            return;
        }
        if (Armed != null)
        {
            (Vector3 origin, Vector3 direction) = Camera.ScreenRay(mouse, ScreenSize);
            PlaceArmedAt(GroundPoint(origin, direction));
            return;
        }
        Begin(Drag.Pending, mouse);
    }

    void Begin(Drag kind, Vector2 mouse)
    {
        drag = kind;
        pressAt = mouse;
    }

    void End()
    {
        drag = Drag.None;
        held = HandleKind.None;
        heldPoint = -1;
    }

    void SelectAlong(Vector2 mouse, bool add)
    {
        (Vector3 origin, Vector3 direction) = Camera.ScreenRay(mouse, ScreenSize);
        SelectAlong(origin, direction, add);
    }

    void PreviewHandle(Vector2 mouse)
    {
        Vector3 pivot = Handles.Pivot;
        switch (held)
        {
            case HandleKind.MoveX or HandleKind.MoveZ:
            {
                Vector3 axis = held == HandleKind.MoveX ? Vector3.UnitX : Vector3.UnitZ;
                previewMove = axis * Snap.ToStep(Vector3.Dot(OnPivotPlane(mouse) - grabbedAt, axis), GridStep);
                break;
            }
            case HandleKind.MoveY:
            {
                float reach = Handles.Reach(Camera);
                if (!Camera.WorldToScreen(pivot, ScreenSize, out Vector2 a) || !Camera.WorldToScreen(pivot + Vector3.UnitY * reach, ScreenSize, out Vector2 b))
                    break;
                Vector2 up = b - a;
                float unitsPerMetre = up.Length() / reach;
                if (unitsPerMetre < 1e-3f) break;
                float metres = Vector2.Dot(mouse - pressAt, Vector2.Normalize(up)) / unitsPerMetre;
                previewMove = Vector3.UnitY * Snap.ToStep(metres, GridStep);
                break;
            }
            case HandleKind.Rotate:
            {
                Vector3 now = OnPivotPlane(mouse) - pivot, then = grabbedAt - pivot;
                float degrees = (MathF.Atan2(now.X, now.Z) - MathF.Atan2(then.X, then.Z)) * 180f / MathF.PI;
                previewTurn = Snap.Angle(Revline.Engine.Maths.GameMath.DeltaAngle(0f, degrees), AngleStep);
                break;
            }
            case HandleKind.Scale:
                previewScale = MathF.Round(MathF.Pow(2f, (pressAt.Y - mouse.Y) / ScaleDoubling) * 20f) / 20f;
                previewScale = Math.Clamp(previewScale, 0.05f, 20f);
                break;
        }
        Handles.Preview(previewMove, previewTurn, previewScale);
    }

    void FinishHandle()
    {
        HandleKind kind = held;
        End();
        Handles.Preview(Vector3.Zero, 0f, 1f);
        switch (kind)
        {
            case HandleKind.MoveX or HandleKind.MoveY or HandleKind.MoveZ when previewMove != Vector3.Zero: MoveBy(previewMove); break;
            case HandleKind.Rotate when previewTurn != 0f: RotateBy(previewTurn); break;
            case HandleKind.Scale when previewScale != 1f: ScaleBy(previewScale); break;
        }
    }

    /// <summary>Where the mouse's ray meets the level's level plane through the selection's middle.</summary>
    Vector3 OnPivotPlane(Vector2 mouse)
    {
        (Vector3 origin, Vector3 direction) = Camera.ScreenRay(mouse, ScreenSize);
        return OnPlane(origin, direction, Handles.Pivot.Y);
    }

    static Vector3 OnPlane(Vector3 origin, Vector3 direction, float height)
    {
        if (MathF.Abs(direction.Y) < 1e-4f) return origin + direction * 100f;
        float t = (height - origin.Y) / direction.Y;
        return origin + direction * Math.Clamp(t, 0f, 5000f);
    }

    /// <summary>What the ray meets of the level (ground, roads, decks), else the plane at the camera's focus.</summary>
    Vector3 GroundPoint(Vector3 origin, Vector3 direction)
    {
        if (Host.Physics.Raycast(origin, direction, out RaycastHit hit, 5000f, LayerMask.All, QueryTriggerInteraction.Ignore)) return hit.Point;
        return OnPlane(origin, direction, Camera.Focus.Y);
    }

    /// <summary>The point of the level under the mouse, when the mouse is over the view.</summary>
    Vector3? PointUnderMouse()
    {
        Vector2 mouse = Input.MousePosition;
        if (Host.UI.IsPointerOverUI(mouse)) return null;
        (Vector3 origin, Vector3 direction) = Camera.ScreenRay(mouse, ScreenSize);
        return GroundPoint(origin, direction);
    }
}
