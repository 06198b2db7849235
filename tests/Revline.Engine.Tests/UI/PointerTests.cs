/*
 * Feeds pointer positions to the UI system and checks which button reacts, which events fire and
 * in what order. Each test lays out boxes in a UIFixture, calls Update once so that they have
 * places, then moves pointers with Down and Up; ButtonLog collects the events, and Take returns
 * and empties them, so each assertion covers only what came since the last one. Points are given
 * in canvas units with y up, and Screen turns them into window points with y down. Press, release
 * and click arrive during the pointer call itself, while tints and the loss of a held button are
 * checked after another Update.
 */
using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.UI;

namespace Revline.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void Top_most_target_wins_and_inactive_or_disabled_ones_are_skipped()
    {
        // Along x, back covers 100 to 300, front 150 to 250 and the label 240 to 280. So x = 200
        // lies on front and back only, and x = 265 on the label and back only.
        var f = new UIFixture();
        var log = new ButtonLog();
        Button back = f.ButtonAt("back", new Vector2(200f, 200f), new Vector2(200f, 200f), log);
        Button front = f.ButtonAt("front", new Vector2(200f, 200f), new Vector2(100f, 100f), log);
        var blocker = f.Box("label", Vector2.Zero, new Vector2(260f, 200f), new Vector2(40f, 40f));
        f.Update();
        Vector2 centre = f.Screen(200f, 200f);

        Assert.Same(front.GetComponent<Image>(), f.UI.RaycastAt(centre));
        // An image without a button above a button takes the pointer: nothing is clicked there.
        Tap(f, f.Screen(265f, 200f));
        Assert.Equal("", log.Take());

        // No Update comes between hiding front and the tap, so the hit test itself has to notice
        // the change.
        front.GameObject.SetActive(false);
        Tap(f, centre);
        Assert.Equal("back:press back:release back:click", log.Take());

        front.GameObject.SetActive(true);
        front.GetComponent<Image>()!.RaycastTarget = false;
        blocker.GameObject.SetActive(false);
        Tap(f, f.Screen(265f, 200f));
        Assert.Equal("back:press back:release back:click", log.Take());
        // The tap also selects the button it pressed, and the selection outlasts the release.
        Assert.Same(back.GameObject, f.UI.SelectedObject);
    }

    [Fact]
    public void Later_canvases_by_sort_order_draw_and_hit_above_earlier_ones()
    {
        var f = new UIFixture();
        var log = new ButtonLog();
        Canvas overlay = f.Host.CreateCanvas("Overlay", sortOrder: 5);
        f.ButtonAt("overlay", new Vector2(640f, 360f), new Vector2(100f, 100f), log, overlay);
        f.ButtonAt("base", new Vector2(640f, 360f), new Vector2(100f, 100f), log); // made later, but on the lower canvas
        f.Update();
        Tap(f, f.Screen(640f, 360f));
        Assert.Equal("overlay:press overlay:release overlay:click", log.Take());
        // The draw list runs from bottom to top, so its last entry is the image that also takes
        // the pointer.
        Assert.Equal("overlay", f.UI.DrawList[^1].Source.GameObject.Name);
    }

    [Fact]
    public void Rotated_and_scaled_rectangles_are_hit_where_they_are_drawn()
    {
        var f = new UIFixture();
        var log = new ButtonLog();
        // A 200 × 20 bar, pivot at its left end, turned 90° anticlockwise: it now points up from (640, 360).
        RectTransform bar = f.Box("bar", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 20f), pivot: new Vector2(0f, 0.5f));
        log.Watch(bar.AddButton(), "bar");
        bar.Transform.Rotation = GameMath.Euler(0f, 0f, 90f);
        // The turned bar covers y 360 to 560 and x 630 to 650, which puts (640, 540) inside and
        // (740, 360) outside.
        f.Update();
        Assert.Null(f.UI.RaycastAt(f.Screen(740f, 360f))); // where it was before turning
        Assert.NotNull(f.UI.RaycastAt(f.Screen(640f, 540f)));

        // Half its length along its own axis: the far end is now at 100 up.
        bar.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        // The scale applies along the bar's own x axis before the turn: 200 × 0.5 = 100, so the
        // bar ends at y = 460. Its thickness stays 20, so the right edge is still x = 650, with
        // 649 hit and 651 missed.
        f.Update();
        Assert.Null(f.UI.RaycastAt(f.Screen(640f, 540f)));
        Assert.NotNull(f.UI.RaycastAt(f.Screen(640f, 450f)));
        Assert.NotNull(f.UI.RaycastAt(f.Screen(649f, 450f)));
        Assert.Null(f.UI.RaycastAt(f.Screen(651f, 450f)));
    }

    [Fact]
    public void Two_pointers_hold_two_buttons_at_once()
    {
        var f = new UIFixture();
        var log = new ButtonLog();
        f.ButtonAt("throttle", new Vector2(1150f, 100f), new Vector2(150f, 150f), log);
        f.ButtonAt("left", new Vector2(100f, 100f), new Vector2(120f, 120f), log);
        f.Update();

        f.Down(1, f.Screen(1150f, 100f));
        f.Down(2, f.Screen(100f, 100f));
        Assert.Equal("throttle:press left:press", log.Take());
        // Small moves inside keep both held.
        f.Down(1, f.Screen(1160f, 110f));
        f.Down(2, f.Screen(90f, 95f));
        Assert.Equal("", log.Take());

        f.Up(2, f.Screen(90f, 95f));
        Assert.Equal("left:release left:click", log.Take());
        // RemovePointer takes no position. The last one, (1160, 110), is still on the button, so
        // the lift counts as a click.
        f.UI.RemovePointer(1); // the touch ends: lifted where it was
        Assert.Equal("throttle:release throttle:click", log.Take());
    }

    [Fact]
    public void One_button_under_two_pointers_releases_when_the_last_one_lets_go()
    {
        var f = new UIFixture();
        var log = new ButtonLog();
        Button b = f.ButtonAt("throttle", new Vector2(640f, 360f), new Vector2(300f, 300f), log);
        f.Update();
        f.Down(1, f.Screen(600f, 360f));
        f.Down(2, f.Screen(680f, 360f));
        f.Up(1, f.Screen(600f, 360f));
        Assert.True(b.IsPressed);
        f.Up(2, f.Screen(680f, 360f));
        Assert.False(b.IsPressed);
        // The first Down presses and the second adds nothing. Lifting pointer 1 clicks but does
        // not release, because pointer 2 still holds; lifting pointer 2 releases and then clicks.
        Assert.Equal("throttle:press throttle:click throttle:release throttle:click", log.Take());
    }

    [Fact]
    public void Hold_button_is_released_without_a_click_when_the_pointer_slides_off()
    {
        var f = new UIFixture();
        var log = new ButtonLog();
        f.ButtonAt("steer", new Vector2(200f, 200f), new Vector2(100f, 100f), log);
        f.ButtonAt("other", new Vector2(400f, 200f), new Vector2(100f, 100f), log);
        f.Update();

        f.Down(1, f.Screen(200f, 200f));
        f.Down(1, f.Screen(400f, 200f)); // slides onto another button: that one is not pressed
        // The release comes from the move itself, not from the later Up, which therefore finds
        // nothing held and logs nothing.
        Assert.Equal("steer:press steer:release", log.Take());
        f.Up(1, f.Screen(400f, 200f));
        Assert.Equal("", log.Take());

        // Released elsewhere after staying on: released, no click.
        f.Down(1, f.Screen(200f, 200f));
        f.Up(1, f.Screen(900f, 600f));
        Assert.Equal("steer:press steer:release", log.Take());
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("not interactable")]
    public void A_held_button_cut_short_is_released_at_the_next_update(string how)
    {
        var f = new UIFixture();
        var log = new ButtonLog();
        Button b = f.ButtonAt("throttle", new Vector2(640f, 360f), new Vector2(100f, 100f), log);
        f.Update();
        f.Down(1, f.Screen(640f, 360f));
        switch (how)
        {
            case "hide": b.GameObject.SetActive(false); break;
            case "disable": b.Enabled = false; break;
            default: b.Interactable = false; break;
        }
        // Update is what notices that a held button can no longer be pressed. It sends the release
        // without a click, so code that starts something on press still gets its stop; the later
        // Up must not send a second one.
        f.Update();
        Assert.Equal("throttle:press throttle:release", log.Take());
        f.Up(1, f.Screen(640f, 360f));
        Assert.Equal("", log.Take());
    }

    [Fact]
    public void Non_interactable_button_takes_the_pointer_but_does_nothing()
    {
        var f = new UIFixture();
        var log = new ButtonLog();
        f.ButtonAt("under", new Vector2(640f, 360f), new Vector2(200f, 200f), log);
        Button off = f.ButtonAt("off", new Vector2(640f, 360f), new Vector2(100f, 100f), log);
        off.Interactable = false;
        f.Update();
        Tap(f, f.Screen(640f, 360f));
        Assert.Equal("", log.Take());
        // Entry 0 is "under" and entry 1 is "off", in the order they were made. The tint
        // multiplies the image's colour, and Box makes that white, so the disabled colour shows
        // unchanged.
        Assert.Equal(off.DisabledColor, f.UI.DrawList[1].Color);
    }

    [Fact]
    public void Button_tint_follows_hover_and_press()
    {
        var f = new UIFixture();
        var log = new ButtonLog();
        Button b = f.ButtonAt("b", new Vector2(640f, 360f), new Vector2(100f, 100f), log);
        b.GetComponent<Image>()!.Color = new Color(1f, 0.5f, 0f);
        f.Update();
        Assert.Equal(new Color(1f, 0.5f, 0f), f.UI.DrawList[0].Color);

        // An Up for a pointer that was never down only places it. The tints multiply the image's
        // colour: hover gives 0.88 × (1, 0.5, 0) = (0.88, 0.44, 0), press 0.7 × the same = (0.7,
        // 0.35, 0).
        f.Up(0, f.Screen(640f, 360f)); // the mouse hovers
        f.Update();
        Assert.Equal(new Color(0.88f, 0.44f, 0f), f.UI.DrawList[0].Color);
        f.Down(0, f.Screen(640f, 360f));
        f.Update();
        Assert.Equal(new Color(0.7f, 0.35f, 0f), f.UI.DrawList[0].Color);
    }

    [Fact]
    public void Listeners_with_an_argument_and_copies_call_their_own_components()
    {
        var f = new UIFixture();
        RectTransform template = f.Box("tpl", new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var counter = template.GameObject.AddComponent<Counter>();
        Button button = template.AddButton(counter.Hit);
        button.OnClick.AddListener(counter.Add, 10);
        template.GameObject.SetActive(false);

        var copy = f.Host.Instantiate(template.GameObject, f.Canvas.Transform);
        f.Update();
        Tap(f, f.Screen(640f, 360f));
        Assert.Equal(0, counter.Total);
        // One tap runs both listeners on the copy: 1 from Hit plus 10 from Add. The template's
        // zero shows that copying re-aims the listeners at the copy's own Counter.
        Assert.Equal(11, copy.GetComponent<Counter>()!.Total);
    }

    public sealed class Counter : Revline.Engine.Core.Behaviour
    {
        public int Total;
        public void Hit() => Total++;
        public void Add(int n) => Total += n;
    }

    /// <summary>
    /// Presses and lifts at one point with no Update between. Id 7 keeps clear of the ids 0, 1 and
    /// 2 that tests drive directly.
    /// </summary>
    static void Tap(UIFixture f, Vector2 at)
    {
        f.Down(7, at);
        f.Up(7, at);
    }
}
