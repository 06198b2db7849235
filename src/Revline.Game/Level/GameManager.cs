using System.Globalization;
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.Physics;
using Revline.Engine.Platform.Analytics;
using Revline.Game.Ads;
using Revline.Game.Audio;
using Revline.Game.Bike;
using Revline.Game.Bike.Cameras;
using Revline.Game.State;

namespace Revline.Game.Level;

/// <summary>
/// The level manager: one per level scene, on the object tagged "GameManager". It places the
/// layout and the rider's vehicle, starts the run, lifts a bike that lies stuck, eases the game
/// out of a swap's slow motion, and owns the vehicle swap, the camera button's kick and the HUD's
/// showing and hiding.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string TagName = "GameManager";

    /// <summary>Stuck frames must add up to more than this many seconds before the bike is lifted.</summary>
    public const float StuckSeconds = 3f;

    /// <summary>Seconds after a kick before the next one works.</summary>
    public const float KickCooldownSeconds = 1.5f;

    /// <summary>The manager of the current level scene; set when its run starts.</summary>
    public static GameManager Instance = null!;

    public Vector3 vehicalPosition;
    public Vector3 vehicalRotation;
    public Vector3 vehicalSpeed;
    public GameObject? hudMenu;
    public float resetTime;
    public bool slowmoEffect;

    /// <summary>Seconds until the kick works again; 0 when ready. The kick button shows it.</summary>
    public float kickCooldown;

    /// <summary>Every vehicle of the scene, inactive but the one at <see cref="Constants.CurrentCharacter"/>.</summary>
    public GameObject[] playersList = [];

    /// <summary>One layout template per level of the mode, by <see cref="Constants.CurrentLevel"/>; only the one played is built.</summary>
    public LayoutTemplates LevelsList = LayoutTemplates.Empty;

    /// <summary>Bonus layouts; entries 0 to 2 are drawn from, and only the one drawn is built.</summary>
    public LayoutTemplates BonusLevels = LayoutTemplates.Empty;

    public GameObject? swapEffect;

    /// <summary>The draws for the bonus layout and the level track; tests give a seeded one.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Unused copies of the vehicles as the scene made them: a revive destroys its vehicle and
    /// <see cref="GeneratePlayer"/> rebuilds it from here.</summary>
    GameObject[] vehicleTemplates = [];

    GameObject ActiveVehicle => playersList[Constants.CurrentCharacter];

    /// <summary>Level creation: the layout, the revive position and the first vehicle.</summary>
    protected override void Awake()
    {
        Constants.CurrentCharacter = 0;
        MakeSwapLines();
        KeepVehicleTemplates();
        GenerateLevels();
        Constants.latestRevivePosition = Find("StartingPoint")!.Transform.Position;
        GeneratePlayer();
        PrepareOtherVehicles();
    }

    /// <summary>
    /// Wakes every vehicle but the first once and puts it to sleep again, so a swap gate's frame
    /// finds it ready: its parts' creation steps run, and its physics bodies and shapes are made
    /// (kept out of the simulation while it is inactive), with the scene rather than mid-ride.
    /// </summary>
    void PrepareOtherVehicles()
    {
        MyPlayerControl? rider = MyPlayerControl.Instance;
        for (int i = 0; i < playersList.Length; i++)
        {
            if (i == Constants.CurrentCharacter) continue;
            playersList[i].SetActive(true);
            playersList[i].SetActive(false);
        }
        MyPlayerControl.Instance = rider;
    }

    /// <summary>Run start: once, after every object of the scene has been created.</summary>
    protected override void Start()
    {
        Instance = this;
        hudMenu = FindWithTag(Tags.HudMenu);
        slowmoEffect = false;
        resetTime = 0f;
        MakeSwapBursts();

        Constants.isParkingComplete = false;
        Constants.isGamePause = false;
        Constants.isGameOver = false;
        Constants.isFirstCheckPointCrossed = false;
        Constants.accelInput = 0f;
        Constants.Torque = 0f;
        Constants.steeringInput = 0f;
        Constants.reverseInput = 0f;
        Constants.brakeInput = 0f;
        Constants.gearInput = 1f;
        Constants.Coins = 0;
        Constants.Flips = 0;
        Constants.Score = 0;
        Constants.Health = 1f;
        Constants.gameOverDetail = "";
        Constants.onceReviveAvaile = false;

        AudioManager.Instance?.playSFX("AirHorn");
        PlayMusic();
        // A scene started without the menu scene before it has no ad manager: nothing to load then.
        AdsManager.Instance?.LoadAdmobRewardedAd();
        AdsManager.Instance?.LoadAdmobRectBannerAd();
        Host.Platform.Analytics.Progression(ProgressionStatus.Start,
            "Game Mode" + Constants.CurrentMode.ToString(CultureInfo.InvariantCulture),
            Constants.CurrentLevel.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        RecoverStuckBike();
        if (slowmoEffect) EaseSlowMotion();
        kickCooldown = GameMath.MoveTowards(kickCooldown, 0f, Time.DeltaTime);
    }

    void RecoverStuckBike()
    {
        bool stuck = Constants.speed < 5f && !Constants.isGameOver && !Constants.isGamePause && !Constants.isParkingComplete
                     && !Constants.OnGrounded;
        // Stuck frames add up over the run: moving again does not clear the count.
        if (stuck) resetTime += Time.DeltaTime;
        if (resetTime <= StuckSeconds) return;

        Transform vehicle = ActiveVehicle.Transform;
        Vector3 position = vehicle.Position;
        vehicle.Position = new Vector3(position.X, position.Y + 4f, position.Z);
        Vector3 angles = vehicle.LocalEulerAngles;
        vehicle.LocalEulerAngles = new Vector3(angles.X, angles.Y, 0f);
        resetTime = 0f;
    }

    void EaseSlowMotion()
    {
        float scale = Time.TimeScale;
        Time.TimeScale = GameMath.MoveTowards(scale, 1f, scale * Time.DeltaTime);
        if (Time.TimeScale == 1f) slowmoEffect = false;
    }

    /// <summary>Places a copy of the layout of the current level, or of a bonus layout drawn at random.</summary>
    public void GenerateLevels()
    {
        if (!Constants.BonusLevel) Instantiate(LevelsList[Constants.CurrentLevel]);
        else Instantiate(BonusLevels[Random.Next(0, 3)]);
    }

    /// <summary>
    /// Activates the active vehicle at the revive position, turned as the starting point. A vehicle
    /// that has been destroyed (the revive's) is first rebuilt from its template.
    /// </summary>
    public void GeneratePlayer()
    {
        int index = Constants.CurrentCharacter;
        if (playersList[index].IsDestroyed && index < vehicleTemplates.Length)
        {
            GameObject rebuilt = Instantiate(vehicleTemplates[index], null);
            rebuilt.Name = vehicleTemplates[index].Name;
            playersList[index] = rebuilt;
        }
        GameObject vehicle = playersList[index];
        vehicle.SetActive(true);
        vehicle.Transform.Position = Constants.latestRevivePosition;
        vehicle.Transform.Rotation = Find("StartingPoint")!.Transform.Rotation;
    }

    /// <summary>
    /// Copies every vehicle before any has woken, under an inactive shelf, so the copies stay
    /// asleep: no wheels, no physics, nothing drawn, until one is copied out again.
    /// </summary>
    void KeepVehicleTemplates()
    {
        GameObject shelf = CreateObject("Vehicle templates", Transform);
        shelf.SetActive(false);
        vehicleTemplates = new GameObject[playersList.Length];
        for (int i = 0; i < playersList.Length; i++)
        {
            vehicleTemplates[i] = Instantiate(playersList[i], shelf.Transform);
            vehicleTemplates[i].Name = playersList[i].Name;
        }
    }

    /// <summary>Starts a level track unless music is already playing.</summary>
    public void PlayMusic()
    {
        if (Find("Music") != null) return;
        int draw = Random.Next(0, 10);
        AudioManager.Instance?.playMusic(draw % 2 == 0 ? "Music1" : "Music2");
    }

    /// <summary>Spawns a copy of the active vehicle's object at a place.</summary>
    public void GeneratePlayerAtPosition(Vector3 pos, Quaternion rot) => Instantiate(ActiveVehicle, pos, rot);

    public void HideHudMenu()
    {
        if (hudMenu != null && hudMenu.ActiveSelf) hudMenu.SetActive(false);
    }

    public void ShowHudMenu()
    {
        if (hudMenu != null && !hudMenu.ActiveSelf) hudMenu.SetActive(true);
    }

    /// <summary>
    /// The kick button: a nudge that lifts a stuck or toppled bike about a metre and stands it
    /// upright (<see cref="BikeKick"/>), at most once per <see cref="KickCooldownSeconds"/>. A
    /// press with no ground close below the bike does nothing and starts no cooldown.
    /// </summary>
    public void ApplyForce()
    {
        if (kickCooldown > 0f || Constants.isGameOver || Constants.isParkingComplete) return;
        Rigidbody? body = ActiveVehicle.GetComponent<Rigidbody>();
        if (body != null && BikeKick.Nudge(body, Physics)) kickCooldown = KickCooldownSeconds;
    }

    // The swap's log line for each pair of the scene's vehicles, made with the scene, so a swap's frame need not.
    string[,] swapLines = new string[0, 0];

    static string SwapLineOf(int from, int to) =>
        " aaaa " + from.ToString(CultureInfo.InvariantCulture) + "   aaa " + to.ToString(CultureInfo.InvariantCulture);

    string SwapLine(int from, int to) =>
        (uint)from < swapLines.GetLength(0) && (uint)to < swapLines.GetLength(1) ? swapLines[from, to] : SwapLineOf(from, to);

    void MakeSwapLines()
    {
        int n = playersList.Length;
        swapLines = new string[n, n];
        for (int from = 0; from < n; from++)
            for (int to = 0; to < n; to++) swapLines[from, to] = SwapLineOf(from, to);
    }

    // Copies of the swap effect made with the scene and shown in turn, so a swap's frame makes
    // none; two, for swaps close together.
    readonly GameObject?[] swapBursts = new GameObject?[2];
    int nextBurst;

    void MakeSwapBursts()
    {
        if (swapEffect == null) return;
        for (int i = 0; i < swapBursts.Length; i++)
        {
            GameObject burst = Instantiate(swapEffect);
            if (burst.GetComponent<BurstEffect>() is BurstEffect effect) effect.destroyWhenDone = false;
            burst.SetActive(false);
            swapBursts[i] = burst;
        }
    }

    void ShowSwapBurst(Vector3 position)
    {
        if (swapEffect == null) return;
        GameObject? burst = swapBursts[nextBurst];
        if (burst == null || burst.IsDestroyed)
        {
            Instantiate(swapEffect, position, Quaternion.Identity);
            return;
        }
        nextBurst = (nextBurst + 1) % swapBursts.Length;
        // A burst still showing starts again.
        burst.SetActive(false);
        burst.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        burst.SetActive(true);
    }

    /// <summary>Replaces the active vehicle by <paramref name="carToSwap"/> in flight, in slow motion.</summary>
    public void SwapVehical(int carToSwap)
    {
        Log.Error(SwapLine(Constants.CurrentCharacter, carToSwap));

        GameObject old = ActiveVehicle;
        vehicalPosition = old.Transform.Position + new Vector3(0f, 3f, 0f);
        vehicalRotation = old.Transform.EulerAngles;
        vehicalSpeed = old.GetComponent<Rigidbody>()!.Velocity;
        old.SetActive(false);

        ShowSwapBurst(vehicalPosition);

        GameObject next = playersList[carToSwap];
        next.SetActive(true);
        next.Transform.Position = vehicalPosition;
        next.Transform.EulerAngles = vehicalRotation;

        if (BikeCamera.instance != null) BikeCamera.instance.target = null;
        next.GetComponent<Rigidbody>()!.AddForce(old.Transform.Forward * (vehicalSpeed.Length() * 0.5f), ForceMode.VelocityChange);
        Constants.CurrentCharacter = carToSwap;
        next.GetComponent<BikeControl>()!.SetNewTorque();
        AudioManager.Instance?.playSFX("Transition");

        slowmoEffect = true;
        Time.TimeScale = 0.5f;
    }
}
