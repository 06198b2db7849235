namespace Revline.Game.Tests.Menus;

/// <summary>
/// The main menu left alone, laid out for a window every frame as the desktop driver does: once
/// its opening motions and the welcome gift have settled, a frame allocates nothing (its shine,
/// pulses and the managers' timers included).
/// </summary>
public class MenuAllocationTests
{
    // The menu's opening motions and the first-run gift's pop-in are over well within this.
    const int WarmUpFrames = 600;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_frame_of_the_menu_left_alone_allocates_nothing(int width, int height)
    {
        var menu = new MenuSceneFixture();
        for (int frame = 0; frame < WarmUpFrames; frame++) Frame(menu, width, height);
        long allocated = 0;
        int allocatingFrames = 0, firstAllocating = -1;
        for (int frame = 0; frame < 3000; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame(menu, width, height);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            allocated += bytes;
            allocatingFrames++;
            if (firstAllocating < 0) firstAllocating = frame;
        }
        Assert.True(allocated == 0, $"{allocated} bytes in {allocatingFrames} of 3000 frames, the first {firstAllocating} frames after the warm-up");
    }

    static void Frame(MenuSceneFixture menu, int width, int height)
    {
        menu.Host.UI.SetScreenSize(width, height);
        menu.Host.Frame(MenuSceneFixture.Frame);
    }
}
