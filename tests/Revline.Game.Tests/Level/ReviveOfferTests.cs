/*
 * Drives the revive offer from the crash that brings it up to each of its ends: expiry, a revive,
 * or no video to show. Offered builds the run and stops at the first frame with the offer on
 * screen, and each test goes on from there by running frames or calling ReviveMe. The StandInFill
 * passed in decides whether an ad is there for the press. The time ranges leave room for whole
 * frames.
 */
using Revline.Engine.Core;
using Revline.Engine.Platform.Preferences;
using Revline.Engine.UI;
using Revline.Game.Ads;
using Revline.Game.Ads.StandIn;
using Revline.Game.Content;
using Revline.Game.Content.LevelEnd;
using Revline.Game.Level;
using Revline.Game.State;

namespace Revline.Game.Tests.Level;

/// <summary>The revive offer after a crash past a checkpoint: its countdown, its button and the ad behind it.</summary>
public class ReviveOfferTests
{
    /// <summary>
    /// Constants and PlayerPrefsManager.Store are static and outlive a test; xUnit runs this
    /// constructor before each one, so none starts from another's state.
    /// </summary>
    public ReviveOfferTests()
    {
        Constants.ResetToStartUp();
        PlayerPrefsManager.Store = new MemoryPreferenceStore();
        RunFixture.ReadyLevel(level: 1, limit: 60);
    }

    /// <summary>A run with the game's offer and an ad manager over the stand-in; crashed past a checkpoint, offer on screen.</summary>
    static (RunFixture Run, Revive Offer) Offered(StandInFill fill)
    {
        var run = new RunFixture(realReviveOffer: true, beforeStart: host =>
        {
            ToastTemplate.Register(host);
            // The ads SDK is set before the ads manager is built and instantiated on the host. A
            // load time of 0 keeps waiting for an ad out of the measured times.
            host.Platform.Ads = new StandInAdsSdk(host, new StandInAdsSettings { Fill = fill, LoadSeconds = 0f });
            host.Instantiate(AdsManagerTemplate.Build(host));
        });
        // The checkpoint must come before the water, as the offer is for a crash past one.
        run.Zone("Checkpoint");
        run.Run(1.5f);
        run.Zone("water");
        run.RunUntil(() => run.Spawned(run.ReviveMenu) > 0);
        Revive offer = run.Host.RootObjects.Single(o => o.Name == ReviveMenuTemplate.Name + "(Clone)").GetComponent<Revive>()!;
        return (run, offer);
    }

    [Fact]
    public void The_digits_count_4_3_2_1_and_the_offer_expires_into_the_fail_menu_in_game_seconds()
    {
        var (run, offer) = Offered(StandInFill.None);
        var digits = new List<string>();
        float start = run.RealTime;
        // The text is read before the frame is run, because that frame may destroy the offer. A
        // digit is added only when it changes.
        while (!offer.GameObject.IsDestroyed)
        {
            string shown = offer.timerText!.Value;
            if (digits.Count == 0 || digits[^1] != shown) digits.Add(shown);
            run.Frame();
            Assert.True(run.RealTime - start < 5f, "the offer never expired");
        }
        float life = run.RealTime - start;
        Assert.Equal(["4", "3", "2", "1"], digits);
        // Four digits share about three seconds, so they cannot each stand for a full one. The
        // fail menu follows some 0.3 s after the offer has gone.
        Assert.InRange(life, 2.96f, 3.06f);
        Assert.Equal(0, run.Spawned(run.FailMenu));
        float toMenu = run.RunUntil(() => run.Spawned(run.FailMenu) > 0);
        Assert.InRange(toMenu, 0.28f, 0.34f);
        Assert.True(Constants.isGameOver);
    }

    [Fact]
    public void The_bar_empties_over_three_game_seconds()
    {
        var (run, offer) = Offered(StandInFill.None);
        run.Frame();
        Assert.InRange(offer.timerBar!.FillAmount, 0.97f, 1f);
        run.Run(1.5f);
        // Half of the three seconds is gone, so about half the bar is left; 0.03 either way is
        // 0.09 s.
        Assert.InRange(offer.timerBar.FillAmount, 0.47f, 0.53f);
    }

    [Fact]
    public void A_press_on_the_last_digit_revives_and_the_countdown_can_no_longer_expire()
    {
        var (run, offer) = Offered(StandInFill.Instant);
        // Kept for comparison: a revive has to put another object in the crashed bike's place.
        GameObject crashed = run.Active;
        foreach (GameObject water in run.Host.FindGameObjectsWithTag("water")) run.Host.Destroy(water); // the revived bike falls again
        run.RunUntil(() => offer.timerText!.Value == "1");
        offer.ReviveMe();
        // Runs on long enough for a countdown that was still alive to expire and bring up the fail
        // menu.
        run.Run(1.5f);
        Assert.True(offer.GameObject.IsDestroyed);
        Assert.NotSame(crashed, run.Active);
        Assert.False(Constants.isGameOver);
        Assert.Equal(0, run.Spawned(run.FailMenu));
    }

    [Fact]
    public void With_no_video_the_press_says_so_and_the_fail_menu_follows()
    {
        var (run, offer) = Offered(StandInFill.None);
        offer.ReviveMe();
        run.Frame();
        Assert.Contains(run.Host.RootObjects, o => o.Name == ToastTemplate.Name + "(Clone)"
            && o.GetComponentsInChildren<Text>().Any(t => t.Value == "AD Not Available"));
        float toMenu = run.RunUntil(() => run.Spawned(run.FailMenu) > 0);
        // The lower bound is a little under that of the expiry test, since one frame has already
        // passed since the press.
        Assert.InRange(toMenu, 0.26f, 0.34f);
    }

    [Fact]
    public void A_second_crash_after_a_revive_offers_nothing()
    {
        var (run, offer) = Offered(StandInFill.Instant);
        offer.ReviveMe();
        run.Run(1f);
        run.Zone("water");
        // Three seconds would not be enough for a second offer to run out and the fail menu to
        // follow it, so a fail menu standing by now came without a countdown.
        run.Run(3f);
        Assert.Equal(0, run.Spawned(run.ReviveMenu));
        Assert.Equal(1, run.Spawned(run.FailMenu));
    }
}
