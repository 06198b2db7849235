using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Maths;

namespace Revline.Engine.UI;

/// <summary>
/// A pressable rectangle. <see cref="OnPress"/> fires when a pointer goes down on it,
/// <see cref="OnRelease"/> when that pointer goes up, slides off it, or a scroll view takes the
/// drag; <see cref="OnClick"/> when the pointer goes up still over it. Held by several pointers at
/// once it is pressed once and released when the last lets go. A press that is cut short because
/// the button is hidden, disabled or made non-interactable is released at the next UI update, so
/// hold flags never stick. Keyboard and gamepad: the arrows/d-pad select, Enter/South clicks.
/// </summary>
public sealed class Button : Behaviour
{
    public bool Interactable = true;

    /// <summary>Reached by the arrow keys and d-pad; hold buttons of the ride turn this off.</summary>
    public bool Navigable = true;

    /// <summary>
    /// Left and Right on this button, when the keys or pad chose it, change its value by -1 or +1
    /// (a slider, a choice) instead of moving the focus; null for a plain button.
    /// </summary>
    [NonCopied] public Action<int>? Adjust;

    /// <summary>The image tinted by the button's state; the image on the button's own object when null.</summary>
    public Image? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.88f, 0.88f, 0.88f);
    public Color PressedColor = new(0.7f, 0.7f, 0.7f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.55f);

    public UIEvent OnClick = new();
    public UIEvent OnPress = new();
    public UIEvent OnRelease = new();

    int pressCount;
    internal bool Hovered;
    internal Vector2 ScreenCenter;
    internal UIRect ScreenRect;
    internal int CanvasRank = -1;
    internal int DrawOrder = -1;
    internal int SeenStamp;

    /// <summary>True while at least one pointer holds it.</summary>
    public bool IsPressed => pressCount > 0;

    /// <summary>Can take input now: interactable, enabled, on an active object.</summary>
    public bool IsUsable => Interactable && IsActiveAndEnabled && !IsDestroyed;

    internal Image? Target => TargetGraphic ?? GetComponent<Image>();

    internal void PointerPressed()
    {
        if (++pressCount == 1) OnPress.Invoke(this, "OnPress");
    }

    internal void PointerReleased()
    {
        if (pressCount == 0) return;
        if (--pressCount == 0) OnRelease.Invoke(this, "OnRelease");
    }

    /// <summary>Clicks the button from code or the keyboard, when it can take input.</summary>
    public void Click()
    {
        if (IsUsable) OnClick.Invoke(this, "OnClick");
    }

    internal void ApplyTint(bool selectedByKeys)
    {
        Image? target = Target;
        if (target == null) return;
        target.Tint = !Interactable ? DisabledColor
            : pressCount > 0 ? PressedColor
            : Hovered || selectedByKeys ? HighlightedColor
            : NormalColor;
    }

    protected internal override void OnEnable() => Host.UI.Register(this);

    protected internal override void OnDisable()
    {
        Host.UI.Unregister(this);
        Image? target = Target;
        if (target != null) target.Tint = Color.White;
    }
}
