using Revline.Engine.UI;

namespace Revline.TestSupport.UI;

/// <summary>Test hooks on the host's UI: its parts of the frame run on their own.</summary>
public static class UISystemTestHooks
{
    /// <summary>
    /// The whole UI update at once, outside a frame: navigation, then layout for a window of this
    /// size and the draw list. The host's frame runs the same two parts at their own points.
    /// </summary>
    public static void Update(this UISystem ui, int screenWidth, int screenHeight)
    {
        ui.SetScreenSize(screenWidth, screenHeight);
        ui.UpdateInput();
        ui.UpdateLayout();
    }
}
