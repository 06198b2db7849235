namespace Revline.Engine.Tests;

/// <summary>
/// Tests that count the bytes a thread allocates run apart from the others: physics tests on
/// other threads share the physics library's process-wide state (its tables made on first use),
/// so a first use can fall on whichever thread comes first and show up in another test's count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "counts allocations";
}
