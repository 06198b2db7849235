using Revline.Engine.Rendering;

namespace Revline.Engine.Tests.Rendering;

public class LiveSetTests
{
    sealed class Marker(int id)
    {
        public readonly int Id = id;
    }

    // A type nothing else puts in a set: its first removal is the first of the process.
    sealed class Untouched;

    [Theory]
    [InlineData(0, new[] { 3, 1, 2 })] // the first goes, the last takes its place
    [InlineData(2, new[] { 0, 1 })]    // the last goes
    [InlineData(1, new[] { 0, 3, 2 })]
    public void Removing_takes_out_exactly_that_item_and_moves_the_last_into_its_place(int removed, int[] left)
    {
        var items = new[] { new Marker(0), new Marker(1), new Marker(2), new Marker(3) };
        var set = new LiveSet<Marker>();
        foreach (Marker m in items[..(removed == 2 ? 3 : 4)]) set.Add(m);
        set.Remove(items[removed]);
        set.Remove(new Marker(removed)); // an equal-looking stranger is not in the set
        var ids = new int[set.Count];
        for (int i = 0; i < set.Count; i++) ids[i] = set[i].Id;
        Assert.Equal(left, ids);
    }

    [Fact]
    public void The_first_removal_of_a_type_allocates_nothing()
    {
        var set = new LiveSet<Untouched>();
        var a = new Untouched();
        var b = new Untouched();
        set.Add(a);
        set.Add(b);
        long before = GC.GetAllocatedBytesForCurrentThread();
        set.Remove(a);
        set.Remove(b);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, set.Count);
    }
}
