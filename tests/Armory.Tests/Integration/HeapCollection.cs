namespace Armory.Tests.Integration;

/// <summary>Tests that read the process's heap after a full collection, run on their own.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapCollection
{
    public const string Name = "Heap";
}
