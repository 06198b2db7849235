/*
 * Measures, with the thread's allocation counter, that destroying a small parent-and-child tree
 * and running the frame that removes it allocates no managed memory.
 */
using Revline.Engine.Core;

namespace Revline.Engine.Tests.Core;

public class DestroyCostTests
{
    sealed class Spinner : Behaviour
    {
        public float angle;
        protected internal override void Update() => angle += Time.DeltaTime;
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
}
