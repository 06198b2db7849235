using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Revline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Bodies and colliders a world has room to remove without allocating, from its start.</summary>
    internal const int FirstRemovalReserve = 256;

    int removalReserve;
    readonly List<JRigidBody> reserveScratch = new();

    /// <summary>
    /// Jitter keeps what a removed body frees (its island, its tree nodes) on stacks for reuse, which
    /// grow when a removal finds them full and never shrink: the first time a level's coins and gates
    /// were taken, every doubling cost that frame an allocation. Bodies made and removed again while
    /// the world is empty leave those stacks room for as many as it will ever hold at once; a world
    /// that outgrows the reserve gets a larger one (with its bodies in it, the last few removals
    /// may still grow a stack).
    /// </summary>
    void ReserveRemovals(World w, int needed)
    {
        if (needed <= removalReserve) return;
        int reserve = Math.Max(FirstRemovalReserve, removalReserve);
        while (reserve < needed) reserve *= 2;
        for (int i = 0; i < reserve; i++)
        {
            JRigidBody body = w.CreateRigidBody();
            body.MotionType = MotionType.Static;
            // Far below the level and apart, so the broad phase finds no pairs among them.
            body.Position = new JVector(i * 2f, -1e6f, 0f);
            body.AddShape(new SphereShape(0.5f), MassInertiaUpdateMode.Preserve);
            reserveScratch.Add(body);
        }
        for (int i = 0; i < reserveScratch.Count; i++) w.Remove(reserveScratch[i]);
        reserveScratch.Clear();
        removalReserve = reserve;
    }

    [ThreadStatic] static bool deepContactSolverReady;

    /// <summary>
    /// Jitter's solver for deep contacts makes its buffers (about 35 KB, one set per thread) the first
    /// time it runs on a thread, which came in the middle of a ride, at the first trigger crossed. The
    /// world may be built on a worker and stepped on the main thread: the first step on a thread runs
    /// the solver once on two overlapping spheres, so it has them from the start.
    /// </summary>
    static void ReadyDeepContactSolver()
    {
        if (deepContactSolverReady) return;
        deepContactSolverReady = true;
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(1f);
        NarrowPhase.Collision(sphere, sphere, JQuaternion.Identity, JVector.Zero, out _, out _, out _, out _);
    }
}
