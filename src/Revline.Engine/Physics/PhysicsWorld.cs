using Revline.Engine.Core;

namespace Revline.Engine.Physics;

/// <summary>The host's physics: rigid bodies, colliders, contacts, ray casts and wheels, stepped with the fixed step.</summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    readonly GameHost host;

    public PhysicsWorld(GameHost host) => this.host = host;

    public void Step(float deltaTime)
    {
    }
}
