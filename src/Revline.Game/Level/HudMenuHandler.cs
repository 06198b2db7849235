using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Bike;
using Revline.Game.Bike.Controls;
using Revline.Game.Screens;
using Revline.Game.State;

using Revline.Game.State.Settings;

namespace Revline.Game.Level;

/// <summary>
/// The in-level HUD, on the root tagged "HudMenu": score, health bar, speed, gear and the
/// revolution needle; the pause and kick buttons, the first-run tutorial hints, and the ride
/// buttons (throttle, brake/reverse, steer), which the keyboard and pad press too. The pause key
/// (Escape, the pad's Start) presses the pause button, and so does the window losing the focus;
/// the restart, kick and police-light keys act as their names say.
/// </summary>
public sealed class HudMenuHandler : RideControls
{
    /// <summary>The gauge widgets.</summary>
    [Serializable]
    public sealed class BikeUIClass
    {
        /// <summary>Turned about its local z axis by the needle angle.</summary>
        public Transform? tachometerNeedle;
        public Text? speedText;
        public Text? GearText;
    }

    /// <summary>Each hit takes this much health; below <see cref="HealthLimit"/> the run ends.</summary>
    public const float HealthPerHit = 0.33f;
    public const float HealthLimit = 0.2f;

    public const string BonusPauseMessage = "Not Allowed in Bonus Level!!";

    public GameObject? PauseMenu;

    /// <summary>The loading screen that the restart key spawns (the same level loads again), as the pause menu's restart does.</summary>
    public GameObject? LoadingMenu;
    public GameObject? AccelTutorial;
    public GameObject? BrakeTutorial;
    public GameObject? RightTutorial;
    public GameObject? LeftTutorial;
    public Image? HealthBar;
    public Text? ScoreText;
    public BikeUIClass BikeUI = new();


    /// <summary>The call-out of landed flips.</summary>
    public StuntCallout? flipCallout;

    /// <summary>Covers the kick button while the kick cools down, shrinking as it gets ready.</summary>
    public Image? kickCooldownShade;

    /// <summary>The button that Escape and the pad's Start press; pausing goes through it so a hidden HUD cannot pause.</summary>
    public Button? pauseButton;

    /// <summary>The pause key does not pause: it is a test ride's way back to the editor, which another script watches for.</summary>
    public bool pauseKeyLeaves;

    /// <summary>The HUD of the current level scene; set at run start.</summary>
    public static HudMenuHandler Instance = null!;

    int shownFrame;

    // The Escape that resumed the game shows the HUD again in the same frame: it must not pause at once.
    protected override void OnEnable() => shownFrame = Time.FrameCount;

    protected override void Start()
    {
        Instance = this;
        ReleaseAll();
        if (PlayerPrefsManager.GetCanShowTutorialStatus())
        {
            AccelTutorial?.SetActive(true);
            BrakeTutorial?.SetActive(true);
            RightTutorial?.SetActive(true);
            LeftTutorial?.SetActive(true);
            PlayerPrefsManager.SetCanShowTutorial(false);
        }
    }

    protected override void Update()
    {
        ShowBikeUI();
        ShowKickCooldown();
        UpdateControl();
        if (Time.FrameCount <= shownFrame || AdsManager.FullScreenAdHasKeys) return;
        ControlBindings bound = PlayerSettings.Of(Host).Bindings;
        // A window the player leaves (another window in front, minimised) pauses the run.
        if ((bound.WentDown(ControlAction.Pause, Input) && !pauseKeyLeaves) || (!Host.Platform.WindowFocused && !Constants.BonusLevel && !RunIsEnding))
        {
            if (pauseButton != null) pauseButton.Click();
            else PauseGame();
            return;
        }
        if (bound.WentDown(ControlAction.Restart, Input)) RestartKey();
        if (bound.WentDown(ControlAction.Kick, Input)) CameraButton();
        if (bound.WentDown(ControlAction.PoliceLights, Input))
            PoliceLights.Switch(FindWithTag(Tags.Player)?.GetComponent<PoliceLights>(), ref policeLightValue);
    }

    int policeLightValue;

    /// <summary>The goal was reached or the run was lost: the end sequence runs, and no key restarts or pauses it.</summary>
    public static bool RunIsEnding => Constants.isParkingComplete || Constants.isGameOver;

    /// <summary>
    /// The restart key: the run starts again as the pause menu's restart starts it, except in a
    /// bonus level (which cannot be restarted, as it cannot be paused) and once the run is ending.
    /// </summary>
    public void RestartKey()
    {
        if (RunIsEnding) return;
        if (Constants.BonusLevel)
        {
            Toast.ShowMessage(Host, BonusPauseMessage, Toast.Position.bottom, Toast.Time.halfSecond);
            return;
        }
        if (LoadingMenu == null) return;
        Constants.isGamePause = false;
        Time.TimeScale = 1f;
        Instantiate(LoadingMenu);
    }

    /// <summary>Hides one hint: 1 throttle, 2 brake, 3 steer right, 4 steer left; other values do nothing.</summary>
    public void HideTutorial(int i)
    {
        GameObject? hint = i switch
        {
            1 => AccelTutorial,
            2 => BrakeTutorial,
            3 => RightTutorial,
            4 => LeftTutorial,
            _ => null,
        };
        hint?.SetActive(false);
    }

    /// <summary>Adds to the run's score and shows it.</summary>
    public void IncrementScore(int score)
    {
        Constants.Score += score;
        if (ScoreText != null) ScoreText.Value = ScoreLabel.Of(Constants.Score);
    }

    void ShowKickCooldown()
    {
        if (kickCooldownShade == null || GameManager.Instance is not GameManager manager) return;
        kickCooldownShade.FillAmount = manager.kickCooldown / GameManager.KickCooldownSeconds;
    }

    /// <summary>The kick button: a nudge that frees a stuck or toppled bike.</summary>
    public void CameraButton() => GameManager.Instance.ApplyForce();

    /// <summary>Calls out landed flips ("+500 BACKFLIP").</summary>
    public void ShowFlip(int flips, bool backflip) => flipCallout?.Show(flips, backflip);

    public void PauseGame()
    {
        if (Constants.BonusLevel)
        {
            Toast.ShowMessage(Host, BonusPauseMessage, Toast.Position.bottom, Toast.Time.halfSecond);
            return;
        }
        Constants.isGamePause = true;
        if (PauseMenu != null) Instantiate(PauseMenu);
        Time.TimeScale = 0f;
    }

    /// <summary>One hit: takes health, and below the limit ends the run as a crash would.</summary>
    public void ReduceHealth()
    {
        Constants.Health -= HealthPerHit;
        if (HealthBar != null) HealthBar.FillAmount = Constants.Health;
        if (Constants.Health < HealthLimit) MyPlayerControl.Instance?.GameOver();
    }

    /// <summary>Speed, gear and the needle from the shared state.</summary>
    public void ShowBikeUI()
    {
        ShowReadout(BikeUI.speedText, BikeUI.GearText);
        if (BikeUI.tachometerNeedle != null) BikeUI.tachometerNeedle.LocalRotation = GameMath.AngleAxis(-thisAngle, Vector3.UnitZ);
    }
}
