using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using Revline.Game.Bike;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>The revive's reward and the rest of the run after it.</summary>
public class ReviveTests
{
    public ReviveTests()
    {
        SharedState.Reset();
        RunFixture.ReadyLevel(level: 1, limit: 60);
    }

    /// <summary>Checkpoint, water, the offer appears, the reward pays out.</summary>
    static (RunFixture Run, GameObject Checkpoint, GameObject Crashed) Revived()
    {
        var run = new RunFixture();
        GameObject checkpoint = run.Zone("Checkpoint");
        run.Run(1.5f); // the bike falls on, well below the checkpoint, before it meets the water
        run.Zone("water");
        run.RunUntil(() => run.Spawned(run.ReviveMenu) > 0);
        // Active points at the new vehicle once the reward is paid, so the crashed one has to be
        // captured before the call.
        GameObject crashed = run.Active;
        run.Rules.RevivePlayerNow();
        return (run, checkpoint, crashed);
    }

    [Fact]
    public void A_revive_leaves_a_fresh_vehicle_at_the_checkpoint_with_twenty_more_seconds()
    {
        var (run, checkpoint, crashed) = Revived();

        Assert.True(crashed.IsDestroyed);
        GameObject vehicle = run.Active;
        Assert.NotSame(crashed, vehicle);
        Assert.True(vehicle.ActiveInHierarchy);
        Assert.Equal(crashed.Name, vehicle.Name);
        // This holds only because no frame has run since the revive; the bike would already be
        // falling after one.
        Assert.True(Vector3.Distance(checkpoint.Transform.Position, vehicle.Transform.Position) < 1e-3f);
        Assert.Same(vehicle.GetComponent<MyPlayerControl>(), MyPlayerControl.Instance);
        Assert.False(MyPlayerControl.Instance!.reviveMenuCalled);
        Assert.Equal(2, vehicle.GetComponentsInChildren<WheelCollider>().Length);
        Assert.False(Constants.isGameOver || Constants.isParkingComplete || Constants.isGamePause);
        Assert.Equal(1f, Constants.Health);
        // Only the current level, index 1, gains the 20 s: 60 + 20 = 80, and its neighbours keep
        // 60.
        Assert.Equal([60, 80, 60], Constants.timePerLevel!);
        Assert.True(Constants.onceReviveAvaile);
        Assert.Equal(1, run.Played("CoinCollectedSound"));
        Assert.Single(run.Host.FindGameObjectsWithTag("Player"));
    }

    [Fact]
    public void After_a_revive_the_flag_clears_the_level()
    {
        var (run, _, _) = Revived();
        run.Frame();
        run.Zone("Flag");
        run.Frame();

        Assert.True(Constants.isParkingComplete);
        run.Run(2.1f);
        Assert.Equal(1, run.Spawned(run.ClearMenu));
        Assert.Equal(0, run.Spawned(run.FailMenu));
    }

    [Fact]
    public void A_second_crash_after_a_revive_goes_straight_to_the_fail_menu()
    {
        var (run, _, _) = Revived();
        run.Frame();
        // Passing a checkpoint again shows that a new checkpoint does not bring the offer back
        // once a revive is spent.
        run.Zone("Checkpoint");
        run.Frame();
        run.Zone("Hurdle", trigger: false);
        run.RunUntil(() => Constants.isGameOver);
        run.Run(3f);

        Assert.Equal(1, run.Spawned(run.FailMenu));
        Assert.Equal(1, run.Spawned(run.ReviveMenu)); // only the first one
    }

    [Fact]
    public void The_rebuilt_vehicle_rides_it_falls_under_gravity_and_drives_its_wheels()
    {
        var (run, _, _) = Revived();
        float before = run.Active.Transform.Position.Y;
        run.Run(0.5f);

        // There is no ground here. At ordinary gravity 0.5 s of free fall covers about 1.2 units,
        // so a drop of 0.5 leaves a wide margin.
        Assert.True(run.Active.Transform.Position.Y < before - 0.5f);
        Assert.True(run.Active.GetComponent<BikeControl>()!.IsActiveAndEnabled);
        Assert.False(run.Active.GetComponent<Rigidbody>()!.IsKinematic);
    }
}
