using Revline.Engine.Core;

namespace Revline.Engine.Tests.Core;

public class DestroyCostTests
{
    sealed class Spinner : Behaviour
    {
        public float angle;
        public int pings;
        protected internal override void Update() => angle += Time.DeltaTime;
        public void Ping() => pings++;
        public void PingLater() => Invoke(nameof(Ping), 0.03f);
    }

    /// <summary>A pick-up's objects: a parent with a spinning child (its physics is the physics world's own cost).</summary>
    static GameObject PickUp(GameHost host, int i)
    {
        GameObject coin = host.CreateObject("Coin " + i);
        host.CreateObject("Disc", coin.Transform).AddComponent<Spinner>();
        return coin;
    }

    [Fact]
    public void Destroying_an_object_with_its_children_allocates_nothing_once_warm()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        GameObject[] coins = Enumerable.Range(0, 10).Select(i => PickUp(host, i)).ToArray();
        host.Frame(0.02f);
        // One object is destroyed before measuring, so that one-time costs such as JIT compilation
        // and the growth of reused lists are paid outside the count. The measured loop therefore
        // starts at index 1.
        host.Destroy(coins[0]);
        host.Frame(0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < coins.Length; i++)
        {
            host.Destroy(coins[i]);
            host.Frame(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
    }

    /// <summary>
    /// Removals and calls put off by a few frames (a swap gate's look, a menu after a crash) allocate
    /// nothing once the first destroy and the method's first call are behind, also several waiting at once.
    /// </summary>
    [Fact]
    public void Delayed_destroys_and_calls_allocate_nothing()
    {
        var host = new GameHost { ThrowComponentExceptions = true };
        GameObject[] coins = Enumerable.Range(0, 7).Select(i => PickUp(host, i)).ToArray();
        Spinner spinner = host.CreateObject("Caller").AddComponent<Spinner>();
        host.Frame(0.02f);
        host.Destroy(coins[0]);
        // Reflection makes its call stub at a method's second call.
        for (int call = 0; call < 3; call++)
        {
            spinner.PingLater();
            for (int frame = 0; frame < 3; frame++) host.Frame(0.02f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < coins.Length; i++)
        {
            host.Destroy(coins[i], 0.05f * (i % 3 + 1));
            spinner.PingLater();
            host.Frame(0.02f);
        }
        for (int frame = 0; frame < 10; frame++) host.Frame(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        Assert.Equal(coins.Length + 2, spinner.pings);
        Assert.Equal(0, allocated);
    }
}
