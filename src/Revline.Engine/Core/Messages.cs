using System.Reflection;

namespace Revline.Engine.Core;

/// <summary>By-name requests to the behaviours of an object (SendMessage).</summary>
internal sealed class Messages
{
    readonly GameHost host;

    public Messages(GameHost host) => this.host = host;

    /// <summary>
    /// Calls the parameterless method of that name on every behaviour of an active object. An
    /// inactive object hears nothing; an object with no such method logs a warning.
    /// </summary>
    public void Send(GameObject target, string methodName)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        bool received = false;
        // Copy: a receiver may add or remove components.
        foreach (Component component in target.components.ToArray())
        {
            if (component is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            MethodInfo? method = TimedCalls.FindMethod(behaviour.GetType(), methodName);
            if (method == null) continue;
            received = true;
            try { method.Invoke(behaviour, null); }
            catch (TargetInvocationException e) { host.ReportException(e.InnerException ?? e, behaviour, methodName); }
        }
        if (!received) host.Log.Warning($"SendMessage '{methodName}' to '{target.Name}' has no receiver.");
    }
}
