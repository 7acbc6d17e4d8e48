namespace Magmaze.Tests.Support;

/// <summary>
/// Tests that read the process's managed memory run alone: other tests running beside them
/// would make their own live objects look like a leak.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryMeasuringCollection
{
    public const string Name = "memory measuring";
}
