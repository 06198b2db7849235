using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Content.Ui;
using Revline.Game.Screens;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content;

/// <summary>
/// The "Message" template of the toasts: a canvas above every screen whose child 0 is the message
/// panel; the panel's child 0 is its frame, and the frame's child 0 the text.
/// </summary>
public static class ToastTemplate
{
    public const string Name = Toast.TemplateName;

    /// <summary>Above the HUD and every menu.</summary>
    public const int SortOrder = 200;

    public static readonly Vector2 PanelSize = new(560f, 64f);

    /// <summary>Hands the template's builder to <paramref name="host"/>'s resources, where the toasts load it.</summary>
    public static void Register(GameHost host) => GameResources.Of(host).Add(Name, Build);

    public static GameObject Build(GameHost host, Transform parent)
    {
        Canvas canvas = host.CreateCanvas(Name, SortOrder, parent);
        GameObject root = canvas.GameObject;
        // Nearly opaque and edged in gold: a toast often lands on a menu panel and must not melt into it.
        Image panel = UiKit.Card(root, "MessagePanel", new Color(0.03f, 0.04f, 0.07f, 0.96f), Bottom, new Vector2(0.5f, 100f),
            PanelSize);
        panel.RaycastTarget = false;
        Image edge = UiKit.Cover(panel.GameObject, "Edge", Sprites.RoundedFrame(UiSizes.CornerRadius * 0.75f, 3f, UiSizes.PixelsPerUnit), UiColors.Gold);
        edge.RaycastTarget = false;
        UiKit.Label(edge.GameObject, "Text", "", UiSizes.ButtonText, Centre, Vector2.Zero, PanelSize - new Vector2(40f, 12f));
        return root;
    }
}
