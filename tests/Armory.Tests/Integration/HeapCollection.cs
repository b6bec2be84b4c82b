namespace Armory.Tests.Integration;

/// <summary>
/// Tests that read the process's heap after a full collection, or count a frame's allocations, run on their
/// own: engines running beside them fill and grow process-wide caches at unpredictable moments.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapCollection
{
    public const string Name = "Heap";
}
