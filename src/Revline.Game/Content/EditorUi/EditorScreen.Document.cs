using System.Numerics;
using Revline.Game.Content.Levels;
using Revline.Game.Content.Ui;
using Revline.Game.Editor;
using Revline.Game.Editor.Edits;

namespace Revline.Game.Content.EditorUi;

// The screen's side of the document: what each action asks of it, and keeping the level on show,
// the handles, the side panel and the top bar in step with it.
public sealed partial class EditorScreen
{
    const float ScaleStep = 1.25f;

    EditorSession session = null!;
    int shownVersion = -1;
    PaletteItem? armed;
    readonly List<PieceBox> selectedBoxes = new();

    public EditorDocument Document => session.Document!;

    /// <summary>The palette item picked to place, by its button's name; null when none is.</summary>
    public string? Armed => armed == null ? null : PaletteName(armed);

    public bool HasSelection => Document.Selection.Count > 0;

    public bool Unsaved => Document.IsModified || (Document.SavedName == null && Document.History.CanUndo);

    public float GridStep => session.GridStep;

    public float AngleStep => session.AngleStep;

    /// <summary>The palette's buttons, one per item, in the palette's order.</summary>
    public IReadOnlyList<PaletteEntry> PaletteEntries { get; } = PalettePieces.Items.Select(i => new PaletteEntry(PaletteName(i), i.Label)).ToArray();

    /// <summary>"BankedTurn", "SwapGate2", "Tree": the item's label as one word.</summary>
    public static string PaletteName(PaletteItem item) =>
        string.Concat(item.Label.Split(' ').Select(w => w.Length == 0 ? w : char.ToUpperInvariant(w[0]) + w[1..]));

    void OpenSession()
    {
        session = EditorSession.Of(Host);
        session.Begin();
        if (session.Camera is EditorCameraPose pose) Camera.Pose = pose;
        else Camera.LookAt(Document.Layout.StartingPoint.Position + PieceGeometry.Forward(Document.Layout.StartingPoint.Yaw) * 30f);
        ShowSteps();
        shownDocument = Document;
        ShowDocument();
    }

    void CloseSession() => session.End();

    protected override void LateUpdate()
    {
        if (session?.Document is not EditorDocument doc) return;
        if (!ReferenceEquals(doc, shownDocument))
        {
            // Another level was opened in place of this one (a file dropped on the window).
            shownDocument = doc;
            shownSelection = null;
            Camera.LookAt(doc.Layout.StartingPoint.Position + PieceGeometry.Forward(doc.Layout.StartingPoint.Yaw) * 30f);
            Pick(null);
            ShowDocument();
        }
        else if (doc.Version != shownVersion) ShowDocument();
        Fields.KeepFitting();
        session.Camera = Camera.Pose;
    }

    EditorDocument? shownDocument;

    protected override void OnDestroy()
    {
        if (session?.IsOpen == true) session.Pause();
    }

    /// <summary>Brings the view, the handles, the side panel and the bar up to the document.</summary>
    void ShowDocument()
    {
        EditorDocument doc = Document;
        bool selectionChanged = !ReferenceEquals(doc.Selection, shownSelection);
        shownVersion = doc.Version;
        View.Show(doc.Layout);
        View.BuildNow();
        SelectedBoxes(doc, selectedBoxes);
        Handles.Show(selectedBoxes, doc.Selection.Count == 0 ? Vector3.Zero : doc.SelectionCentre);
        if (selectionChanged) roadPoint = -1;
        ShowPoints();
        if (selectionChanged || fieldsLayout == null) ShowFields();
        else Fields.Refresh();
        fieldsLayout = doc.Layout;
        shownSelection = doc.Selection;
        string marks = (doc.ReadOnly ? "  (copy)" : "") + (Unsaved ? "  •" : "");
        FileName.Value = doc.DisplayName + marks;
        UndoButton.Interactable = doc.History.CanUndo;
        RedoButton.Interactable = doc.History.CanRedo;
    }

    IReadOnlySet<PieceRef>? shownSelection;
    LevelLayout? fieldsLayout;

    static void SelectedBoxes(EditorDocument doc, List<PieceBox> boxes)
    {
        boxes.Clear();
        foreach (PieceRef piece in doc.Selection)
            if (piece.List != PieceList.Level) boxes.AddRange(PieceBoxes.Of(LayoutLists.Get(doc.Layout, piece)));
    }

    // ---- The palette and placing.

    /// <summary>Picks a palette item to place (null puts it down); a second click on the same item puts it down too.</summary>
    public void Pick(string? name) => Pick(name, say: true);

    void Pick(string? name, bool say)
    {
        PaletteItem? item = name == null ? null : PalettePieces.Items.FirstOrDefault(i => PaletteName(i) == name);
        armed = item == null || ReferenceEquals(item, armed) ? null : item;
        for (int i = 0; i < PaletteButtons.Length; i++)
            if (PaletteButtons[i] != null) ShowPicked(PaletteButtons[i], armed != null && PaletteEntries[i].Name == Armed);
        if (say) Say(armed == null ? "" : $"Click the ground to place: {armed.Label}  ·  Enter: at the middle  ·  Esc: put it down");
        // Picked by the keys: the next Enter places it at the middle of the view rather than pressing the button again.
        if (armed != null && Host.UI.SelectionFromKeys) GiveKeysToView();
    }

    static void ShowPicked(Revline.Engine.UI.Button button, bool picked)
    {
        button.GetComponent<Revline.Engine.UI.Image>()!.Sprite = UiKit.ButtonSprite(picked ? UiButtonStyle.Primary : UiButtonStyle.Secondary,
            button.GetComponent<Revline.Engine.UI.RectTransform>()!.SizeDelta.Y * 0.5f);
        if (button.Transform.Find("Label")?.GetComponent<Revline.Engine.UI.Text>() is { } label)
            label.Color = picked ? UiColors.TextDark : UiColors.Text;
    }

    /// <summary>Places the picked item at a point of the level (snapped to the grid), heading away from the camera.</summary>
    public void PlaceArmedAt(Vector3 point)
    {
        if (armed == null) return;
        Vector3 at = OnGrid(point);
        float yaw = Snap.Angle(Camera.Yaw, AngleStep);
        PaletteItem placing = armed;
        if (Report(Document.Apply(new PlacePiece(placing, at, yaw)))) Say($"Placed: {placing.Label}");
        if (!Shift) Pick(null, say: false);
    }

    /// <summary>A point of the level on the grid, its height to the centimetre: a ray's rounding noise has no place in a saved file.</summary>
    Vector3 OnGrid(Vector3 point) => Snap.ToGrid(point, GridStep) with { Y = MathF.Round(point.Y, 2) + 0f };

    // ---- Selection.

    /// <summary>Selects the piece under the point the ray meets; with <paramref name="add"/> it joins or leaves the selection.</summary>
    public void SelectAlong(Vector3 origin, Vector3 direction, bool add)
    {
        Vector3 ground = GroundPoint(origin, direction);
        // A few screen units of slack round each piece, however far the camera is.
        float margin = Camera.MetresPerScreenUnit(ScreenSize.Y) * 8f;
        PieceRef? picked = PiecePicking.At(Document.Layout, new Vector2(ground.X, ground.Z), margin, includeRoute: false);
        if (picked is not PieceRef piece)
        {
            if (!add) Document.ClearSelection();
            return;
        }
        if (add) Document.ToggleSelected(piece);
        else Document.SelectOnly(piece);
    }

    // ---- Edits.

    public void MoveBy(Vector3 metres) => Report(Document.Apply(new MoveSelection(metres)));

    public void RotateBy(float degrees)
    {
        if (HasSelection) Report(Document.Apply(new RotateSelection(degrees)));
    }

    public void ScaleBy(float factor)
    {
        if (HasSelection) Report(Document.Apply(new ScaleSelection(factor)));
    }

    public void DeleteSelected()
    {
        if (RemovePickedPoint()) return;
        if (HasSelection) Report(Document.Apply(new DeleteSelection()));
    }

    public void CopySelected()
    {
        if (!HasSelection) return;
        session.Clipboard = Document.Copy();
        Say($"Copied {session.Clipboard.Pieces.Count} piece(s)");
    }

    /// <summary>Pastes the copied pieces under the mouse (or at the middle of the view), at their own heights.</summary>
    public void Paste()
    {
        EditorClipboard clip = session.Clipboard;
        if (clip.IsEmpty) return;
        Vector3 target = PointUnderMouse() ?? Camera.Focus;
        Vector3 offset = Snap.ToGrid(target - clip.Centre, GridStep) with { Y = 0f };
        if (offset == Vector3.Zero) offset = new Vector3(GridStep * 2f, 0f, GridStep * 2f);
        Report(Document.Apply(new PastePieces(clip, offset)));
    }

    public void Undo()
    {
        if (Document.Undo()) Say("Undone");
    }

    public void Redo()
    {
        if (Document.Redo()) Say("Redone");
    }

    /// <summary>Says why an edit was refused; true when it was done.</summary>
    bool Report(EditResult result)
    {
        if (!result.Done) Say(result.Problem ?? "");
        return result.Done;
    }

    // ---- Snapping.

    public void NextGridStep()
    {
        session.GridStep = Snap.Next(Snap.GridSteps, session.GridStep);
        ShowSteps();
    }

    public void NextAngleStep()
    {
        session.AngleStep = Snap.Next(Snap.AngleSteps, session.AngleStep);
        ShowSteps();
    }

    void ShowSteps()
    {
        SetLabel(GridButton, $"GRID {GridStep:0.#} m");
        SetLabel(AngleButton, $"ANGLE {AngleStep:0}°");
    }

    static void SetLabel(Revline.Engine.UI.Button button, string text)
    {
        if (button.Transform.Find("Label")?.GetComponent<Revline.Engine.UI.Text>() is { } label) label.Value = text;
    }

    // ---- Test ride and check.

    public void TestRide() => RideFrom(null);

    void RideFrom(Vector3? from)
    {
        if (EditorActions.Of(Host) is not IEditorActions actions)
        {
            Say("Test rides are not ready in this build");
            return;
        }
        session.Camera = Camera.Pose;
        actions.TestRide(Host, Document.Layout, from);
    }

    public void CheckLevel()
    {
        if (EditorActions.Of(Host) is not IEditorActions actions)
        {
            Say("The level check is not ready in this build");
            return;
        }
        CheckText.Value = "";
        CheckText.GameObject.SetActive(false);
        CheckWaiting.SetActive(true);
        Open(CheckPanel);
        actions.CheckLevel(Host, Document.Layout, text =>
        {
            if (IsDestroyed) return;
            CheckText.Value = text;
            CheckWaiting.SetActive(false);
            CheckText.GameObject.SetActive(true);
        });
    }
}
