using Revline.Engine.Core;
using Revline.Engine.UI;
using Revline.Game.Audio;
using Revline.Game.Menus;

namespace Revline.Game.UiMotion;

/// <summary>
/// The menu button that switches "reduce motion": its icon shows the saved setting when the menu
/// opens and the new one after each press.
/// </summary>
public sealed class MotionToggle : Behaviour
{
    public Image? icon;
    public Sprite? motionOnSprite;
    public Sprite? motionOffSprite;

    protected override void Start() => ShowStatus();

    // The settings screen over the menu switches it too.
    protected override void LateUpdate() => ShowStatus();

    public void Toggle()
    {
        MotionSettings.ReduceMotion = !MotionSettings.ReduceMotion;
        ShowStatus();
        MenuSupport.Play(SoundNames.DefaultButtonSfx);
    }

    void ShowStatus()
    {
        if (icon == null) return;
        icon.Sprite = MotionSettings.ReduceMotion ? motionOffSprite : motionOnSprite;
    }
}
