using System.Numerics;
using Revline.Engine.UI;

namespace Revline.Engine.Tests.UI;

/// <summary>
/// A drag area holds the pointer pressed on it until it lets go, wherever it wanders, reports where
/// it is across the area (clamped) and how far it moved, takes the wheel over it, and selects a
/// button on its own object without ever clicking it.
/// </summary>
public class DragAreaTests
{
    [Fact]
    public void A_pointer_pressed_on_the_area_is_followed_off_it_until_it_lets_go()
    {
        var f = new UIFixture();
        var log = new ButtonLog();
        RectTransform bar = f.Box("bar", Vector2.Zero, new Vector2(640f, 100f), new Vector2(400f, 40f));
        DragArea area = bar.GameObject.AddComponent<DragArea>();
        Button focus = bar.AddButton();
        log.Watch(focus, "bar");
        f.ButtonAt("beside", new Vector2(640f, 300f), new Vector2(100f, 100f), log);
        f.Update();

        f.Down(1, f.Screen(540f, 100f)); // a quarter along
        Assert.True(area.IsHeld);
        Assert.Equal(0.25f, area.Fraction.X, 3);
        Assert.Same(bar.GameObject, f.UI.SelectedObject);
        Assert.False(f.UI.SelectionFromKeys);

        f.UI.SetPointer(1, f.Screen(640f, 300f), true); // up over another button: still the bar's
        Assert.Equal(new Vector2(0.5f, 1f), area.Fraction);
        Assert.Equal(f.Screen(640f, 300f) - f.Screen(540f, 100f), area.TakeMotion());
        Assert.Equal(Vector2.Zero, area.TakeMotion());
        f.UI.SetPointer(1, f.Screen(2000f, 300f), true);
        Assert.Equal(1f, area.Fraction.X);

        f.Up(1, f.Screen(640f, 300f));
        Assert.False(area.IsHeld);
        Assert.Equal("", log.Take()); // neither the bar nor the button it was let go over was pressed or clicked
    }

    [Fact]
    public void The_wheel_over_the_area_is_kept_for_it_and_a_hidden_area_lets_go()
    {
        var f = new UIFixture();
        RectTransform pad = f.Box("pad", Vector2.Zero, new Vector2(640f, 360f), new Vector2(1280f, 720f));
        DragArea area = pad.GameObject.AddComponent<DragArea>();
        f.Update();
        f.UI.Scroll(f.Screen(100f, 100f), 2f);
        f.UI.Scroll(f.Screen(900f, 600f), -0.5f);
        Assert.Equal(1.5f, area.TakeWheel());
        Assert.Equal(0f, area.TakeWheel());

        f.Down(1, f.Screen(100f, 100f));
        Assert.True(area.IsHeld);
        pad.GameObject.SetActive(false);
        f.Update();
        Assert.False(area.IsHeld);
        pad.GameObject.SetActive(true);
        f.UI.SetPointer(1, f.Screen(300f, 100f), true);
        Assert.Equal(Vector2.Zero, area.TakeMotion()); // the press was cut short: its moves are no drag
        f.Up(1, f.Screen(300f, 100f));
        Assert.False(area.IsHeld);
    }
}
