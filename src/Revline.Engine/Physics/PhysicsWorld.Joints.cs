using Revline.Engine.Core;

namespace Revline.Engine.Physics;

// What joints need of the world: its Jitter world and bodies placed where their transforms are.
public sealed partial class PhysicsWorld
{
    /// <summary>The Jitter world when one was made.</summary>
    internal Jitter2.World? WorldIfAny => world;

    /// <summary>
    /// Puts a body where its transform is now with its mass as its colliders give it, as the next
    /// step would: a joint set up from the body's pose must see the centre it will turn about.
    /// </summary>
    internal void SyncToTransform(Rigidbody rb)
    {
        if (rb.Body == null) return;
        Transform t = rb.Transform;
        if (t.Version != rb.SyncedVersion)
        {
            var rotation = t.Rotation;
            rb.Body.Orientation = rotation.ToJ();
            rb.Body.Position = (t.Position + System.Numerics.Vector3.Transform(rb.AppliedCenterOfMass, rotation)).ToJ();
            rb.SyncedVersion = t.Version;
            rb.Wake();
        }
        if (rb.MassDirty) RebuildMass(rb, t.Position, t.Rotation, true);
    }
}
