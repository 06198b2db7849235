/*
 * Shows toasts on a bare host and advances its frames by hand to check position, lifetime and
 * overlap. The constructor runs before each test: it resets the shared state, registers the toast
 * template that ShowMessage needs and runs one frame. Tests then call Toast.ShowMessage, let Run
 * pass the time and look at the live clones through Shown.
 */
using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Content;
using Revline.Game.Menus;
using Revline.Game.Screens;
using Revline.Game.State;

namespace Revline.Game.Tests.Menus;

/// <summary>Toasts: where they sit on a 1280 × 720 screen, how long they stay, and that they overlap rather than queue.</summary>
public class ToastTests
{
    readonly GameHost host = new() { ThrowComponentExceptions = true };

    public ToastTests()
    {
        SharedState.Reset();
        ToastTemplate.Register(host);
        host.Frame(0.01f);
    }

    /// <summary>
    /// Destroyed clones are filtered out, and the order is that of the host's root objects, which
    /// the overlap test relies on to see the older toast first.
    /// </summary>
    GameObject[] Shown() => host.RootObjects.Where(o => o.Name == ToastTemplate.Name + "(Clone)" && !o.IsDestroyed).ToArray();

    static string TextOf(GameObject toast) => toast.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Stopping half a frame early keeps rounding in the summed floats from adding a frame: 0.03 s
    /// at 0.01 s stops at 0.025, so frames run at t = 0, 0.01 and 0.02, three in all.
    /// </summary>
    void Run(float seconds, float frame = 0.01f)
    {
        for (float t = 0f; t < seconds - frame / 2f; t += frame) host.Frame(frame);
    }

    [Theory]
    [InlineData(Toast.Position.top, 720f - 100f)]
    [InlineData(Toast.Position.bottom, 100f)]
    public void A_toast_sits_centred_one_hundred_units_from_its_edge(Toast.Position position, float centreY)
    {
        Toast.ShowMessage(host, "Level Locked!", position, Toast.Time.halfSecond);
        // Lays the toast out at the reference size without running a frame, so the panel has its
        // place before it is read.
        host.UI.Update(1280, 720);

        GameObject toast = Assert.Single(Shown());
        Assert.Equal("Level Locked!", TextOf(toast));
        RectTransform panel = toast.Transform.GetChild(0).GetComponent<RectTransform>()!;
        Vector2 centre = panel.WorldPointAt(new Vector2(0.5f, 0.5f));
        Assert.Equal(640.5f, centre.X, 0.01f);
        Assert.Equal(centreY, centre.Y, 0.01f);
    }

    [Theory]
    [InlineData(Toast.Time.threeSecond, 3f)]
    [InlineData(Toast.Time.twoSecond, 2f)]
    [InlineData(Toast.Time.oneSecond, 1f)]
    [InlineData(Toast.Time.halfSecond, 0.5f)]
    public void A_toast_stays_for_its_time(Toast.Time time, float seconds)
    {
        Toast.ShowMessage(host, "AD Not Available", Toast.Position.bottom, time);
        // Looks just before and just after the end: a three second toast is still there at 2.98 s
        // and gone at 3.01 s.
        Run(seconds - 0.02f);
        Assert.Single(Shown());
        Run(0.03f);
        Assert.Empty(Shown());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_toast_goes_away_on_time_while_the_game_is_paused_or_slowed(float timeScale)
    {
        host.Time.TimeScale = timeScale;
        Toast.ShowMessage(host, "Not Allowed in Bonus Level!!", Toast.Position.bottom, Toast.Time.halfSecond);
        // At a time scale of 0.4 these 0.48 s are 0.192 s of game time, and at 0 none, so the
        // toast can end on time below only if its timer ignores the scale.
        Run(0.48f);
        Assert.Single(Shown());
        Run(0.03f);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Two_toasts_in_quick_succession_overlap_each_on_its_own_timer()
    {
        Toast.ShowMessage(host, "Not Enough Credit!!", Toast.Position.bottom, Toast.Time.halfSecond);
        Run(0.2f);
        Toast.ShowMessage(host, "Character Unlocked!!", Toast.Position.bottom, Toast.Time.halfSecond);
        Assert.Equal(["Not Enough Credit!!", "Character Unlocked!!"], Shown().Select(TextOf));

        // The first toast is now 0.51 s old and gone, the second 0.31 s old; another 0.2 s brings
        // the second to 0.51 s.
        Run(0.31f);
        Assert.Equal(["Character Unlocked!!"], Shown().Select(TextOf));
        Run(0.2f);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Toasts_keep_working_after_a_scene_load()
    {
        host.Scenes.Register(5, "Empty", _ => { });
        Toast.ShowMessage(host, "Coins Double", Toast.Position.bottom, Toast.Time.threeSecond);
        host.Scenes.LoadNow(5);
        Assert.Empty(Shown()); // a scene load ends a toast early

        // Showing a toast again proves that the registered template outlives the load, though the
        // clones do not.
        Toast.ShowMessage(host, "Coins Double", Toast.Position.bottom, Toast.Time.threeSecond);
        Assert.Single(Shown());
    }
}
