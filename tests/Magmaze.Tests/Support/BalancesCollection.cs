namespace Magmaze.Tests.Support;

/// <summary>Tests that read the class-wide balances of the player stats run alone, so no other test moves them meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BalancesCollection
{
    public const string Name = "Class-wide balances";
}
