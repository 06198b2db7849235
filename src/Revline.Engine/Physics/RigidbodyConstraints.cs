namespace Revline.Engine.Physics;

/// <summary>
/// Locks of a rigid body. Position locks are about world axes. Rotation locks are about the body's
/// own axes: FreezeRotationZ keeps the body from rolling about its own forward axis, whichever way
/// it faces, which is what a bike that must stay upright while it turns needs.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
