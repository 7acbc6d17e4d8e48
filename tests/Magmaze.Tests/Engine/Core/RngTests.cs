/*
 * Checks the seeded random source: which values a range draw can give, and that equal seeds give
 * equal sequences, both for shared draws and for the generators handed out for carving. The tests
 * build their own instances, so no state passes between them.
 */
using Magmaze.Engine;

namespace Magmaze.Tests.Engine.Core;

public sealed class RngTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(1, 101)]
    public void RangeDrawsFromMinUpToButNotIncludingMax(int min, int maxExclusive)
    {
        var rng = new Rng(99);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int value = rng.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }
        // With 5000 draws over at most 100 values, a reachable value is practically certain to
        // turn up. For -3 and 3 the set must hold the six values -3 to 2.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void AnEmptyRangeGivesItsMin(int min, int maxExclusive)
    {
        Assert.Equal(min, new Rng(1).Range(min, maxExclusive));
    }

    [Fact]
    public void ASeedRepeatsTheSharedDrawsAndTheCarvings()
    {
        var a = new Rng(2024);
        var b = new Rng(2024);
        for (int i = 0; i < 100; i++)
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        // Both sides have made the same 100 shared draws by now, so the carving generators start
        // from equal states.
        Random carveA = a.NewCarvingGenerator();
        Random carveB = b.NewCarvingGenerator();
        for (int i = 0; i < 100; i++)
            Assert.Equal(carveA.Next(), carveB.Next());
        // Two carvings of one run differ from each other.
        Assert.NotEqual(a.NewCarvingGenerator().Next(), a.NewCarvingGenerator().Next());
    }

    [Fact]
    public void TheEngineTakesItsSeedFromTheHost()
    {
        var a = new GameEngine(new EngineServices { Seed = 5 });
        var b = new GameEngine(new EngineServices { Seed = 5 });
        Assert.Equal(a.Random.Range(0, 1_000_000), b.Random.Range(0, 1_000_000));
    }
}
