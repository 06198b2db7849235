using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using static Revline.Game.Content.RideUi;

namespace Revline.Game.Content;

/// <summary>
/// The "Message" template of the toasts: a canvas above every screen whose child 0 is the message
/// panel; the panel's child 0 is its frame, and the frame's child 0 the text.
/// </summary>
public static class ToastTemplate
{
    public const string Name = "Message";

    /// <summary>Above the HUD and every menu.</summary>
    public const int SortOrder = 200;

    public static readonly Vector2 PanelSize = new(620f, 66f);

    public static GameObject Build(GameHost host, Transform parent)
    {
        Canvas canvas = host.CreateCanvas(Name, SortOrder, parent);
        GameObject root = canvas.GameObject;
        Image panel = Image(root, "MessagePanel", Sprites.RoundedRect(20f), new Color(0.06f, 0.07f, 0.1f, 0.88f),
            new Vector2(0.5f, 0f), new Vector2(0.5f, 100f), PanelSize);
        panel.RaycastTarget = false;
        Image frame = Image(panel.GameObject, "Frame", Sprites.RoundedFrame(20f, 3f), Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize);
        frame.RaycastTarget = false;
        Text text = Label(frame.GameObject, "Text", "", 30f, Icon, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize - new Vector2(40f, 10f));
        text.ShrinkToFit = true;
        return root;
    }
}
