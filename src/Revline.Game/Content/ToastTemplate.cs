using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;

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
        Image panel = UiKit.Panel(root, "MessagePanel", new Vector2(0.5f, 0f), new Vector2(0.5f, 100f), PanelSize);
        panel.RaycastTarget = false;
        // The panel's first child is its edge; the text goes under it, where the toast looks for it.
        GameObject edge = panel.Transform.GetChild(0).GameObject;
        UiKit.Label(edge, "Text", "", UiSizes.ButtonText, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize - new Vector2(40f, 12f));
        return root;
    }
}
