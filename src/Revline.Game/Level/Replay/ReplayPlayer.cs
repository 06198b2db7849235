using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Maths;
using Revline.Engine.Rendering;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.Content.Ui;
using Revline.Game.Level.Trial;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Game.Level.Replay;

/// <summary>
/// The replay of the run just ended, over the level as the run left it: the recorded bike and
/// rider posed from the recording at the step the replay has reached (the physics stands still,
/// the clock of the level too), the coins coming and going as the run took them, the checkpoints
/// called as they were passed, and the ghost of the best run beside it on request. The player
/// plays, pauses, steps, scrubs, picks a speed and a view; nothing of the run's rules runs, so
/// nothing scores, pays or saves. Leaving puts the level, the camera and the menu back as they were.
/// </summary>
public sealed class ReplayPlayer : Behaviour
{
    /// <summary>How far a press of Left or Right on the timeline moves, seconds of ride.</summary>
    public const float ScrubStepSeconds = 1f;

    /// <summary>How fast a held Left or Right, or a trigger pulled fully, scrubs: seconds of ride per second.</summary>
    public const float ScrubRate = 5f;

    /// <summary>Seconds a key is held before it scrubs on by itself.</summary>
    const float HoldBeforeRepeat = 0.4f;

    /// <summary>Seconds of ride a checkpoint's or the end's call stays up.</summary>
    const float CalloutSeconds = 3f;

    /// <summary>A jump of more than this many seconds of ride places the camera at once instead of easing it there.</summary>
    const double JumpSeconds = 0.5;

    const float StickDeadZone = 0.15f;

    // The screen's parts, set by its builder.
    public Button? Timeline;
    public DragArea? TimelineDrag;
    public Image? TimelineFill;
    public RectTransform? TimelineKnob;
    public RectTransform? TimelineMarks;
    public Sprite? MarkSprite;
    public DragArea? LookPad;
    public Text? TimeText;
    public Text? TotalText;
    public Text? ViewText;
    public Text? CoinText;
    public Text? CalloutText;
    public Image? PlayIcon;
    public Sprite? PlaySprite;
    public Sprite? PauseSprite;
    public Image[] SpeedFaces = [];
    public Text[] SpeedLabels = [];
    public Sprite? ChosenSpeedFace;
    public Sprite? SpeedFace;
    public Color ChosenSpeedInk = Color.Black;
    public Color SpeedInk = Color.White;
    public Color SpeedShadow = Color.Clear;
    public Button? GhostButton;
    public Text? GhostLabel;
    public SpeedChart? Chart;

    ReplayClock clock = new(1, 0.02f);
    RideTapeSeeker? run, ghost;
    ReplayRider? runFigure, ghostFigure;
    ReplayCoins? coins;
    GameObject? world, returnTo, liveGhost;
    readonly List<MeshRenderer> hiddenParts = new();
    bool ghostShown, closeAsked, closed;
    float previousTimeScale = 1f;
    int shownStep = -1;
    double shownSeconds;
    float heldLeft, heldRight;

    BikeCamera? levelCamera;
    ReplayCamera? view;
    Camera? lens;
    Vector3 cameraPosition;
    Quaternion cameraRotation;
    float cameraFieldOfView;

    string[] stepTimes = [];
    float[] distances = [];
    string[] coinCounts = [];
    string?[] callouts = [];

    public ReplayClock Clock => clock;
    public RideTapeSeeker? Run => run;
    public RideTapeSeeker? Ghost => ghost;
    public ReplayRider? RunFigure => runFigure;
    public ReplayRider? GhostFigure => ghostFigure;
    public ReplayCoins? Coins => coins;
    public ReplayCamera? View => view;
    public bool GhostShown => ghostShown;

    /// <summary>The menu the replay came from, hidden while it plays.</summary>
    public GameObject? ReturnTo => returnTo;

    /// <summary>Starts the replay of <paramref name="tape"/>, a run of <paramref name="trial"/>'s level, hiding <paramref name="from"/> until it ends.</summary>
    public void Begin(TrialRun trial, RideTape tape, GameObject from)
    {
        returnTo = from;
        from.SetActive(false);
        AdsManager.Instance?.HideAdmobRectBannerAd();
        // The world stands still: no physics step, no timed call, no clock of the level.
        previousTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;

        run = new RideTapeSeeker(tape);
        clock = new ReplayClock(run.StepCount, tape.Header.StepSeconds);
        GameObject[] vehicles = GameManager.Instance.playersList;
        var sources = new VehicleParts[vehicles.Length];
        var bikes = new BikeControl?[vehicles.Length];
        for (int v = 0; v < vehicles.Length; v++)
        {
            sources[v] = trial.PartsOf(v) ?? VehicleParts.Of(vehicles[v]);
            bikes[v] = vehicles[v].IsDestroyed ? null : vehicles[v].GetComponent<BikeControl>();
        }
        world = CreateObject("Replay world");
        runFigure = ReplayRider.Build(Host, "Replay rider", sources, bikes, c => c);
        if (GhostTape(trial) is RideTape best)
        {
            ghost = new RideTapeSeeker(best);
            ghostFigure = ReplayRider.Build(Host, "Replay ghost", sources, bikes, GhostRider.SeeThrough);
            ghostFigure.Visible = false;
        }
        GameObject? layout = (uint)trial.LevelIndex < (uint)GameManager.Instance.LevelsList.Length
            ? GameManager.Instance.LevelsList[trial.LevelIndex] : null;
        coins = ReplayCoins.Build(Host, world.Transform, layout, run);

        if (Chart != null)
        {
            var trace = SpeedTrace.FromTape(tape);
            distances = SpeedTrace.DistancesByStep(tape);
            Chart.Show(trace, ghost != null ? SpeedTrace.FromTape(ghost.Tape).AlignedTo(trace) : null,
                otherLabel: ghost?.Tape.Header.TimeUsedMs is int ms and >= 0 ? $"{SpeedChart.BestLabel} {SplitText.Time(ms)}" : SpeedChart.BestLabel);
        }
        HideTheRun(trial, sources);
        TakeTheCamera();
        WriteTexts(tape);
        PlaceMarks();
        if (Timeline != null)
        {
            Timeline.Adjust = Scrub;
            Host.UI.SelectedObject = Timeline.GameObject;
        }
        if (GhostButton != null) GhostButton.Interactable = ghost != null;
        clock.TogglePlay();
        Show(snap: true);
    }

    /// <summary>The ghost to show beside the run: the one it raced, else the level's best when that is another run.</summary>
    RideTape? GhostTape(TrialRun trial)
    {
        if (trial.Ghost?.Tape is RideTape raced) return raced;
        if (trial.PreviousBest is RideTape before) return before;
        if (trial.Result is { NewBest: true } || TrialFiles.Of(Host) is not TrialFiles files || trial.Expected is not RideTapeHeader expected)
            return null;
        return TrialFiles.Load(files.BestPath(trial.Mode, trial.LevelIndex), expected, Log, quietWhenMissing: true);
    }

    /// <summary>The run's own bike, rider (wherever the ragdoll lies) and the ghost that raced it go out of sight while the replay shows them.</summary>
    void HideTheRun(TrialRun trial, VehicleParts[] parts)
    {
        foreach (VehicleParts p in parts)
            for (int i = 0; i < p.Count; i++)
                if (!p[i].IsDestroyed && p[i].GameObject.GetComponent<MeshRenderer>() is { Enabled: true } look)
                {
                    look.Enabled = false;
                    hiddenParts.Add(look);
                }
        if (trial.Ghost is { GameObject.ActiveSelf: true } raced)
        {
            liveGhost = raced.GameObject;
            liveGhost.SetActive(false);
        }
    }

    void TakeTheCamera()
    {
        levelCamera = BikeCamera.instance is { IsDestroyed: false } c && c.Host == Host ? c : null;
        if (levelCamera == null) return;
        cameraPosition = levelCamera.Transform.Position;
        cameraRotation = levelCamera.Transform.Rotation;
        lens = levelCamera.GetComponent<Camera>();
        cameraFieldOfView = lens?.FieldOfView ?? 60f;
        levelCamera.Enabled = false;
        view = levelCamera.GameObject.AddComponent<ReplayCamera>();
        view.LikeCamera(levelCamera);
    }

    /// <summary>Every text the replay shows, made now: its frames build none.</summary>
    void WriteTexts(RideTape tape)
    {
        stepTimes = new string[run!.StepCount];
        for (int s = 0; s < stepTimes.Length; s++) stepTimes[s] = SplitText.Time((int)Math.Round(s * (double)clock.StepSeconds * 1000.0));
        if (TotalText != null) TotalText.Value = stepTimes[^1];
        int most = 0;
        callouts = new string?[run.MarkCount];
        for (int m = 0; m < run.MarkCount; m++)
        {
            RideEvent mark = run.Mark(m);
            string at = SplitText.Time((int)Math.Round(run.MarkStep(m) * (double)clock.StepSeconds * 1000.0));
            if (mark.Kind == RideEventKind.Coin) most = Math.Max(most, mark.Value);
            callouts[m] = mark.Kind switch
            {
                RideEventKind.Checkpoint => $"CHECKPOINT {mark.Value + 1}  {at}",
                RideEventKind.End => (RideOutcome)mark.Value == RideOutcome.Cleared
                    ? $"FINISH  {(tape.Header.TimeUsedMs >= 0 ? SplitText.Time(tape.Header.TimeUsedMs) : at)}"
                    : "RUN OVER",
                _ => null,
            };
        }
        coinCounts = new string[most + 1];
        for (int c = 0; c <= most; c++) coinCounts[c] = c.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A tick on the timeline at each checkpoint passed.</summary>
    void PlaceMarks()
    {
        if (TimelineMarks == null || run == null || clock.LastStep <= 0) return;
        for (int m = 0; m < run.MarkCount; m++)
        {
            if (run.Mark(m).Kind != RideEventKind.Checkpoint) continue;
            float at = run.MarkStep(m) / (float)clock.LastStep;
            GameObject tick = Host.CreateObject("CheckpointMark", TimelineMarks.Transform);
            tick.Layer = TimelineMarks.GameObject.Layer;
            RectTransform rect = tick.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = new Vector2(at, 0.5f);
            rect.SizeDelta = new Vector2(6f, 30f);
            Image image = rect.AddImage(UiColors.Focus, MarkSprite);
            image.RaycastTarget = false;
        }
    }

    protected override void Update()
    {
        if (run == null || closed) return;
        if (closeAsked)
        {
            Close();
            return;
        }
        float real = Time.UnscaledDeltaTime;
        double before = clock.Seconds;
        ReadKeys(real);
        if (TimelineDrag is { IsHeld: true } drag) clock.SeekFraction(drag.Fraction.X);
        else clock.Advance(real);
        Fly(real);
        bool jumped = Math.Abs(clock.Seconds - before) > JumpSeconds;
        Show(jumped);
    }

    void ReadKeys(float real)
    {
        InputState input = Input;
        ControlBindings bound = PlayerSettings.Of(Host).Bindings;
        if (bound.WentDown(ControlAction.MenuBack, input))
        {
            // Closed at the next frame: the menu shown again must not take this press as its own.
            closeAsked = true;
            return;
        }
        if (input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.Start)) PlayPause();
        if (input.GetKeyDown(Key.Comma) || input.GetPadButtonDown(PadButton.LeftShoulder)) StepBack();
        if (input.GetKeyDown(Key.Period) || input.GetPadButtonDown(PadButton.RightShoulder)) StepForward();
        for (int i = 0; i < ReplayClock.Speeds.Length; i++)
            if (input.GetKeyDown(Key.Digit1 + i)) ChooseSpeed(i);
        if (input.GetKeyDown(Key.Home)) clock.SeekSeconds(0);
        if (input.GetKeyDown(Key.End)) clock.SeekSeconds(clock.Duration);
        if (bound.WentDown(ControlAction.CameraView, input)) NextView();
        if (input.GetKeyDown(Key.F)) FreeCamera();
        if (input.GetKeyDown(Key.G) || input.GetPadButtonDown(PadButton.West)) ToggleGhost();

        // A trigger scrubs as far as it is pulled; a held arrow on the timeline scrubs on after a moment.
        float pull = input.GetPadAxis(PadAxis.RightTrigger) - input.GetPadAxis(PadAxis.LeftTrigger);
        if (MathF.Abs(pull) > StickDeadZone) clock.SeekSeconds(clock.Seconds + pull * ScrubRate * real);
        bool onTimeline = Timeline != null && Host.UI.SelectionFromKeys && Host.UI.SelectedObject == Timeline.GameObject;
        heldLeft = onTimeline && bound.IsHeld(ControlAction.MenuLeft, input) ? heldLeft + real : 0f;
        heldRight = onTimeline && bound.IsHeld(ControlAction.MenuRight, input) ? heldRight + real : 0f;
        if (heldLeft > HoldBeforeRepeat) clock.SeekSeconds(clock.Seconds - ScrubRate * real);
        if (heldRight > HoldBeforeRepeat) clock.SeekSeconds(clock.Seconds + ScrubRate * real);
    }

    /// <summary>The free camera flies by keys, the mouse on the view and the pad's sticks; a drag on the view from another view takes the free camera.</summary>
    void Fly(float real)
    {
        if (view == null) return;
        Vector2 dragged = LookPad?.TakeMotion() ?? Vector2.Zero;
        float wheel = LookPad?.TakeWheel() ?? 0f;
        InputState input = Input;
        // The right stick turns, and so do I, J, K, L for a player without a mouse or a pad.
        Vector2 look = new(Stick(input.GetPadAxis(PadAxis.RightX)) + Axis(input, Key.L, Key.J),
            Stick(input.GetPadAxis(PadAxis.RightY)) + Axis(input, Key.I, Key.K));
        if (!view.FreeView)
        {
            if (dragged.LengthSquared() > 16f || wheel != 0f) view.UseFreeView();
            else return;
        }
        FreeLook free = view.Free;
        free.Turn(dragged.X * FreeLook.MouseDegrees + look.X * FreeLook.StickTurnRate * real,
            dragged.Y * FreeLook.MouseDegrees - look.Y * FreeLook.StickTurnRate * real);
        var move = new Vector3(
            Axis(input, Key.D, Key.A) + Stick(input.GetPadAxis(PadAxis.LeftX)),
            Axis(input, Key.E, Key.Q),
            Axis(input, Key.W, Key.S) + Stick(input.GetPadAxis(PadAxis.LeftY)));
        float fast = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? FreeLook.FastFactor : 1f;
        free.Fly(move * (FreeLook.FlySpeed * fast * real) + new Vector3(0f, 0f, wheel * FreeLook.WheelMetres));
    }

    static float Axis(InputState input, Key plus, Key minus) => (input.GetKey(plus) ? 1f : 0f) - (input.GetKey(minus) ? 1f : 0f);

    static float Stick(float value) => MathF.Abs(value) > StickDeadZone ? value : 0f;

    /// <summary>Poses everything at the clock's step and brings the screen up to date.</summary>
    void Show(bool snap)
    {
        int step = clock.Step;
        if (step != shownStep)
        {
            run!.Seek(step);
            runFigure!.Show(run);
            if (ghost != null && ghostFigure != null)
            {
                ghost.Seek(Math.Min(step, ghost.LastStep));
                ghostFigure.Show(ghost);
            }
            coins?.Show(step);
            shownStep = step;
        }
        PlaceCamera(snap);
        ShowScreen(step);
        shownSeconds = clock.Seconds;
    }

    void PlaceCamera(bool snap)
    {
        if (view == null || runFigure == null || run == null) return;
        view.Follow(runFigure.ShownRoot, runFigure.ShownViewpoints, runFigure.ShownRider);
        int step = clock.Step;
        float metresPerStep = step > 0 ? Vector3.Distance(run.RootAt(step), run.RootAt(step - 1)) : 0f;
        float speed = metresPerStep / clock.StepSeconds * BikeControl.SpeedUnit;
        float real = Time.UnscaledDeltaTime;
        float dt = snap ? 10f : clock.Playing ? real * clock.Speed : real;
        view.Place(dt, speed);
    }

    void ShowScreen(int step)
    {
        float fraction = clock.Fraction;
        if (TimeText != null) TimeText.Value = stepTimes[step];
        if (TimelineFill != null) TimelineFill.FillAmount = fraction;
        if (TimelineKnob != null) TimelineKnob.AnchorMin = TimelineKnob.AnchorMax = new Vector2(fraction, 0.5f);
        if (Chart != null && step < distances.Length) Chart.ShowCursor(distances[step]);
        if (PlayIcon != null) PlayIcon.Sprite = clock.Playing ? PauseSprite : PlaySprite;
        for (int i = 0; i < SpeedFaces.Length; i++)
        {
            bool chosen = i == clock.SpeedIndex;
            SpeedFaces[i].Sprite = chosen ? ChosenSpeedFace : SpeedFace;
            if (i >= SpeedLabels.Length) continue;
            // Dark ink on the chosen one's gold face, without the light faces' shadow.
            SpeedLabels[i].Color = chosen ? ChosenSpeedInk : SpeedInk;
            SpeedLabels[i].ShadowColor = chosen ? Color.Clear : SpeedShadow;
        }
        if (ViewText != null && view != null) ViewText.Value = view.ViewName;
        if (GhostLabel != null) GhostLabel.Value = ghost == null ? "NO GHOST" : ghostShown ? "GHOST ON" : "GHOST OFF";

        int taken = 0;
        string? callout = null;
        int limit = (int)MathF.Ceiling(CalloutSeconds / clock.StepSeconds);
        for (int m = 0; m < run!.MarkCount && run.MarkStep(m) <= step; m++)
        {
            RideEvent mark = run.Mark(m);
            if (mark.Kind == RideEventKind.Coin) taken = mark.Value;
            else if (step - run.MarkStep(m) < limit || mark.Kind == RideEventKind.End) callout = callouts[m];
            else callout = null;
        }
        if (CoinText != null) CoinText.Value = coinCounts[Math.Clamp(taken, 0, coinCounts.Length - 1)];
        if (CalloutText != null) CalloutText.Value = callout ?? "";
    }

    // What the screen's buttons do.

    public void PlayPause() => clock.TogglePlay();

    public void StepBack() => clock.StepBy(-1);

    public void StepForward() => clock.StepBy(1);

    public void ChooseSpeed(int index) => clock.SpeedIndex = index;

    /// <summary>The timeline's Left or Right: a second of ride back or on.</summary>
    public void Scrub(int direction) => clock.SeekSeconds(clock.Seconds + direction * ScrubStepSeconds);

    public void NextView()
    {
        if (view == null) return;
        view.CameraSwitch();
        Show(snap: true);
    }

    /// <summary>The free camera, or back to the chase view from it.</summary>
    public void FreeCamera()
    {
        if (view == null) return;
        if (view.FreeView) view.CameraSwitch();
        else view.UseFreeView();
        Show(snap: true);
    }

    public void ToggleGhost()
    {
        if (ghost == null || ghostFigure == null) return;
        ghostShown = !ghostShown;
        ghostFigure.Visible = ghostShown;
    }

    /// <summary>The back button: the replay ends at the next frame.</summary>
    public void Exit() => closeAsked = true;

    /// <summary>Ends the replay: the level, the camera and the menu as they were before it.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        Time.TimeScale = previousTimeScale;
        if (view != null)
        {
            view.Enabled = false;
            Destroy(view);
        }
        if (levelCamera != null && !levelCamera.IsDestroyed)
        {
            levelCamera.Transform.SetPositionAndRotation(cameraPosition, cameraRotation);
            if (lens != null) lens.FieldOfView = cameraFieldOfView;
            levelCamera.Enabled = true;
        }
        foreach (MeshRenderer look in hiddenParts)
            if (!look.IsDestroyed) look.Enabled = true;
        hiddenParts.Clear();
        liveGhost?.SetActive(true);
        foreach (GameObject? made in (ReadOnlySpan<GameObject?>)[world, runFigure?.Root, ghostFigure?.Root])
            if (made != null) Destroy(made);
        if (returnTo != null && !returnTo.IsDestroyed)
        {
            returnTo.SetActive(true);
            foreach (Button button in returnTo.GetComponentsInChildren<Button>())
                if (button.Name == ReplayButtonName) Host.UI.SelectedObject = button.GameObject;
            AdsManager.Instance?.ShowAdmobRectBannerAd();
        }
        Destroy(GameObject);
    }

    /// <summary>The name of the menus' button that opens the replay; the focus goes back to it.</summary>
    public const string ReplayButtonName = "Replay";

    protected override void OnDestroy()
    {
        // Gone with its scene: a world left standing still would stay so in the next one.
        if (!closed && run != null) Time.TimeScale = previousTimeScale;
    }
}
