using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Revline.Engine.Physics;

/// <summary>
/// Which shape pairs the broad phase keeps. Two static bodies never touch anything through each
/// other: no contact, no trigger call. Yet every overlapping pair of them would be kept and
/// tested each step, so a level's pick-ups and gates, which often overlap by the dozen (a row of
/// coins, a checkpoint in a trigger zone), would cost the square of their count in memory and
/// time. Such pairs are dropped before they are stored.
/// </summary>
internal static class BroadPhasePairs
{
    public static Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> Keep(Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> inner) =>
        (a, b) => !BothStatic(a, b) && inner(a, b);

    static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape sa && b is RigidBodyShape sb
        && sa.RigidBody.MotionType == MotionType.Static && sb.RigidBody.MotionType == MotionType.Static;
}
