using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Bike;
using Revline.Game.State;

namespace Revline.Game.Level;

/// <summary>
/// "3", "2", "1", "GO" at the start of a run, a game second each. The bike is held (it answers no
/// controls) until "GO"; the level timer counts from "GO". Once "1" has been read, the throttle
/// starts the run at once, so a rider who is ready need not wait out the last second. It follows game time:
/// a pause stops it.
/// </summary>
public sealed class StartCountdown : Behaviour
{
    /// <summary>Game seconds each count stays.</summary>
    public const float StepSeconds = 1f;

    /// <summary>Game seconds "GO" stays after the run has started.</summary>
    public const float GoSeconds = 0.8f;

    /// <summary>Game seconds "1" stays at the least, so a throttle held from the start still shows it.</summary>
    public const float ReadSeconds = 0.3f;

    public const string GoText = "GO";

    /// <summary>The counts in the order shown; the last one may be cut short by the throttle.</summary>
    public static readonly string[] Counts = ["3", "2", "1"];

    /// <summary>Shows the count; hidden once "GO" has been shown for <see cref="GoSeconds"/>.</summary>
    public Text? countText;

    /// <summary>The run has started ("GO" came).</summary>
    public bool isGo;

    /// <summary>Game seconds since the level loaded when "GO" came; what the timer counts from.</summary>
    public float goTime;

    float startTime;
    BikeControl? heldBike;

    /// <summary>Game seconds of the run so far: 0 until "GO".</summary>
    public float RunSeconds => isGo ? Time.TimeSinceLevelLoad - goTime : 0f;

    protected override void Start()
    {
        startTime = Time.TimeSinceLevelLoad;
        isGo = false;
        Show(Counts[0]);
        Hold();
    }

    protected override void Update()
    {
        float now = Time.TimeSinceLevelLoad;
        if (isGo)
        {
            if (countText != null && countText.GameObject.ActiveSelf && now - goTime >= GoSeconds) countText.GameObject.SetActive(false);
            return;
        }
        float elapsed = now - startTime;
        int count = (int)(elapsed / StepSeconds);
        bool skippable = elapsed >= (Counts.Length - 1) * StepSeconds + ReadSeconds;
        if (count >= Counts.Length || (skippable && Constants.accelInput > 0f && !Constants.isGamePause))
        {
            Go(now);
            return;
        }
        Show(Counts[count]);
        if (heldBike == null) Hold();
    }

    /// <summary>Keeps the active vehicle from answering the controls until "GO".</summary>
    void Hold()
    {
        heldBike = FindWithTag(Tags.Player)?.GetComponent<BikeControl>();
        if (heldBike != null) heldBike.activeControl = false;
    }

    void Go(float now)
    {
        isGo = true;
        goTime = now;
        Show(GoText);
        if (heldBike != null && !heldBike.IsDestroyed) heldBike.activeControl = true;
    }

    void Show(string text)
    {
        if (countText != null && !ReferenceEquals(countText.Value, text)) countText.Value = text;
    }
}
