using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Rendering;

namespace Revline.Engine.UI;

/// <summary>
/// The host's user interface: the enabled canvases, their layout, the flat list the front end
/// draws, pointer and key input to buttons and scroll views, and the selected object.
///
/// The host's frame runs it: after the frame's Update calls it releases presses cut short and
/// moves or submits the selection by the arrow keys / d-pad (so a click's listeners run inside
/// the frame, before LateUpdate); at the end of the frame, after a scene load, it lays every
/// canvas out for <see cref="ScreenWidth"/> × <see cref="ScreenHeight"/>, glides the scroll views
/// and fills <see cref="DrawList"/>. The driver reports the window's size with
/// <see cref="SetScreenSize"/> and pointers with <see cref="SetPointer"/> before the frame, and
/// draws the list after it. Pointers are hit-tested against the last list, that is, against what
/// is on screen. Nothing here allocates once the lists have grown.
/// </summary>
public sealed partial class UISystem
{
    readonly GameHost host;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> roots = new();
    readonly LiveSet<Button> buttons = new();
    readonly LiveSet<ScrollRect> scrollRects = new();
    int enableSerial;
    GameObject? selected;
    bool selectedByKeys;

    public UISystem(GameHost host)
    {
        this.host = host;
        for (int i = 0; i < pointers.Length; i++) pointers[i] = new Pointer();
    }

    /// <summary>The window's size in screen units (logical pixels), as the driver last reported it.</summary>
    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The driver reports the window's size before each frame; the frame's layout uses it.</summary>
    /// <summary>The player's UI scale on top of the size-based one (1 as designed; 0.8 to 1.5 from the settings).</summary>
    public float PlayerScale
    {
        get => playerScale;
        set => playerScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    float playerScale = 1f;

    /// <summary>
    /// Every canvas keeps its whole reference area inside the window (see
    /// <see cref="Canvas.ComputeScaleFactor"/>), so screens laid out for 16:9 shrink to fit a 4:3
    /// or 21:9 window rather than run off its edges; off, canvases blend width and height alone.
    /// </summary>
    public bool KeepReferenceInside { get; set; } = true;

    /// <summary>Screen units per canvas unit for <paramref name="canvas"/> on the current window, before the player's scale.</summary>
    public float SizeScale(Canvas canvas) =>
        Canvas.ComputeScaleFactor(new Vector2(ScreenWidth, ScreenHeight), canvas.ReferenceResolution, canvas.MatchWidthOrHeight, KeepReferenceInside);

    public void SetScreenSize(int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
    }

    /// <summary>
    /// The selected object: the button last pressed by a pointer, moved by the arrow keys or the
    /// d-pad, or set here. Enter or the pad's South button clicks it when the keys, the pad or code
    /// selected it (see <see cref="Submit"/>).
    /// </summary>
    public GameObject? SelectedObject
    {
        get => selected;
        set
        {
            selected = value;
            selectedByKeys = value != null;
        }
    }

    /// <summary>True when the keys, the pad or code chose <see cref="SelectedObject"/>: menus then show a focus ring on it.</summary>
    public bool SelectionFromKeys => selectedByKeys && selected != null;

    /// <summary>Canvases drawn this update, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases => roots;

    /// <summary>Presses cut short let go, then the navigation keys move or submit the selection.</summary>
    internal void UpdateInput()
    {
        ReleaseCutShortPresses();
        ReadNavigationKeys();
    }

    /// <summary>Lays out every canvas, glides the scroll views and rebuilds the draw list.</summary>
    internal void UpdateLayout()
    {
        CollectRootCanvases();
        for (int i = 0; i < roots.Count; i++) LayoutCanvas(roots[i]);
        float dt = host.Time.UnscaledDeltaTime;
        for (int i = 0; i < scrollRects.Count; i++) scrollRects[i].Step(dt);
        ApplyTints();
        BuildDrawList();
    }

    internal void Register(Canvas canvas)
    {
        canvas.EnableSerial = ++enableSerial;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(Button button) => buttons.Add(button);

    internal void Unregister(Button button)
    {
        buttons.Remove(button);
        button.Hovered = false;
    }

    internal void Register(ScrollRect scroll) => scrollRects.Add(scroll);

    internal void Unregister(ScrollRect scroll) => scrollRects.Remove(scroll);

    /// <summary>Root canvases (not inside another enabled canvas), by sort order, then by when they were enabled.</summary>
    void CollectRootCanvases()
    {
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!IsInsideAnotherCanvas(c)) roots.Add(c);
        }
        for (int i = 1; i < roots.Count; i++)
        {
            Canvas c = roots[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(roots[j], c))
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = c;
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.EnableSerial > b.EnableSerial;

    /// <summary>
    /// Enabled on an active object. Unlike IsActiveAndEnabled this holds while a scene is still
    /// being built, so a builder can force a layout before the canvas's OnEnable has run.
    /// </summary>
    static bool IsLive(Canvas canvas) => canvas.Enabled && !canvas.IsDestroyed && canvas.GameObject.ActiveInHierarchy;

    static bool IsInsideAnotherCanvas(Canvas canvas)
    {
        for (Transform? t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            Canvas? outer = t.GameObject.GetComponent<Canvas>();
            if (outer != null && IsLive(outer)) return true;
        }
        return false;
    }

    void ApplyTints()
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            Button b = buttons[i];
            b.Hovered = IsHovered(b);
            b.ApplyTint(selectedByKeys && selected == b.GameObject);
        }
    }
}
