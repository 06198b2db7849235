using System.Numerics;
using Revline.Engine.Core;
using Revline.Engine.Physics;
using static Revline.Engine.Tests.Physics.PhysicsFixture;

namespace Revline.Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public class ContactTests
{
    /// <summary>Records every contact call its object gets.</summary>
    sealed class ContactLog : Behaviour
    {
        public readonly List<string> Calls = new();
        public readonly List<(GameObject Other, Rigidbody? Body, Vector3 Normal, Vector3 RelativeVelocity)> Collisions = new();
        public bool DestroyOtherTrigger;
        public bool DestroyOwnCollider;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Calls.Add("enter " + other.Tag);
            if (DestroyOtherTrigger) Destroy(other);
            if (DestroyOwnCollider) Destroy(GetComponent<Collider>()!);
        }

        protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Tag);

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Calls.Add("hit " + collision.GameObject.Tag);
            Collisions.Add((collision.GameObject, collision.Rigidbody, collision.Normal, collision.RelativeVelocity));
        }

        protected internal override void OnCollisionExit(Collision collision) => Calls.Add("left " + collision.GameObject.Tag);
    }

    static GameObject Trigger(GameHost host, Vector3 position, Vector3 size, string tag)
    {
        GameObject t = host.CreateObject(tag);
        t.Tag = tag;
        t.Transform.Position = position;
        BoxCollider box = t.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return t;
    }

    [Fact]
    public void ATriggerEnteredOnceRaisesOneEnterOnBothSides()
    {
        GameHost host = Host();
        Ground(host);
        GameObject coin = Trigger(host, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), "coin");
        ContactLog coinLog = coin.AddComponent<ContactLog>();
        Rigidbody box = Box(host, new Vector3(0f, 4f, 0f), Vector3.One);
        box.GameObject.Tag = "Player";
        ContactLog log = box.GameObject.AddComponent<ContactLog>();
        RunSeconds(host, 4f); // falls in, comes to rest inside it, falls asleep there
        Assert.Equal(new[] { "enter coin" }, log.Calls.Where(c => c.StartsWith("enter")));
        Assert.Equal(new[] { "enter Player" }, coinLog.Calls);
        Assert.True(box.IsSleeping);
        box.AddForce(new Vector3(0f, 0f, 40f), ForceMode.VelocityChange); // wakes it: still inside, no new enter
        Run(host, 1);
        Assert.Single(log.Calls, c => c.StartsWith("enter coin"));
        RunSeconds(host, 1f);
        Assert.Contains("exit coin", log.Calls);
    }

    [Fact]
    public void OverlappingStaticTriggersKeepNoPairsWithEachOtherYetAllMeetABody()
    {
        // A pile of coins on one spot: every pair of them overlaps, none of them can ever move.
        const int Coins = 300;
        GameHost host = Host();
        Ground(host);
        for (int i = 0; i < Coins; i++) Trigger(host, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), "coin");
        Rigidbody box = Box(host, new Vector3(0f, 4f, 0f), Vector3.One);
        box.GameObject.Tag = "Player";
        ContactLog log = box.GameObject.AddComponent<ContactLog>();

        RunSeconds(host, 1f);

        // The box and the ground pair with the coins; the coins' own 44,850 pairs are never kept.
        Assert.InRange(host.Physics.PotentialPairCount, Coins, 3 * Coins);
        Assert.Equal(Coins, log.Calls.Count(c => c == "enter coin"));
    }

    [Fact]
    public void ACollisionWithATaggedObjectRaisesOneEnterWithThatTag()
    {
        GameHost host = Host();
        Ground(host);
        GameObject hurdle = host.CreateObject("Hurdle");
        hurdle.Tag = "Hurdle";
        hurdle.Transform.Position = new Vector3(0f, 0.5f, 0f);
        hurdle.AddComponent<BoxCollider>();
        Rigidbody box = Box(host, new Vector3(0f, 3f, 0f), Vector3.One);
        ContactLog log = box.GameObject.AddComponent<ContactLog>();
        RunSeconds(host, 3f); // lands on the hurdle and rests there
        Assert.Equal(new[] { "hit Hurdle" }, log.Calls);
        var hit = log.Collisions[0];
        Assert.Same(hurdle, hit.Other);
        Assert.Null(hit.Body);
        Assert.True(hit.RelativeVelocity.Y < -3f, $"impact speed {hit.RelativeVelocity}");
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal} should point from the hurdle to the box");
    }

    [Fact]
    public void CollisionsReachTheBodyObjectFromAColliderOnAChild()
    {
        GameHost host = Host();
        Ground(host, tag: "street");
        GameObject bike = host.CreateObject("Bike");
        bike.Transform.Position = new Vector3(0f, 2f, 0f);
        Rigidbody rb = bike.AddComponent<Rigidbody>();
        ContactLog rootLog = bike.AddComponent<ContactLog>();
        GameObject part = host.CreateObject("Frame", bike.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        part.AddComponent<BoxCollider>();
        ContactLog partLog = part.AddComponent<ContactLog>();
        RunSeconds(host, 2f);
        Assert.Equal(new[] { "hit street" }, rootLog.Calls);
        Assert.Equal(new[] { "hit street" }, partLog.Calls);
        Assert.Same(rb, part.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.InRange(rb.Position.Y, -0.02f, 0.02f); // the child's box rests on the ground
    }

    [Fact]
    public void ATriggerDestroyedInItsOwnCallbackRaisesNothingMore()
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        GameObject swap = Trigger(host, Vector3.Zero, new Vector3(4f, 4f, 4f), "Bike1Trigger");
        // Two bodies overlap it in the same step; the first one told destroys the trigger collider.
        var logs = new List<ContactLog>();
        for (int i = 0; i < 2; i++)
        {
            Rigidbody rb = Box(host, new Vector3(i * 1.5f - 0.75f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            ContactLog log = rb.GameObject.AddComponent<ContactLog>();
            log.DestroyOtherTrigger = true;
            logs.Add(log);
        }
        Run(host, 5);
        Assert.Equal(1, logs.Sum(l => l.Calls.Count));
        Assert.True(swap.GetComponent<BoxCollider>() == null);
    }

    [Fact]
    public void ATriggerThatDisablesItselfRaisesNoFurtherEnters()
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        GameObject checkpoint = Trigger(host, Vector3.Zero, new Vector3(4f, 4f, 4f), "Checkpoint");
        ContactLog own = checkpoint.AddComponent<ContactLog>();
        own.DestroyOwnCollider = true;
        var logs = new List<ContactLog>();
        for (int i = 0; i < 3; i++)
            logs.Add(Box(host, new Vector3(i - 1f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f)).GameObject.AddComponent<ContactLog>());
        Run(host, 5);
        Assert.Single(own.Calls);
        Assert.Equal(0, logs.Sum(l => l.Calls.Count)); // the trigger's side ran first and removed it
    }

    public enum KinematicEntry { MovedThere, TeleportedThere, TriggerMadeOnIt }

    // A frozen body still meets triggers: a coin on the far side of the goal flag must count.
    [Theory]
    [InlineData(KinematicEntry.MovedThere)]
    [InlineData(KinematicEntry.TeleportedThere)]
    [InlineData(KinematicEntry.TriggerMadeOnIt)]
    public void AKinematicBodyEntersAndLeavesStaticTriggers(KinematicEntry how)
    {
        GameHost host = Host();
        Ground(host);
        Rigidbody box = Box(host, new Vector3(0f, 0.5f, 0f), Vector3.One);
        box.GameObject.Tag = "Player";
        ContactLog log = box.GameObject.AddComponent<ContactLog>();
        RunSeconds(host, 1f);
        box.IsKinematic = true;
        RunSeconds(host, 1f); // frozen long enough to fall asleep
        log.Calls.Clear();

        var coinAt = new Vector3(0f, 1f, how == KinematicEntry.TriggerMadeOnIt ? 0f : 5f);
        ContactLog coinLog = Trigger(host, coinAt, new Vector3(2f, 2f, 2f), "coin").AddComponent<ContactLog>();
        Run(host, 2);
        if (how == KinematicEntry.MovedThere)
            for (int i = 0; i < 25; i++) { box.MovePosition(new Vector3(0f, 0.5f, 0.2f * (i + 1))); Run(host, 1); }
        else if (how == KinematicEntry.TeleportedThere)
        {
            box.Transform.Position = new Vector3(0f, 0.5f, 5f);
            Run(host, 2);
        }
        Assert.Equal(new[] { "enter coin" }, log.Calls);
        Assert.Equal(new[] { "enter Player" }, coinLog.Calls);

        RunSeconds(host, 1f); // resting inside it, asleep: still in, no second enter, no exit
        Assert.Equal(new[] { "enter coin" }, log.Calls);
        box.Transform.Position = new Vector3(0f, 0.5f, -10f);
        RunSeconds(host, 0.2f);
        Assert.Equal(new[] { "enter coin", "exit coin" }, log.Calls);
    }

    [Fact]
    public void AKinematicBodyStaysClearOfStaticSolids()
    {
        GameHost host = Host();
        Ground(host);
        Rigidbody box = Box(host, new Vector3(0f, 3f, 0f), Vector3.One);
        box.IsKinematic = true;
        ContactLog log = box.GameObject.AddComponent<ContactLog>();
        box.Transform.Position = new Vector3(0f, 0.2f, 0f); // sunk into the ground
        RunSeconds(host, 1f);
        box.MovePosition(new Vector3(0f, 0.2f, 1f));
        RunSeconds(host, 1f);
        Assert.Empty(log.Calls);
        Assert.Equal(new Vector3(0f, 0.2f, 1f), box.Position);
    }

    [Fact]
    public void ATriggerIsNotSolid()
    {
        GameHost host = Host();
        Ground(host);
        Trigger(host, new Vector3(0f, 2f, 0f), new Vector3(3f, 0.5f, 3f), "water");
        Rigidbody box = Box(host, new Vector3(0f, 4f, 0f), Vector3.One);
        RunSeconds(host, 2f);
        Assert.InRange(box.Position.Y, 0.47f, 0.51f);
    }

    [Fact]
    public void ContactsAreDeliveredInTheSameOrderEveryRun()
    {
        static string Run1()
        {
            GameHost host = Host();
            Ground(host, tag: "street");
            var all = new List<string>();
            var logs = new List<ContactLog>();
            for (int i = 0; i < 6; i++)
            {
                Rigidbody rb = Box(host, new Vector3(i * 2f, 1f + 0.3f * (i % 2), 0f), Vector3.One, name: "b" + i);
                logs.Add(rb.GameObject.AddComponent<ContactLog>());
            }
            RunSeconds(host, 1f);
            return string.Join(",", logs.Select((l, i) => i + ":" + string.Join("|", l.Calls)));
        }
        Assert.Equal(Run1(), Run1());
    }

    /// <summary>Counts trigger calls without allocating, for the allocation tests.</summary>
    sealed class TriggerCounter : Behaviour
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    // A box flies through a trigger gate in a fresh world: how many enters and exits it got, and the
    // bytes the flight allocated on the thread that stepped it.
    static (int Enters, int Exits, long Allocated) FlyThroughAGate() => Fly(GateAndBox());

    static (GameHost Host, Rigidbody Box, TriggerCounter Counter) GateAndBox()
    {
        GameHost host = Host();
        host.Physics.Gravity = Vector3.Zero;
        Trigger(host, Vector3.Zero, new Vector3(2f, 2f, 2f), "gate");
        Rigidbody box = Box(host, new Vector3(-4f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        return (host, box, box.GameObject.AddComponent<TriggerCounter>());
    }

    static (int Enters, int Exits, long Allocated) Fly((GameHost Host, Rigidbody Box, TriggerCounter Counter) scene)
    {
        Run(scene.Host, 2);
        scene.Box.AddForce(new Vector3(10f, 0f, 0f), ForceMode.VelocityChange);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(scene.Host, 100);
        return (scene.Counter.Enters, scene.Counter.Exits, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AWorldsFirstTriggerEnterAndExitAllocateNothing()
    {
        // The first enter and the first exit a world ever reports are the ones that grew its lists.
        FlyThroughAGate(); // warm: the first run compiles
        var (enters, exits, allocated) = FlyThroughAGate();
        Assert.Equal((1, 1), (enters, exits));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheFirstDeepContactOfAThreadAllocatesNothing()
    {
        // Jitter's deep-contact solver keeps its buffers per thread and makes them the first time it
        // runs there: they are ready before the first trigger is crossed, also when the world was
        // built on another thread (a scene built on a worker, played on the main thread). The flight
        // runs once here to compile, then on threads that never ran the solver.
        FlyThroughAGate();
        var builtHere = GateAndBox();
        (int, int, long) madeThere = default, flownThere = default;
        RunOnAFreshThread(() => madeThere = FlyThroughAGate());
        RunOnAFreshThread(() => flownThere = Fly(builtHere));
        Assert.Equal((1, 1, 0L), madeThere);
        Assert.Equal((1, 1, 0L), flownThere);
    }

    static void RunOnAFreshThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void TakingARowOfStaticTriggersOneByOneAllocatesNothing()
    {
        // Each removal leaves Jitter something to keep for reuse; the world has room for them all.
        const int Coins = 100;
        static long TakeAll()
        {
            GameHost host = Host();
            var coins = new List<GameObject>();
            for (int i = 0; i < Coins; i++) coins.Add(Trigger(host, new Vector3(i * 3f, 1f, 0f), Vector3.One, "coin"));
            Run(host, 100); // past the first second, when the new static bodies fall asleep together
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (GameObject coin in coins)
            {
                host.Destroy(coin);
                Run(host, 1);
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, host.Physics.ColliderCount);
            return allocated;
        }
        TakeAll(); // warm: the first run compiles
        Assert.Equal(0, TakeAll());
    }
}
