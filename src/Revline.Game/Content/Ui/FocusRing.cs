using Revline.Engine.Core;
using Revline.Engine.Maths;
using Revline.Engine.UI;

namespace Revline.Game.Content.Ui;

/// <summary>
/// Shows <see cref="Ring"/> around its button while the keyboard or gamepad has chosen it, so a
/// player without a mouse always sees where Enter or A will go. It pulses gently; it follows real
/// time, so it also moves in a paused game.
/// </summary>
public sealed class FocusRing : Behaviour
{
    public Image? Ring;

    protected override void LateUpdate()
    {
        if (Ring == null) return;
        UISystem ui = Host.UI;
        bool focused = ui.SelectionFromKeys && ui.SelectedObject == GameObject;
        float alpha = focused ? 0.8f + 0.2f * MathF.Sin(Host.Time.RealtimeSinceStartup * 6f) : 0f;
        Color c = UiColors.Focus;
        Ring.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
