using System.Numerics;
using Revline.Engine.Core;

namespace Revline.Engine.Physics;

/// <summary>
/// What an OnCollisionEnter or OnCollisionExit is about: the other collider and the contact.
/// The world reuses one instance for all its calls, so read it during the call (copy what you
/// keep): contacts then cost no allocation.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    internal void Set(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other rigid body's transform, else the other collider's.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A point of the contact when it was found.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>The contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>This body's velocity relative to the other's at the contact point, when the contact was found.</summary>
    public Vector3 RelativeVelocity { get; private set; }
}
