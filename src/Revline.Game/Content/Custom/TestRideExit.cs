using Revline.Engine.Core;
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
