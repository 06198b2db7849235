using Revline.Engine.Physics;

namespace Revline.Engine.Core;

/// <summary>
/// The contact calls. The physics world delivers them after each physics step to the behaviours
/// of the objects involved: the collider's own object, and its rigid body's object when that is
/// another one.
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>This object's collider started to overlap a trigger, or this trigger was entered.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap with that trigger ended (both colliders still present).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>This object's collider started touching another solid collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The touch with that collider ended (both colliders still present).</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
