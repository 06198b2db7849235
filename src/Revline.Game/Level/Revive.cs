using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Audio;

namespace Revline.Game.Level;

/// <summary>
/// The revive offer after a crash past a checkpoint: digits count 4, 3, 2, 1 over three game
/// seconds while a bar empties; the button asks for a rewarded video that respawns the rider at
/// the last checkpoint. Running out ends the run as a failure.
/// </summary>
public sealed class Revive : Behaviour
{
    public const float OfferSeconds = 3f;

    public Image? timerBar;
    public float reviveTime;
    public float menuLife;
    public float seconds;
    public GameObject? timerLabel;
    public Text? timerText;

    int shownSeconds = int.MinValue;
    bool over;

    protected override void Start() => menuLife = Time.TimeSinceLevelLoad;

    protected override void Update()
    {
        if (over) return;
        CountDown();
        if (seconds < 1f)
        {
            over = true;
            Destroy(GameObject);
            MyPlayerControl.Instance?.PlayerNotRevive();
        }
    }

    public void CountDown()
    {
        float e = Time.TimeSinceLevelLoad - menuLife;
        float s = MathF.Abs(4f - e);
        seconds = MathF.Floor(s % 60f);
        int whole = (int)seconds;
        if (timerText != null && whole != shownSeconds)
        {
            shownSeconds = whole;
            timerText.Value = string.Format("{0:0}", seconds); // only when the digit changes: no text per frame
        }
        if (timerBar != null) timerBar.FillAmount = MathF.Abs(OfferSeconds - e) / OfferSeconds;
    }

    /// <summary>The offer's button: a video for the revive; the offer goes away at once.</summary>
    public void ReviveMe()
    {
        if (over) return;
        over = true;
        AudioManager.Instance?.playSFX(SoundNames.DefaultButtonSfx);
        Destroy(Transform.Root.GameObject);
        // Without an ad manager nobody would ever answer: decline at once, as a missing video does.
        if (AdsManager.Instance is { IsAlive: true } ads) ads.ShowGameRewardedVideo(AdsManager.ReviveReward);
        else MyPlayerControl.Instance?.PlayerNotRevive();
    }
}
