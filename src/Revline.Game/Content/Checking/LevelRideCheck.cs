using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Game.Content.Hud;
using Revline.Game.Content.Levels;
using Revline.Game.Content;
using Revline.Game.Content.Custom;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Content.Checking;

/// <summary>
/// Rides one level with the scripted rider in the real level scene, headless, and says how it
/// ended. Every ride starts from a fresh host and the start-up state and steps frames of a fixed
/// length, so the same level gives the same result every time. It touches the shared game
/// state, so one process rides one level at a time.
/// </summary>
public static class LevelRideCheck
{
    /// <summary>Frame length of a checked ride: the game at 60 frames a second.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A ride that gains less than this many metres in <see cref="StuckSeconds"/> is stuck.</summary>
    public const float StuckMetres = 5f, StuckSeconds = 12f;

    /// <summary>How far below the lowest point of the route a bike counts as fallen off the level.</summary>
    public const float FallMetres = 40f;

    /// <summary>Bonus levels have no time limit; the check gives up on them after this long.</summary>
    public const float BonusGiveUpSeconds = 180f;

    /// <summary>Rides <paramref name="target"/> of <paramref name="catalog"/> (the shipped levels when null).</summary>
    public static LevelCheckResult Ride(LevelCheckTarget target, LevelCatalog? catalog = null)
    {
        catalog ??= LevelCatalog.Shipped;
        Constants.ResetToStartUp();
        var host = new GameHost(new HostOptions { Autopilot = true });
        catalog.HandTo(host);
        LevelScene.Register(host);
        try
        {
            if (target.File is string path) return RideFile(host, target, path);
            if (Prepare(target, host) is string problem) return NotLoaded(target, problem);
            LevelLayout layout;
            // The game would stand a plain road in for a broken file; the check names the fault instead.
            string file = LayoutFile(catalog, target);
            try { layout = LevelLayoutLoader.Load(file, catalog.DisplayName(file)); }
            catch (LevelLayoutException e) { return NotLoaded(target, e.Message); }
            host.Scenes.LoadNow(Constants.scenetoload);
            return RideToEnd(host, target, layout);
        }
        finally
        {
            Constants.ResetToStartUp();
        }
    }

    /// <summary>A layout file anyone made, ridden as the game plays a custom level, with its own time limit.</summary>
    static LevelCheckResult RideFile(GameHost host, LevelCheckTarget target, string path)
    {
        CustomLevel custom = CustomLevel.Of(host);
        if (custom.UseFile(path) is string problem) return NotLoaded(target, problem);
        host.Scenes.LoadNow(Constants.scenetoload);
        return RideToEnd(host, target, custom.Layout!);
    }

    static string? Prepare(LevelCheckTarget target, GameHost host)
    {
        if (!target.Bonus) return LevelStart.Prepare(host, target.Mode, target.Level);
        int count = LevelCatalog.Of(host).BonusFiles().Length;
        if (target.Level >= count) return count == 0 ? "there are no bonus levels" : $"there are bonus levels 0 to {count - 1}, not {target.Level}";
        if (LevelStart.Prepare(host, 0, 0) is string problem) return problem;
        Constants.BonusLevel = true;
        LevelStart.ChooseBonusLayout(host, target.Level);
        return null;
    }

    static string LayoutFile(LevelCatalog catalog, LevelCheckTarget target) =>
        (target.Bonus ? catalog.BonusFiles() : catalog.LevelFiles(target.Mode))[target.Level];

    static LevelCheckResult RideToEnd(GameHost host, LevelCheckTarget target, LevelLayout layout)
    {
        GameManager manager = host.FindWithTag(GameManager.TagName)!.GetComponent<GameManager>()!;
        // The ride's clock starts at the countdown's "GO", as the level timer's does.
        StartCountdown? countdown = host.Find(CountdownPanel.Name)?.GetComponent<StartCountdown>();
        var watch = new RunWatch();
        int coinsPlaced = host.FindGameObjectsWithTag("coin").Length;

        int limit = target.Bonus ? 0 : Constants.timePerLevel![target.Level];
        // The game's timer ends a normal run (with less than a second left); this only guards against a run that never ends.
        float giveUp = target.Bonus ? BonusGiveUpSeconds : limit + 2f;
        float lowest = layout.Waypoints.Min(w => w.Position.Y);
        Vector3 anchor = layout.StartingPoint.Position;
        float anchorTime = 0f;
        RideOutcome? outcome = null;
        float endedAt = 0f, flightStart = -1f, longestFlight = 0f;
        string detail = "";

        while (outcome == null)
        {
            host.Frame(FrameSeconds);
            float now = countdown?.RunSeconds ?? host.Time.TimeSinceLevelLoad;
            watch.Observe(now, limit);
            // Flights from take-off to touch-down, both wheels off the ground; a crash ends none.
            if (!Constants.OnGrounded && flightStart < 0f) flightStart = now;
            else if (Constants.OnGrounded && flightStart >= 0f)
            {
                longestFlight = MathF.Max(longestFlight, now - flightStart);
                flightStart = -1f;
            }
            if (watch.Ended is RideOutcome ended)
            {
                outcome = ended;
                endedAt = watch.EndedAt;
                // Where a lost run ended tells a level maker which piece to look at.
                if (ended is RideOutcome.Water or RideOutcome.Hurdle) detail = $"at {Place(manager.playersList[Constants.CurrentCharacter].Transform.Position)}";
                break;
            }
            Vector3 bike = manager.playersList[Constants.CurrentCharacter].Transform.Position;
            if (Vector2.Distance(new Vector2(bike.X, bike.Z), new Vector2(anchor.X, anchor.Z)) > StuckMetres)
            {
                anchor = bike;
                anchorTime = now;
            }
            if (now >= giveUp) (outcome, endedAt) = (RideOutcome.TimeUp, now);
            else if (bike.Y < lowest - FallMetres) (outcome, endedAt) = (RideOutcome.Fell, now);
            else if (now - anchorTime > StuckSeconds) (outcome, endedAt) = (RideOutcome.Stuck, now);
            if (outcome is RideOutcome.Stuck or RideOutcome.Fell) detail = $"at {Place(bike)}";
        }

        return new LevelCheckResult
        {
            Target = target,
            Name = layout.Name,
            Outcome = outcome.Value,
            TimeLimit = limit,
            RideSeconds = endedAt,
            CoinsTaken = RunWatch.CoinsTaken,
            CoinsPlaced = coinsPlaced,
            Flips = Constants.Flips,
            HealthLost = MathF.Max(0f, 1f - Constants.Health),
            HardestLanding = manager.playersList.Max(v => v.GetComponent<RideDamage>()?.hardestLanding ?? 0f),
            HardestHit = manager.playersList.Max(v => v.GetComponent<RideDamage>()?.hardestHit ?? 0f),
            LongestFlight = longestFlight,
            Detail = detail.Length > 0 ? detail : watch.Detail,
        };
    }

    static string Place(Vector3 p) => FormattableString.Invariant($"({p.X:F0}, {p.Y:F0}, {p.Z:F0})");

    static LevelCheckResult NotLoaded(LevelCheckTarget target, string problem) => new()
    {
        Target = target,
        Name = "",
        Outcome = RideOutcome.NotLoaded,
        Detail = problem,
    };

    /// <summary>Every level of every mode, then every bonus level.</summary>
    public static List<LevelCheckTarget> AllTargets(LevelCatalog? catalog = null)
    {
        catalog ??= LevelCatalog.Shipped;
        var targets = new List<LevelCheckTarget>();
        for (int mode = 0; mode < LevelScene.MaxModes; mode++)
            for (int level = 0; level < catalog.LevelFiles(mode).Length; level++)
                targets.Add(LevelCheckTarget.Normal(mode, level));
        for (int bonus = 0; bonus < catalog.BonusFiles().Length; bonus++)
            targets.Add(LevelCheckTarget.BonusLevel(bonus));
        return targets;
    }
}
