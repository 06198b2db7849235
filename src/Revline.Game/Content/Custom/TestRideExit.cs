using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Level.Trial;
using Revline.Game.Screens;
using Revline.Game.Ads;
using Revline.Game.Level;
using Revline.Game.State.Settings;

namespace Revline.Game.Content.Custom;

/// <summary>
/// In a test ride's level scene: the pause key goes back to the editor (the HUD does not pause on
/// it), and so does the end of the run once it has been on screen for <see cref="TestRide.EndHoldSeconds"/>.
/// </summary>
public sealed class TestRideExit : Behaviour
{
    public const string ObjectName = "Test ride";

    /// <summary>The HUD's practice mark in a test ride: what the ride is and how to leave it, the key as bound.</summary>
    public const string Mark = "TEST RIDE  ·  {pause}: back to the editor";

    /// <summary>Readies a level scene's HUD for a test ride: the pause key leaves rather than pauses, and the mark says so.</summary>
    public static void ReadyHud(HudMenuHandler hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        hud.pauseKeyLeaves = true;
        if (hud.GetComponent<SplitDisplay>()?.practiceLabel?.GetComponent<Text>() is not Text label) return;
        label.Value = BoundKeyHint.Expand(Mark, PlayerSettings.Of(hud.Host).Bindings);
        label.ShrinkToFit = true;
        label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(640f, 36f);
    }

    float endedFor;
    TestRide? ride;

    protected override void Start() => ride = TestRide.Of(Host);

    protected override void Update()
    {
        if (ride == null || !ride.Riding || AdsManager.FullScreenAdHasKeys) return;
        if (PlayerSettings.Of(Host).Bindings.WentDown(ControlAction.Pause, Input))
        {
            ride.Return();
            return;
        }
        if (!HudMenuHandler.RunIsEnding) return;
        endedFor += Time.UnscaledDeltaTime;
        if (endedFor >= TestRide.EndHoldSeconds) ride.Return();
    }
}
