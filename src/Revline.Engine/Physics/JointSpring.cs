namespace Revline.Engine.Physics;

/// <summary>A wheel's suspension spring.</summary>
public struct JointSpring
{
    /// <summary>Spring stiffness, N/m.</summary>
    public float Spring;

    /// <summary>Damper, N·s/m.</summary>
    public float Damper;

    /// <summary>Rest point along the suspension travel: 1 = fully extended, 0 = fully compressed.</summary>
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}
