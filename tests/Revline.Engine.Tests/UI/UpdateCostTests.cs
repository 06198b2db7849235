/*
 * Runs 100 frames of a busy screen and requires that the thread allocates no managed memory in
 * them. The listeners, the first Update and one full press come before the first reading, so
 * one-time allocations are not counted.
 */
using System.Numerics;
using Revline.Engine.Maths;
using Revline.Engine.UI;

namespace Revline.Engine.Tests.UI;

public class UpdateCostTests
{
    [Fact]
    public void A_ride_hud_update_with_pointers_allocates_nothing_once_warm()
    {
        var f = new UIFixture();
        int presses = 0, releases = 0;
        for (int i = 0; i < 6; i++)
        {
            Button b = f.Box("b" + i, Vector2.Zero, new Vector2(100f + i * 180f, 100f), new Vector2(140f, 140f)).AddButton();
            b.OnPress.AddListener(() => presses++);
            b.OnRelease.AddListener(() => releases++);
        }
        RectTransform needle = f.Box("needle", new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 8f), pivot: new Vector2(0f, 0.5f));
        Image bar = f.Box("bar", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(300f, 20f)).GetComponent<Image>()!;
        bar.Type = ImageType.Filled;
        f.Box("speed", new Vector2(0.5f), new Vector2(0f, 100f), new Vector2(200f, 60f)).GameObject.AddComponent<Text>().Value = "123";
        f.Update();
        f.Down(1, f.Screen(100f, 100f));
        f.Up(1, f.Screen(100f, 100f));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            needle.Transform.LocalRotation = GameMath.Euler(0f, 0f, frame);
            bar.FillAmount = frame / 100f;
            f.UI.SetPointer(0, new Vector2(frame, 300f), false);
            f.UI.SetPointer(1, f.Screen(280f, 100f), frame % 10 < 5);
            f.Update();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Pointer 1 aims at b1, centred at 100 + 180 = 280. It is down for the first five of every
        // ten frames, giving 10 presses in 100 frames, plus one from the warm-up. Frame 99 is an
        // up frame, so the releases match.
        Assert.Equal(11, presses);
        Assert.Equal(11, releases);
    }
}
