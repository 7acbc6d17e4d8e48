namespace Magmaze.Engine;

/// <summary>
/// The engine's shared random generator. Every draw of the game goes through it, except the
/// carving of a maze grid, which asks for a fresh generator of its own.
/// </summary>
public sealed class Rng
{
    private Random random;
    private Random? carvingSeeds;

    /// <summary>Unseeded: every run differs, and each carving generator is independent.</summary>
    public Rng()
    {
        random = new Random();
    }

    /// <summary>Seeded: the shared draws and every carving generator repeat from run to run.</summary>
    public Rng(int seed)
    {
        random = new Random(seed);
        carvingSeeds = new Random(unchecked(seed * 7919 + 17));
    }

    /// <summary>Starts the draws afresh from a seed, as a new generator of that seed would: each run of the game begins here.</summary>
    public void Reseed(int seed)
    {
        random = new Random(seed);
        carvingSeeds = new Random(unchecked(seed * 7919 + 17));
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        return random.Next(min, maxExclusive);
    }

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max)
    {
        return min + (float)random.NextDouble() * (max - min);
    }

    /// <summary>A fresh general-purpose generator for carving one maze.</summary>
    public Random NewCarvingGenerator()
    {
        return carvingSeeds == null ? new Random() : new Random(carvingSeeds.Next());
    }
}
