using System.Numerics;
using Revline.Engine.Input;

namespace Revline.Game.Tests.Content.EditorUi;

/// <summary>
/// The editor's own frame, between edits: the camera flying on held keys and the pad's sticks, the
/// mouse wandering over the view, the handles and the panels, a selection with its handles on
/// show. None of that allocates; an edit builds the level again and may.
/// </summary>
public sealed class EditorAllocationTests
{
    [Fact]
    public void A_frame_of_the_editor_between_edits_allocates_nothing()
    {
        var f = new EditorFixture();
        f.Screen.Pick("Ramp");
        f.Screen.PlaceArmedAt(new Vector3(0f, 0f, 30f));
        f.Screen.GiveKeysToView();
        f.Host.Input.SetKey(Key.W, true);
        f.Host.Input.SetPadAxis(PadAxis.RightX, 0.5f);
        for (int frame = 0; frame < 120; frame++) Frame(f, frame);
        long allocated = 0;
        int allocating = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame(f, frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            allocated += bytes;
            allocating++;
        }
        Assert.True(allocated == 0, $"{allocated} bytes in {allocating} of 600 frames");
        Assert.True(f.Screen.Handles.Shown);
    }

    // The mouse sweeps the window from left to right and back: over the palette, the view and the side panel.
    static void Frame(EditorFixture f, int frame)
    {
        float x = MathF.Abs(frame % 200 - 100) / 100f * f.Host.UI.ScreenWidth;
        f.Host.Input.MousePosition = new Vector2(x, f.Host.UI.ScreenHeight * 0.5f);
        f.Host.Input.MouseWheel = frame % 50 == 0 ? 1f : 0f;
        f.Step();
    }
}
