using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.State;

namespace Revline.Game.Content.EditorUi;

/// <summary>
/// The level editor's screen: it routes the player's mouse, keys and pad to the view and the
/// document, keeps the level on show, the handles and the side panel in step with the document,
/// and opens the pop-ups. Two places take the keys: the panels (the arrows move the focus between
/// buttons, as in every menu) and the view (the arrows move the selection, WASD the camera). Tab
/// or the pad's Y goes from one to the other; a click in the view gives the keys to the view.
/// </summary>
public sealed partial class EditorScreen : Behaviour
{
    public EditorCamera Camera = null!;
    public EditorLevelView View = null!;
    public EditorHandles Handles = null!;
    public EditorPointMarkers RouteMarkers = null!, RoadMarkers = null!;
    public GameObject Loading = null!;

    public Text FileName = null!, Status = null!, Hint = null!;
    public Button UndoButton = null!, RedoButton = null!, GridButton = null!, AngleButton = null!, RouteButton = null!;
    public Button[] PaletteButtons = [];
    public EditorFieldsPanel Fields = null!;

    public GameObject NamePrompt = null!, ValuePrompt = null!, LeavePrompt = null!, CheckPanel = null!, CheckWaiting = null!;
    public TextEntry NameEntry = null!, ValueEntry = null!;
    public Text NameHint = null!, ValueHeading = null!, ValueHint = null!, CheckHeading = null!, CheckText = null!;

    /// <summary>Metres a second the camera pans at a distance of 100 m (it scales with the distance).</summary>
    const float PanSpeed = 90f;
    const float StickOrbit = 160f, TriggerZoom = 3f;

    /// <summary>True while the view has the keys (no button of the panels has the focus).</summary>
    public bool ViewHasKeys => !Host.UI.SelectionFromKeys;

    public bool PromptOpen => NamePrompt.ActiveSelf || ValuePrompt.ActiveSelf || LeavePrompt.ActiveSelf || CheckPanel.ActiveSelf;

    Vector2 ScreenSize => new(Host.UI.ScreenWidth, Host.UI.ScreenHeight);

    protected override void Start()
    {
        OpenSession();
        View.BuildNow();
        Hint.Value = "Tab: view / panels  ·  drag: pan, right drag: orbit, wheel: zoom  ·  arrows, PgUp/PgDn: move  ·  Q/E: turn  ·  " +
                     "+/-: scale  ·  Del  ·  Ctrl+C/V/Z/Y/S  ·  T: test ride  ·  R: route, Ins: add point";
    }

    protected override void Update()
    {
        if (PromptOpen) return;
        bool viewKeys = ViewHasKeys;
        if (viewKeys) Host.UI.NavigationKeysTaken = true;
        float dt = Host.Time.UnscaledDeltaTime;
        SwitchKeys(viewKeys);
        Shortcuts();
        CameraKeys(dt);
        if (viewKeys) ViewKeys();
        Mouse();
        KeepLevelInView();
    }

    /// <summary>Tab or the pad's Y: from the view to the panels (the palette's first piece) and back.</summary>
    void SwitchKeys(bool viewKeys)
    {
        if (!Input.GetKeyDown(Key.Tab) && !Input.GetPadButtonDown(PadButton.North)) return;
        if (viewKeys && PaletteButtons.Length > 0) Host.UI.SelectedObject = PaletteButtons[0].GameObject;
        else GiveKeysToView();
    }

    /// <summary>The arrows go to the view from now on (a click in it does the same).</summary>
    public void GiveKeysToView()
    {
        Host.UI.SelectedObject = null;
        Host.UI.NavigationKeysTaken = true;
    }

    bool Ctrl => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    /// <summary>The keys that work wherever the focus is.</summary>
    void Shortcuts()
    {
        if (Ctrl)
        {
            if (Input.GetKeyDown(Key.Z)) { if (Shift) Redo(); else Undo(); }
            if (Input.GetKeyDown(Key.Y)) Redo();
            if (Input.GetKeyDown(Key.C)) CopySelected();
            if (Input.GetKeyDown(Key.V)) Paste();
            if (Input.GetKeyDown(Key.S)) SaveButton();
            return;
        }
        if (Input.GetKeyDown(Key.Delete) || Input.GetPadButtonDown(PadButton.West)) DeleteSelected();
        if (Input.GetKeyDown(Key.Q)) RotateBy(-AngleStep);
        if (Input.GetKeyDown(Key.E)) RotateBy(AngleStep);
        if (Input.GetPadButtonDown(PadButton.LeftShoulder)) RotateBy(-AngleStep);
        if (Input.GetPadButtonDown(PadButton.RightShoulder)) RotateBy(AngleStep);
        if (Input.GetKeyDown(Key.Equal)) ScaleBy(ScaleStep);
        if (Input.GetKeyDown(Key.Minus)) ScaleBy(1f / ScaleStep);
        if (Input.GetKeyDown(Key.T)) RideFrom(Shift ? PointUnderMouse() : null);
        if (Input.GetKeyDown(Key.R)) ToggleRoute();
        if (Input.GetKeyDown(Key.Insert)) AddRoutePoint();
    }

    /// <summary>WASD and the pad's sticks and triggers fly the camera, whoever has the arrows.</summary>
    void CameraKeys(float dt)
    {
        if (Ctrl) return;
        float speed = PanSpeed * Camera.Distance / 100f * dt;
        var pan = new Vector2(Axis(Key.D, Key.A), Axis(Key.W, Key.S));
        if (ViewHasKeys && !HasSelection) pan += new Vector2(Axis(Key.Right, Key.Left), Axis(Key.Up, Key.Down));
        if (ViewHasKeys) pan += new Vector2(Input.GetPadAxis(PadAxis.LeftX), Input.GetPadAxis(PadAxis.LeftY));
        if (pan != Vector2.Zero) Camera.Pan(pan * speed);
        var orbit = new Vector2(Input.GetPadAxis(PadAxis.RightX), -Input.GetPadAxis(PadAxis.RightY));
        if (orbit != Vector2.Zero) Camera.Orbit(orbit * StickOrbit * dt / 0.3f);
        float zoom = Input.GetPadAxis(PadAxis.RightTrigger) - Input.GetPadAxis(PadAxis.LeftTrigger);
        if (zoom != 0f) Camera.Zoom(zoom * TriggerZoom * dt * 10f);
    }

    float Axis(Key plus, Key minus) => (Input.GetKey(plus) ? 1f : 0f) - (Input.GetKey(minus) ? 1f : 0f);

    /// <summary>The view's own keys: the arrows and Page Up / Down move the selection by the grid step; Enter places or picks at the middle.</summary>
    void ViewKeys()
    {
        if (HasSelection)
        {
            Vector3 step = Vector3.Zero;
            if (Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.DpadRight)) step += ScreenAxis(Vector3.UnitX);
            if (Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.DpadLeft)) step -= ScreenAxis(Vector3.UnitX);
            if (Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.DpadUp)) step += ScreenAxis(Vector3.UnitZ);
            if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.DpadDown)) step -= ScreenAxis(Vector3.UnitZ);
            if (Input.GetKeyDown(Key.PageUp)) step += Vector3.UnitY;
            if (Input.GetKeyDown(Key.PageDown)) step -= Vector3.UnitY;
            if (step != Vector3.Zero) MoveBy(step * GridStep);
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadButton.South))
        {
            (Vector3 origin, Vector3 direction) = Camera.ScreenRay(ScreenSize * 0.5f, ScreenSize);
            if (Armed != null) PlaceArmedAt(GroundPoint(origin, direction));
            else SelectAlong(origin, direction, Shift);
        }
    }

    /// <summary>The level's axis nearest to the view's right (X) or forward (Z): the arrows move along what the player sees.</summary>
    Vector3 ScreenAxis(Vector3 viewAxis)
    {
        float yaw = MathF.Round(Camera.Yaw / 90f) * 90f * MathF.PI / 180f;
        Vector3 right = new(MathF.Round(MathF.Cos(yaw)), 0f, -MathF.Round(MathF.Sin(yaw)));
        Vector3 forward = new(MathF.Round(MathF.Sin(yaw)), 0f, MathF.Round(MathF.Cos(yaw)));
        return viewAxis.X != 0f ? right : forward;
    }

    /// <summary>The level's haze starts past the camera's reach, so the whole level shows however far out the camera is.</summary>
    void KeepLevelInView()
    {
        var world = Host.Rendering;
        float reach = Camera.Distance + 400f;
        if (world.FogEnd < reach + 300f)
        {
            world.FogStart = reach;
            world.FogEnd = reach + 300f;
        }
    }

    // ---- Pop-ups and leaving.

    /// <summary>Escape or the back button: a pick is put down first; then the editor is left, asking first when there are unsaved changes.</summary>
    public void Back()
    {
        if (PromptOpen) { CancelPrompt(); return; }
        if (Armed != null) { Pick(null); return; }
        if (Unsaved) Open(LeavePrompt);
        else LeaveNow();
    }

    /// <summary>Back to the main menu through the loading screen, without saving.</summary>
    public void LeaveNow()
    {
        CloseSession();
        Constants.scenetoload = SceneIndex.Menu;
        Host.Instantiate(Loading);
        Host.Destroy(GameObject);
    }

    public void CancelPrompt()
    {
        leaveAfterSave = false;
        NamePrompt.SetActive(false);
        ValuePrompt.SetActive(false);
        LeavePrompt.SetActive(false);
        CheckPanel.SetActive(false);
        Host.UI.SelectedObject = null;
    }

    void Open(GameObject prompt)
    {
        CancelPrompt();
        prompt.SetActive(true);
        promptOpened = Host.Time.FrameCount;
    }

    int promptOpened = -1;

    /// <summary>A prompt's back key: it closes the prompt, though not the Escape press that opened it.</summary>
    public void PromptBack()
    {
        if (Host.Time.FrameCount != promptOpened) CancelPrompt();
    }

    /// <summary>A line in the bottom bar: what the last action did.</summary>
    void Say(string line) => Status.Value = line;
}
