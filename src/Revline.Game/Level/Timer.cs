using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.State;

namespace Revline.Game.Level;

/// <summary>
/// The level's countdown, in the HUD: the time left against the level's limit as minutes,
/// seconds and hundredths with a shrinking bar, one warning when less than 5 seconds are left,
/// and the end of the run when it falls below 1 second. The time left is always worked out from
/// the game time since the run started (the start countdown's "GO"), so a pause (time scale 0)
/// freezes it and the time spent crashed and offered a revive still counts. Bonus levels have no limit: it does nothing there.
/// </summary>
public sealed class Timer : Behaviour
{
    /// <summary>Below this many seconds left the warning shows, once per run.</summary>
    public const float LowTimeSeconds = 5f;

    /// <summary>Below this many seconds left the time is up.</summary>
    public const float TimeUpSeconds = 1f;

    public Image? timerBar;
    public float minutes;
    public float seconds;
    public float fraction;
    public bool isTimeUp;

    /// <summary>The object of the time display's text.</summary>
    public GameObject? timerLabel;

    /// <summary>Shows minutes and seconds with their colons ("02:05:"); looked up on <see cref="timerLabel"/> at run start.</summary>
    public Text? timerText;

    /// <summary>Shows the hundredths ("07") beside <see cref="timerText"/>; two texts, so no frame builds a string.</summary>
    public Text? fractionText;

    public GameObject? lowTimeMessage;
    public bool lowtimeStatus;

    /// <summary>The start countdown; the time counts from its "GO" (from the level's load when there is none).</summary>
    public StartCountdown? countdown;

    /// <summary>The display as one text, "{0:00}:{1:00}:{2:00}" of minutes, seconds and hundredths.</summary>
    public string Display => (timerText?.Value ?? "") + (fractionText?.Value ?? "");

    protected override void Start()
    {
        lowtimeStatus = false;
        isTimeUp = false;
        timerText = timerLabel != null ? timerLabel.GetComponent<Text>() : null;
    }

    protected override void Update()
    {
        if (Constants.isGameOver || Constants.isParkingComplete || Constants.isGamePause || isTimeUp || Constants.BonusLevel) return;
        // A level started without the level menu before it has no limit to count against.
        if (Constants.timePerLevel is not { } limits || (uint)Constants.CurrentLevel >= (uint)limits.Length) return;
        CountDown();
        if (Constants.LevelPlayTime < LowTimeSeconds && !lowtimeStatus)
        {
            if (lowTimeMessage != null) Instantiate(lowTimeMessage);
            lowtimeStatus = true;
        }
        if (Constants.LevelPlayTime < TimeUpSeconds)
        {
            Constants.gameOverReason = GameOverReason.TimeUp;
            MyPlayerControl.Instance?.PlayerNotRevive();
            minutes = seconds = fraction = 0f;
            Show(0, 0, 0);
            if (timerBar != null) timerBar.FillAmount = 0f;
            isTimeUp = true;
            Constants.gameOverReason = GameOverReason.TimeUp;
            Constants.gameOverDetail = GameOverDetail.TimeUp;
        }
    }

    /// <summary>Works out the time left from the game time since the run started, and shows it.</summary>
    public void CountDown()
    {
        float limit = Constants.timePerLevel![Constants.CurrentLevel];
        float elapsed = countdown != null ? countdown.RunSeconds : Time.TimeSinceLevelLoad;
        float left = MathF.Abs(elapsed - limit);
        Constants.LevelPlayTime = left;
        minutes = MathF.Floor(left / 60f);
        seconds = MathF.Floor(left % 60f);
        fraction = MathF.Floor(left * 100f % 100f);
        Show((int)minutes, (int)seconds, (int)fraction);
        if (timerBar != null) timerBar.FillAmount = left / limit;
    }

    void Show(int m, int s, int f)
    {
        if (timerText != null) timerText.Value = TimerText.MinutesAndSeconds(m, s);
        if (fractionText != null) fractionText.Value = TimerText.Hundredths(f);
    }
}
