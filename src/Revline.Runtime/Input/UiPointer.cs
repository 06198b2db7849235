using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Diagnostics;
using Revline.Engine.UI;

namespace Revline.Runtime.Input;

/// <summary>
/// The input script's own pointer, worked like a mouse: it goes to the centre of a UI element,
/// found by its object name, as it was laid out at the last frame, and presses or lifts there, so
/// whatever is on top at that spot takes the press. An element that is missing, hidden or not
/// interactable gets no press, only a warning in the log naming the script's line. It is a pointer
/// of its own, so the real mouse of a windowed run does not move it.
/// </summary>
internal sealed class UiPointer
{
    /// <summary>Apart from the mouse (0) and the touches (1000 and up).</summary>
    public const int PointerId = 900;

    Vector2 position;
    bool releaseNextFrame;

    /// <summary>Down on the element now and up a frame later, as a quick mouse click.</summary>
    public void Click(GameHost host, string name, string where)
    {
        if (!TryAim(host, name, where, "click", out position)) return;
        host.UI.SetPointer(PointerId, position, true);
        releaseNextFrame = true;
    }

    public void Press(GameHost host, string name, string where)
    {
        if (!TryAim(host, name, where, "press", out position)) return;
        host.UI.SetPointer(PointerId, position, true);
    }

    /// <summary>Lifts over the element; one pressed elsewhere and slid onto it is released without a click.</summary>
    public void Release(GameHost host, string name, string where)
    {
        if (!TryAim(host, name, where, "release", out position)) return;
        host.UI.SetPointer(PointerId, position, false);
    }

    /// <summary>Before the next frame's events: lifts a click's press where it went down.</summary>
    public void FinishClick(GameHost host)
    {
        if (!releaseNextFrame) return;
        releaseNextFrame = false;
        host.UI.SetPointer(PointerId, position, false);
    }

    static bool TryAim(GameHost host, string name, string where, string action, out Vector2 centre)
    {
        centre = default;
        GameObject? element = host.Find(name);
        string? problem =
            element == null ? "no such object is shown"
            : !host.UI.TryGetScreenCentre(element, out centre) ? "it is not on screen"
            : element.GetComponent<Button>() is { IsUsable: false } ? "it is not interactable"
            : null;
        if (problem == null) return true;
        host.Log.Warning($"{where}: {action} {OutsideText.Echo(name)}: {problem}; nothing pressed.");
        return false;
    }
}
