using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

/// <summary>How points of a Jitter body move.</summary>
internal static class BodyMotion
{
    /// <summary>Velocity of a world point moving with the body.</summary>
    public static Vector3 PointVelocity(this JRigidBody body, Vector3 point) =>
        body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), point - body.Position.ToV());
}
