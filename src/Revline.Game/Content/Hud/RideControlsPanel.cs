using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;
using Revline.Game.Bike.Controls;
using Revline.Game.Content.Ui;
using static Revline.Game.Content.Ui.UiKit;
using static Revline.Game.Content.Ui.UiAnchor;

namespace Revline.Game.Content.Hud;

/// <summary>
/// The on-screen ride buttons: steer left and right at the bottom left; throttle, brake/reverse
/// and boost at the bottom right; camera and light at the right edge. The bottom middle stays
/// clear: the chase camera shows the bike there. The held buttons press and
/// release through <see cref="RideBindings"/> (so they share the controls with the keyboard and
/// pad without fighting them); the camera and light buttons click the <see cref="InputControls"/>
/// operations. Built for a 1280 × 720 canvas; the panel stretches over its parent.
/// </summary>
public static class RideControlsPanel
{
    public const string Name = "RideControls";

    /// <summary>Builds the panel under a UI parent (the HUD root, under a canvas) and returns it.</summary>
    public static GameObject Build(GameHost host, Transform parent, InputControls controls, RideBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(bindings);
        bindings.controls ??= controls;
        GameObject root = BuildRideButtons(host, parent, bindings);
        HoldButton(root, "Boost", bindings, RideAction.Boost, BottomRight, new Vector2(-305f, 245f), 110f, UiColors.Boost,
            Sprites.Chevron(IconDirection.Right), "NITRO");
        UiStack column = UiStack.Column(Right, new Vector2(-70f, 40f), 24f, ClickSize.Y, ClickSize.Y);
        ClickButton(root, "Camera", controls.ChangeCamera, column.Anchor, column.Next(), "CAM");
        ClickButton(root, "Light", controls.PoliceLightSwitch, column.Anchor, column.Next(), "LIGHT");
        return root;
    }

    /// <summary>The four held ride buttons alone (steer left and right, throttle, brake), as the level HUD has them.</summary>
    public static GameObject BuildRideButtons(GameHost host, Transform parent, RideBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(bindings);

        RectTransform panel = Element(parent.GameObject, Name);
        panel.Stretch();
        GameObject root = panel.GameObject;
        HoldButton(root, "SteerLeft", bindings, RideAction.SteerLeft, BottomLeft, SteerLeftAt, SteerSize, UiColors.Steer,
            Sprites.Arrow(IconDirection.Left), null);
        HoldButton(root, "SteerRight", bindings, RideAction.SteerRight, BottomLeft, SteerRightAt, SteerSize, UiColors.Steer,
            Sprites.Arrow(IconDirection.Right), null);
        HoldButton(root, "Throttle", bindings, RideAction.Throttle, BottomRight, ThrottleAt, 170f, UiColors.Throttle,
            Sprites.Chevron(IconDirection.Up), "GO");
        HoldButton(root, "Brake", bindings, RideAction.Reverse, BottomRight, BrakeAt, 130f, UiColors.Brake,
            Sprites.Chevron(IconDirection.Down), "BRAKE");
        return root;
    }

    const float SteerSize = 150f;
    static readonly Vector2 ClickSize = new(96f, 76f);

    // Centres of the held buttons: the steer pair from the bottom-left corner, the pedals from the bottom-right.
    public static readonly Vector2 SteerLeftAt = new(120f, 110f);
    public static readonly Vector2 SteerRightAt = new(290f, 110f);
    public static readonly Vector2 ThrottleAt = new(-120f, 120f);
    public static readonly Vector2 BrakeAt = new(-300f, 90f);

    static void HoldButton(GameObject root, string name, RideBindings bindings, RideAction action, Vector2 anchor, Vector2 position,
        float size, Color tint, Sprite icon, string? caption)
    {
        Image face = Image(root, name, Sprites.Circle(size), new Color(tint.R, tint.G, tint.B, 0.55f), anchor, position, new Vector2(size, size));
        Image(face.GameObject, name + "Rim", Sprites.Ring(size, 6f), UiColors.HudEdge, Centre, Vector2.Zero, new Vector2(size, size))
            .RaycastTarget = false;
        float iconSize = size * (caption == null ? 0.5f : 0.38f);
        Image(face.GameObject, name + "Icon", icon, UiColors.HudIcon, Centre, new Vector2(0f, caption == null ? 0f : size * 0.1f),
            new Vector2(iconSize, iconSize)).RaycastTarget = false;
        if (caption != null)
            FixedLabel(face.GameObject, name + "Label", caption, size * 0.15f, UiColors.HudIcon, Centre, new Vector2(0f, -size * 0.24f),
                new Vector2(size, size * 0.2f));

        Button button = face.GameObject.AddComponent<Button>();
        button.Navigable = false;
        button.OnPress.AddListener(bindings.ScreenPress, action);
        button.OnRelease.AddListener(bindings.ScreenRelease, action);
    }

    static void ClickButton(GameObject root, string name, Action onClick, Vector2 anchor, Vector2 position, string caption)
    {
        Image face = Image(root, name, Sprites.RoundedRect(18f), UiColors.HudPanel, anchor, position, ClickSize);
        Image(face.GameObject, name + "Frame", Sprites.RoundedFrame(18f, 3f), UiColors.HudEdge, Centre, Vector2.Zero, ClickSize).RaycastTarget = false;
        FixedLabel(face.GameObject, name + "Label", caption, 24f, UiColors.Gold, Centre, Vector2.Zero, new Vector2(90f, 40f));
        Button button = face.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
    }
}
