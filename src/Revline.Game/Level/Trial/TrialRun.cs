using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.Platform;
using Revline.Game.State;
using Revline.Game.State.Settings;

namespace Revline.Game.Level.Trial;

/// <summary>
/// The time trial of a run, on the level manager's object: records every physics step of the
/// ridden vehicle onto a tape sized at the start from the level's time limit, times each
/// checkpoint the first time it is passed against the best run's split, and at the end keeps
/// the run as the level's best when it was quicker (the best and the last run also go to the data
/// folder as recordings). None of it touches the run's rules: stars, pay-in and unlocks are the
/// level-end menu's as before. Bonus levels have no clock to race and are not timed.
/// </summary>
public sealed class TrialRun : Behaviour
{
    /// <summary>Seconds of recording beyond the limit: one revive's 20 s and the crash before it.</summary>
    public const float SpareSeconds = 30f;

    /// <summary>The fingerprint of each level of the mode's course (<see cref="LevelFingerprint"/>), by level.</summary>
    public uint[] levelFingerprints = [];

    /// <summary>Checkpoints of each level, by level.</summary>
    public int[] checkpointCounts = [];

    RideTape? tape;
    VehicleParts?[] parts = [];
    int[] codes = [];
    int lastCoins;
    bool recording, ending;
    int[] splits = [];
    bool[] passed = [];
    int splitCount;
    int[] bestSplits = [];
    int reachedBefore;

    /// <summary>A recording to race in place of the saved one (tests); set before the run starts.</summary>
    public RideTape? raceTape;

    /// <summary>The ghost riding beside this run; null without one.</summary>
    public GhostRider? Ghost { get; private set; }

    /// <summary>This run is timed: a normal level with a time limit.</summary>
    public bool Timed { get; private set; }

    public int Mode { get; private set; }
    public int LevelIndex { get; private set; }

    /// <summary>The tape of this run (null when not timed).</summary>
    public RideTape? Tape => tape;

    /// <summary>The parts of vehicle <paramref name="vehicle"/> as this run records them (a revived one's since its rebuild); null when not timed.</summary>
    public VehicleParts? PartsOf(int vehicle) => (uint)vehicle < (uint)parts.Length ? parts[vehicle] : null;

    /// <summary>Game milliseconds to the flag; -1 until it is reached.</summary>
    public int TimeUsedMs { get; private set; } = -1;

    /// <summary>The latest checkpoint passed: its index, its split and the difference to the best run's (null without one).</summary>
    public SplitResult? LatestSplit { get; private set; }

    /// <summary>What the end of a cleared run found; null until <see cref="Cleared"/>.</summary>
    public ClearResult? Result { get; private set; }

    public ReadOnlySpan<int> Splits => splits.AsSpan(0, splitCount);

    /// <summary>The header a recording of this level must match to be raced here.</summary>
    public RideTapeHeader? Expected { get; private set; }

    /// <summary>
    /// A practice run starts at its checkpoint with the time the best run had left there (the
    /// level's limit without a best): the layout and the vehicle stand by now (the level manager's
    /// creation comes first), and the limit goes back when the scene ends.
    /// </summary>
    protected override void Awake()
    {
        if (PracticeChoice.Take(Host) is not PracticeChoice choice || Constants.BonusLevel) return;
        if (Constants.timePerLevel is not { } limits || (uint)Constants.CurrentLevel >= (uint)limits.Length) return;
        GameObject? gate = Find($"Checkpoint {choice.Checkpoint + 1}");
        GameManager? manager = GetComponent<GameManager>();
        if (gate == null || manager == null) return;

        PracticeFrom = choice.Checkpoint;
        practiceLevel = Constants.CurrentLevel;
        practiceLimit = limits[practiceLevel];
        int split = TrialRecords.BestSplitMs(Constants.CurrentMode, practiceLevel, choice.Checkpoint);
        if (split >= 0) limits[practiceLevel] = Math.Max(1, (int)MathF.Ceiling(practiceLimit - split / 1000f));
        Constants.latestRevivePosition = gate.Transform.Position;
        Constants.isFirstCheckPointCrossed = true;
        Transform vehicle = manager.playersList[Constants.CurrentCharacter].Transform;
        vehicle.SetPositionAndRotation(gate.Transform.Position, gate.Transform.Rotation);
    }

    /// <summary>The checkpoint this practice run started from; null for an ordinary run.</summary>
    public int? PracticeFrom { get; private set; }

    /// <summary>The level is a custom one (a saved level of the player's, an editor's test ride): always practice.</summary>
    public bool customLevel;

    public bool Practice => PracticeFrom != null || customLevel;

    int practiceLevel, practiceLimit;

    /// <summary>The level's own limit again, when a practice run changed it.</summary>
    void RestoreLimit()
    {
        if (PracticeFrom == null || Constants.timePerLevel is not { } limits || (uint)practiceLevel >= (uint)limits.Length) return;
        limits[practiceLevel] = practiceLimit;
    }

    protected override void Start()
    {
        Mode = Constants.CurrentMode;
        LevelIndex = Constants.CurrentLevel;
        // The run start cleared it; a practice run has its checkpoint behind it (a revive goes back there).
        if (Practice) Constants.isFirstCheckPointCrossed = true;
        GameManager? manager = GetComponent<GameManager>();
        // A practice run pays, unlocks and keeps nothing: it is neither timed nor recorded.
        Timed = manager != null && !Practice && !Constants.BonusLevel && Constants.timePerLevel is { } limits
                && (uint)LevelIndex < (uint)limits.Length && (uint)LevelIndex < (uint)levelFingerprints.Length;
        if (!Timed) return;

        GameObject[] vehicles = manager!.playersList;
        parts = new VehicleParts?[vehicles.Length];
        int[] counts = new int[vehicles.Length];
        int most = 0;
        for (int v = 0; v < vehicles.Length; v++)
        {
            parts[v] = VehicleParts.Of(vehicles[v]);
            counts[v] = parts[v]!.Count;
            most = Math.Max(most, counts[v]);
        }
        codes = new int[most * PoseCode.Numbers];
        float step = Time.FixedDeltaTime;
        Expected = new RideTapeHeader(Mode, LevelIndex, levelFingerprints[LevelIndex], step, counts);
        int limit = Constants.timePerLevel![LevelIndex];
        tape = new RideTape(Expected, (int)MathF.Ceiling((limit + SpareSeconds) / step));
        int checkpoints = (uint)LevelIndex < (uint)checkpointCounts.Length ? checkpointCounts[LevelIndex] : 0;
        splits = new int[checkpoints];
        passed = new bool[checkpoints];
        // Read now: a checkpoint's frame then neither builds a key nor reads the store.
        bestSplits = new int[checkpoints];
        for (int i = 0; i < checkpoints; i++) bestSplits[i] = TrialRecords.BestSplitMs(Mode, LevelIndex, i);
        reachedBefore = TrialRecords.CheckpointsReached(Mode, LevelIndex);
        lastCoins = Constants.Coins;
        recording = true;

        if ((raceTape ?? ChooseGhost()) is RideTape race)
        {
            Ghost = CreateObject("Ghost").AddComponent<GhostRider>();
            Ghost.Ride(race, vehicles);
        }
    }

    /// <summary>The file asked for (command line, a dropped file), else the level's best unless the ghost is turned off.</summary>
    RideTape? ChooseGhost()
    {
        if (TrialFiles.Of(Host) is not TrialFiles files) return null;
        string? path = files.RaceFile ?? (PlayerSettings.Of(Host).GhostShown ? files.BestPath(Mode, LevelIndex) : null);
        if (path == null) return null;
        RideTape? tape = TrialFiles.Load(path, Expected!, Log, quietWhenMissing: files.RaceFile == null);
        if (tape != null)
            Log.Info($"Racing the ghost {OutsideText.Echo(path)} of level {Mode}:{LevelIndex}" +
                     (tape.Header.TimeUsedMs >= 0 ? $", {SplitText.Time(tape.Header.TimeUsedMs)}." : "."));
        return tape;
    }

    protected override void FixedUpdate()
    {
        if (!recording || tape == null) return;
        int v = Constants.CurrentCharacter;
        GameObject[] vehicles = GameManager.Instance.playersList;
        if ((uint)v >= (uint)vehicles.Length) return;
        VehicleParts? p = parts[v];
        // A revive rebuilds the vehicle: the new one's parts are followed from then on.
        if (p == null || p.Root != vehicles[v])
        {
            p = parts[v] = VehicleParts.Of(vehicles[v]);
            if (p.Count != tape.Header.PartsPerVehicle[v])
            {
                Log.Warning("The rebuilt vehicle has other parts than at the start; this run is no longer recorded.");
                recording = false;
                return;
            }
        }
        if (Constants.Coins != lastCoins)
        {
            lastCoins = Constants.Coins;
            tape.Mark(new RideEvent(RideEventKind.Coin, lastCoins));
        }
        Span<int> stepCodes = codes.AsSpan(0, p.Count * PoseCode.Numbers);
        p.Encode(stepCodes);
        if (!tape.Write(v, stepCodes) || ending) recording = false;
    }

    int NowMs => (int)MathF.Round(Time.TimeSinceLevelLoad * 1000f);

    /// <summary>The contact rules passed checkpoint <paramref name="index"/>: its split, the first time only.</summary>
    public void PassCheckpoint(int index)
    {
        if (!Timed || (uint)index >= (uint)passed.Length || passed[index]) return;
        passed[index] = true;
        int now = NowMs;
        splits[splitCount++] = now;
        tape?.Mark(new RideEvent(RideEventKind.Checkpoint, index));
        int best = bestSplits[splitCount - 1];
        LatestSplit = new SplitResult(index, now, best >= 0 ? now - best : null, Time.TimeSinceLevelLoad);
    }

    /// <summary>The checkpoints passed are remembered when the run ends or is left (practice starts from them).</summary>
    void SaveReached()
    {
        int furthest = 0;
        for (int i = 0; i < passed.Length; i++)
            if (passed[i]) furthest = i + 1;
        if (furthest > reachedBefore) TrialRecords.ReachCheckpoint(Mode, LevelIndex, furthest - 1);
        reachedBefore = Math.Max(reachedBefore, furthest);
    }

    protected override void OnDestroy()
    {
        if (Timed) SaveReached();
        RestoreLimit();
    }

    /// <summary>The flag: the run's time, and the end of its recording.</summary>
    public void ReachFlag()
    {
        if (!Timed || TimeUsedMs >= 0) return;
        TimeUsedMs = NowMs;
        // The flag is met inside a physics step: the next step records the bike as it stands there.
        if (recording) tape?.Mark(new RideEvent(RideEventKind.End, (int)RideOutcome.Cleared));
        ending = true;
    }

    /// <summary>
    /// The level-clear menu's award is done: the run becomes the level's best when quicker (saved
    /// progress and the best recording), and is kept as the last run. Returns what the menu shows.
    /// </summary>
    public ClearResult? Cleared(int stars)
    {
        if (!Timed || Result != null) return Result;
        if (TimeUsedMs < 0) ReachFlag();
        if (recording) EndTape(RideOutcome.Cleared);
        SaveReached();
        int previous = TrialRecords.BestTimeMs(Mode, LevelIndex);
        if (previous >= 0) PreviousBest = BestBeforeThisRun();
        bool best = TrialRecords.KeepIfBetter(Mode, LevelIndex, TimeUsedMs, stars, Constants.Coins, Splits);
        if (tape != null)
        {
            tape.Header = tape.Header with
            {
                Outcome = RideOutcome.Cleared, TimeUsedMs = TimeUsedMs, Stars = stars, Coins = Constants.Coins, SplitsMs = Splits.ToArray(),
            };
            if (TrialFiles.Of(Host) is TrialFiles files && !tape.Overflowed)
            {
                TrialFiles.Save(files.LastPath(Mode, LevelIndex), tape, Log);
                if (best) TrialFiles.Save(files.BestPath(Mode, LevelIndex), tape, Log);
            }
        }
        Result = new ClearResult(TimeUsedMs, previous >= 0 ? previous : null, best);
        return Result;
    }

    /// <summary>The level's best run as it stood before this one cleared (its speed trace is compared); null on a first clear or without its recording.</summary>
    public RideTape? PreviousBest { get; private set; }

    /// <summary>The ghost, when it rides the level's best; else the best's file, read before this run may replace it.</summary>
    RideTape? BestBeforeThisRun()
    {
        TrialFiles? files = TrialFiles.Of(Host);
        if (Ghost?.Tape is RideTape riding && (raceTape != null || files?.RaceFile == null)) return riding;
        return files != null ? TrialFiles.Load(files.BestPath(Mode, LevelIndex), Expected!, Log, quietWhenMissing: true) : null;
    }

    /// <summary>Copies the level's best recording to a new file in the ghosts folder; its path, or null (with a log line) when there is none.</summary>
    public string? ExportBest(TrialFiles files)
    {
        string best = files.BestPath(Mode, LevelIndex);
        string target = files.ExportPath(Mode, LevelIndex);
        try
        {
            DurableFile.Write(target, UntrustedFile.ReadAllBytes(best, RideTapeFile.MaxFileBytes));
            Log.Info($"Exported the ghost of level {Mode}:{LevelIndex} to {OutsideText.Echo(target)}.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not export the ghost of level {Mode}:{LevelIndex} ({OutsideText.Echo(e.Message)}).");
            return null;
        }
    }

    /// <summary>The run failed: its recording is kept as the last run.</summary>
    public void Failed()
    {
        if (!Timed) return;
        SaveReached();
        if (tape == null || !recording) return;
        EndTape(RideOutcome.Failed);
        tape.Header = tape.Header with { Outcome = RideOutcome.Failed, Coins = Constants.Coins, SplitsMs = Splits.ToArray() };
        if (TrialFiles.Of(Host) is TrialFiles files && !tape.Overflowed) TrialFiles.Save(files.LastPath(Mode, LevelIndex), tape, Log);
    }

    // The last step, written at once: the file is saved straight after.
    void EndTape(RideOutcome outcome)
    {
        if (!recording || tape == null) return;
        if (!ending) tape.Mark(new RideEvent(RideEventKind.End, (int)outcome));
        ending = true;
        FixedUpdate();
    }
}

/// <summary>A checkpoint's split: game milliseconds from the start, and the difference to the best run's (negative is ahead).</summary>
public readonly record struct SplitResult(int Checkpoint, int TimeMs, int? DeltaMs, float ShownAt);

/// <summary>A cleared run's time against the best before it (null when there was none), and whether it is the new best.</summary>
public sealed record ClearResult(int TimeMs, int? PreviousBestMs, bool NewBest)
{
    public int? DeltaMs => PreviousBestMs is int best ? TimeMs - best : null;
}
