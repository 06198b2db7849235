using System.Globalization;
using System.Numerics;
using Revline.Engine.Audio;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Game.Audio;
using Revline.Game.Level.Trial;
using Revline.Game.State;

namespace Revline.Game.Level;

/// <summary>
/// The contact rules of a run, on every vehicle's root (the object of its rigid body): coins
/// score, checkpoints move the revive position, water and hurdles end the run, the flag clears
/// the level, swap gates change the vehicle. It also owns the end of a run: every step after a
/// crash or the flag is a timed call of its own by name, in game seconds, so slow motion and the
/// pause stretch them. The first of flag, water or hurdle wins; later ones are ignored.
/// </summary>
public sealed partial class MyPlayerControl : Behaviour
{
    /// <summary>The contact rules created last (a vehicle's first activation).</summary>
    public static MyPlayerControl? Instance;

    /// <summary>Time scale from the flag until the level-clear menu.</summary>
    public const float GoalTimeScale = 0.4f;

    /// <summary>Seconds a revive adds to the level's time limit.</summary>
    public const int ReviveSeconds = 20;

    // Delays of the timed steps, game seconds.
    public const float FlagToParkingComplete = 0.5f;
    public const float ParkingCompleteToLevelClear = 0.3f;
    public const float WaterToGameOver = 0.5f;
    public const float HurdleToGameOver = 0.05f;
    public const float GameOverToReviveMenu = 2.0f;
    public const float NotReviveToFailMenu = 0.3f;

    /// <summary>A swap gate's object goes this long after its trigger was removed.</summary>
    public const float SwapGateLifeSeconds = 2f;

    /// <summary>Not used: coin sounds go through the audio manager.</summary>
    public AudioSource? coinSound;

    public GameObject? levelClearMenu;
    public GameObject? levelFailMenu;
    public GameObject? bonusLevelClearMenu;
    public GameObject? bonuslevelFailMenu;
    public GameObject? ReviveMenu;

    // Kept for the scene's sake; no rule reads them.
    public float resetTime;
    public bool swapStatus;
    public Vector3 latestRevivePosition;
    public bool firstCheckPointCrossed;

    /// <summary>This component scheduled the revive offer; from then on it ignores flag, water and hurdles.</summary>
    public bool reviveMenuCalled;

    protected override void Awake()
    {
        swapStatus = false;
        reviveMenuCalled = false;
    }

    // The vehicle that comes into the ride (the first, a swap gate's, a revive's) is the one the
    // menus and the HUD speak to; the others are made ready with the scene, asleep.
    protected override void OnEnable() => Instance = this;

    /// <summary>No flag, water or hurdle has ended the run yet, and no revive offer is on its way.</summary>
    public bool RunOpen => !Constants.isParkingComplete && !Constants.isGameOver && !reviveMenuCalled;

    protected override void OnTriggerEnter(Collider col)
    {
        GameObject other = col.GameObject;
        string tag = other.Tag;
        // Each rule tests its own tag: a trigger matches exactly the rules of its tag.
        if (tag == "coin") CollectCoin(other);
        if (tag == "Checkpoint")
        {
            Constants.isFirstCheckPointCrossed = true;
            Constants.latestRevivePosition = other.Transform.Position;
            if (CheckpointIndex(other.Name) is int index) Trial?.PassCheckpoint(index);
        }
        // "ParkingLot" matters to the rider's animation only.
        if (tag == "Flag" && RunOpen) ReachFlag(other);
        if ((tag == "water" || tag == "Sea") && RunOpen)
        {
            Constants.gameOverReason = GameOverReason.Crash;
            Constants.isGameOver = true;
            Constants.gameOverDetail = GameOverDetail.Sea;
            Invoke(nameof(GameOver), WaterToGameOver);
        }
        if (tag == "Bike1Trigger") UseSwapGate(col, 0);
        if (tag == "Bike2Trigger") UseSwapGate(col, 1);
        if (tag == "Bike3Trigger") UseSwapGate(col, 2);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Hurdle") || !RunOpen) return;
        Constants.gameOverReason = GameOverReason.Crash;
        Constants.gameOverDetail = GameOverDetail.Hurdle;
        Constants.isGameOver = true;
        Invoke(nameof(GameOver), HurdleToGameOver);
    }

    /// <summary>Coins count in every state, also after the run has ended.</summary>
    void CollectCoin(GameObject coin)
    {
        AddCoinScore(100);
        Constants.Coins += 1;
        Destroy(coin);
        PlaySound(SoundNames.CoinCollectedSound);
    }

    void ReachFlag(GameObject flag)
    {
        GameObject? music = Find(AudioManager.MusicObjectName);
        if (music != null) Destroy(music);
        PlaySound(SoundNames.CrowdCheering);
        PlaySound(SoundNames.ShortGun);
        if (flag.Transform.ChildCount > 0) flag.Transform.GetChild(0).GameObject.SetActive(true);
        Time.TimeScale = GoalTimeScale;
        Constants.isParkingComplete = true;
        Trial?.ReachFlag();
        SetKinematic();
        Invoke(nameof(ParkingComplete), FlagToParkingComplete);
        GameManager.Instance?.HideHudMenu();
    }

    /// <summary>A gate works once: its trigger goes at once, its look a little later.</summary>
    void UseSwapGate(Collider gate, int vehicle)
    {
        Destroy(gate);
        Destroy(gate.GameObject, SwapGateLifeSeconds);
        GameManager.Instance?.SwapVehical(vehicle);
    }

    public void ParkingComplete()
    {
        MuteBike();
        SetKinematic();
        Invoke(nameof(LevelClear), ParkingCompleteToLevelClear);
        Constants.isParkingComplete = true;
    }

    public void LevelClear()
    {
        HideHudByName();
        SpawnMenu(Constants.BonusLevel ? bonusLevelClearMenu : levelClearMenu);
        PlaySound(SoundNames.LevelClearSound);
    }

    /// <summary>After a crash or when health runs out: the one revive offer of a run, or the end.</summary>
    public void GameOver()
    {
        // A scene without an offer to show has no revive: nobody could take it or let it expire.
        if (ReviveMenu != null && !Constants.BonusLevel && !Constants.onceReviveAvaile && Constants.isFirstCheckPointCrossed)
        {
            Constants.onceReviveAvaile = true;
            reviveMenuCalled = true;
            Invoke(nameof(InstantiateReviveMenu), GameOverToReviveMenu);
        }
        else PlayerNotRevive();
    }

    /// <summary>Ends the run in failure; the fail menu follows.</summary>
    public void PlayerNotRevive()
    {
        Constants.isGameOver = true;
        MuteBike();
        Invoke(nameof(LoadFailMenu), NotReviveToFailMenu);
    }

    public void LoadFailMenu()
    {
        Log.Error("falo");
        Trial?.Failed();
        HideHudByName();
        SpawnMenu(Constants.BonusLevel ? bonuslevelFailMenu : levelFailMenu);
        PlaySound(SoundNames.LevelFailSound);
    }

    public void InstantiateReviveMenu()
    {
        if (ReviveMenu != null) Instantiate(ReviveMenu);
    }

    /// <summary>
    /// The revive's reward: the run goes on from the last checkpoint with 20 more seconds. This
    /// vehicle goes at once and the level manager rebuilds it, fresh, at the revive position, so
    /// the new contact rules react to the flag, water and hurdles again.
    /// </summary>
    public void RevivePlayerNow()
    {
        Constants.isParkingComplete = false;
        Constants.isGamePause = false;
        Constants.isGameOver = false;
        Constants.Health = 1f;
        ShowFullHealth();

        Host.DestroyImmediate(Transform.Root.GameObject);
        GameManager.Instance?.GeneratePlayer();

        int[]? limits = Constants.timePerLevel;
        if (limits != null && (uint)Constants.CurrentLevel < (uint)limits.Length) limits[Constants.CurrentLevel] += ReviveSeconds;
        PlaySound(SoundNames.CoinCollectedSound);
    }

    /// <summary>Does nothing.</summary>
    public void ResetBike() { }

    void SetKinematic()
    {
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
    }

    // Every source, not just the first: the idle loop comes first and the low and high loops would play on behind the menu.
    void MuteBike()
    {
        foreach (AudioSource source in GetComponentsInChildren<AudioSource>(true)) source.Mute = true;
    }

    void HideHudByName() => FindWithTag(GameManager.TagName)?.SendMessage(nameof(GameManager.HideHudMenu));

    void SpawnMenu(GameObject? menu)
    {
        if (menu != null) Instantiate(menu);
    }

    /// <summary>The time trial of this run, on the level manager's object.</summary>
    static TrialRun? Trial => GameManager.Instance?.GetComponent<TrialRun>();

    /// <summary>"Checkpoint 3" is the third checkpoint, index 2.</summary>
    static int? CheckpointIndex(string name)
    {
        const string Prefix = "Checkpoint ";
        return name.StartsWith(Prefix, StringComparison.Ordinal)
               && int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number > 0
            ? number - 1 : null;
    }

    static void PlaySound(string name) => AudioManager.Instance?.playSFX(name);
}
