namespace Magmaze.Tests.Desktop;

/// <summary>Tests that click and focus real windows run alone: another test's window could lie over theirs or take the focus.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealWindowCollection
{
    public const string Name = "Real window";
}
