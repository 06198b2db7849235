using Revline.Engine.Core;
using Revline.Engine.Input;
using Revline.Engine.UI;
using Revline.Game.State.Settings;

namespace Revline.Game.Screens;

/// <summary>
/// A footer's key hint that names the keys as the player bound them: each "{menuPress}" and the
/// like in <see cref="Template"/> (an action's name in the settings file) becomes its first key
/// and first pad button, "Enter or A", and again after any rebinding.
/// </summary>
public sealed class BoundKeyHint : Behaviour
{
    public string Template = "";

    protected override void OnEnable()
    {
        PlayerSettings.Of(Host).Bindings.Changed += Show;
        Show();
    }

    protected override void OnDisable() => PlayerSettings.Of(Host).Bindings.Changed -= Show;

    void Show()
    {
        Text? text = GetComponent<Text>();
        if (text != null) text.Value = Expand(Template, PlayerSettings.Of(Host).Bindings);
    }

    public static string Expand(string template, ControlBindings bindings)
    {
        string hint = template;
        foreach (ControlAction action in ControlActions.All)
        {
            string token = "{" + action.FileName() + "}";
            if (hint.Contains(token, StringComparison.Ordinal)) hint = hint.Replace(token, Keys(bindings, action), StringComparison.Ordinal);
        }
        return hint;
    }

    // The first key and the first pad button: a footer has room for one of each.
    static string Keys(ControlBindings bindings, ControlAction action)
    {
        InputBinding? key = First(bindings, action, InputDevice.Keyboard), pad = First(bindings, action, InputDevice.Gamepad);
        return (key, pad) switch
        {
            ({ } k, { } p) => $"{BindingNames.Name(k)} or {BindingNames.Name(p)}",
            ({ } k, null) => BindingNames.Name(k),
            (null, { } p) => BindingNames.Name(p),
            _ => "(unbound)",
        };
    }

    static InputBinding? First(ControlBindings bindings, ControlAction action, InputDevice device)
    {
        IReadOnlyList<InputBinding> list = bindings.Of(action, device);
        return list.Count > 0 ? list[0] : null;
    }
}
