namespace Magmaze.Tests.Support;

/// <summary>Tests that weigh the whole process's memory run alone, so other tests' garbage never counts against them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MemoryMeasureCollection
{
    public const string Name = "Measures process memory";
}
