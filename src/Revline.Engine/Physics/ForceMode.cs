namespace Revline.Engine.Physics;

/// <summary>How AddForce and AddTorque treat their vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons) acting over the physics step it was added for; mass counts.</summary>
    Force,
    /// <summary>A continuous acceleration (m/s²) over the step; mass ignored.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (N·s), applied at once; mass counts.</summary>
    Impulse,
    /// <summary>An instant change of velocity (m/s), applied at once; mass ignored.</summary>
    VelocityChange,
}
