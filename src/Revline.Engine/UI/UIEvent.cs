using Revline.Engine.Core;

namespace Revline.Engine.UI;

/// <summary>
/// The listeners of a button event, called in the order added. Wire templates with methods of
/// their own components (<c>AddListener(menu.BackButton)</c>, <c>AddListener(hud.HideTutorial, 1)</c>):
/// a copy of the template then calls the copy's components. A lambda is kept as it is, so a copy
/// would call whatever the lambda captured.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    readonly List<UICall> calls = new();

    public int ListenerCount => calls.Count;

    public void AddListener(Action method)
    {
        ArgumentNullException.ThrowIfNull(method);
        calls.Add(new ActionCall { Method = method });
    }

    /// <summary>A listener that takes one fixed argument, as a button bound to "HideTutorial(2)".</summary>
    public void AddListener<T>(Action<T> method, T argument)
    {
        ArgumentNullException.ThrowIfNull(method);
        calls.Add(new ArgumentCall<T> { Method = method, Argument = argument });
    }

    public void RemoveListener(Action method) => calls.RemoveAll(c => c is ActionCall a && a.Method == method);

    public void RemoveAllListeners() => calls.Clear();

    /// <summary>Calls every listener; one that throws is reported and the rest still run.</summary>
    public void Invoke(Behaviour source, string eventName)
    {
        // A listener may add or remove listeners: run those present when the event fired.
        int count = calls.Count;
        for (int i = 0; i < count && i < calls.Count; i++)
        {
            try { calls[i].Invoke(); }
            catch (Exception e) { source.Host.ReportException(e, source, eventName); }
        }
    }
}

[Serializable]
internal abstract class UICall
{
    public abstract void Invoke();
}

[Serializable]
internal sealed class ActionCall : UICall
{
    public Action Method = null!;

    public override void Invoke() => Method();
}

[Serializable]
internal sealed class ArgumentCall<T> : UICall
{
    public Action<T> Method = null!;
    public T Argument = default!;

    public override void Invoke() => Method(Argument);
}
