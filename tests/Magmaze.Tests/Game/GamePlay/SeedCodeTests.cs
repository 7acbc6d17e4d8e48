/*
 * Checks that a seed number and its short typed code convert to each other through SeedCode.Encode
 * and TryDecode. Fixed pairs hold the mapping in place, and a sweep over many seeds looks for
 * collisions. Other tests cover forgiving input, refusals with their reason, the alphabet and the
 * folding of large numbers. The tests share no state and need no running game.
 */
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class SeedCodeTests
{
    // Pinned: a code shared today must name the same chain of mazes in every later version.
    [Theory]
    [InlineData(0L, "NFY6P9JY")]
    [InlineData(1L, "R6EY6UUZ")]
    [InlineData(7L, "KBRAUSTA")]
    [InlineData(1234L, "DV9SEQR3")]
    [InlineData(2147483647L, "HHHMEWPJ")]
    [InlineData(377801998335L, "HRNBAJ9X")]
    public void ASeedAndItsCodeNameEachOther(long seed, string code)
    {
        Assert.Equal(code, SeedCode.Encode(seed));
        Assert.True(SeedCode.TryDecode(code, out long decoded, out string problem), problem);
        Assert.Equal(seed, decoded);
    }

    [Theory]
    [InlineData("kbrauSTA", 7L)]
    [InlineData("KBRA-USTA", 7L)]
    [InlineData(" KBRA USTA ", 7L)]
    [InlineData("K8RAU5TA", 7L)]
    [InlineData("HHHMEWPJ", 2147483647L)]
    public void TypedCodesAreReadAsAPlayerMeansThem(string typed, long seed)
    {
        // Case, dashes and spaces do not count, and a look-alike is read as its letter: in
        // K8RAU5TA the 8 becomes B and the 5 becomes S, giving KBRAUSTA and so seed 7.
        Assert.True(SeedCode.TryDecode(typed, out long decoded, out string problem), problem);
        Assert.Equal(seed, decoded);
    }

    [Theory]
    [InlineData(null, "8 characters")]
    [InlineData("", "8 characters")]
    [InlineData("KBRAUST", "8 characters")]
    [InlineData("KBRAUSTAA", "8 characters")]
    [InlineData("KBRAUSTO", "'O' is not in a seed code")]
    [InlineData("KBRAUST0", "'0' is not in a seed code")]
    [InlineData("KBRAUST1", "'1' is not in a seed code")]
    [InlineData("KBRAUSTI", "'I' is not in a seed code")]
    [InlineData("KBRAUSTl", "'l' is not in a seed code")]
    [InlineData("KBRA_STA", "'_' is not in a seed code")]
    [InlineData("KBRAÜSTA", "'Ü' is not in a seed code")]
    public void ABadCodeIsRefusedWithTheReason(string? typed, string reason)
    {
        Assert.False(SeedCode.TryDecode(typed, out _, out string problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void EverySeedHasItsOwnCodeOfEightReadableCharacters()
    {
        var seen = new HashSet<string>();
        var random = new Random(5);
        for (int i = 0; i < 20_000; i++)
        {
            // The first 10,000 seeds are neighbours, 0 to 9,999, and the rest are drawn from the
            // whole space. The fixed Random seed repeats the same draw on every run.
            long seed = i < 10_000 ? i : random.NextInt64(SeedCode.Space);
            string code = SeedCode.Encode(seed);
            Assert.Equal(SeedCode.Length, code.Length);
            Assert.DoesNotContain(code, c => "0O1IL25S8B".Contains(c) && !SeedCode.Alphabet.Contains(c));
            Assert.True(seen.Add(code), "two seeds share the code " + code);
            Assert.True(SeedCode.TryDecode(code, out long back, out _));
            Assert.Equal(seed, back);
        }
    }

    [Fact]
    public void TheAlphabetLeavesOutTheLookAlikes()
    {
        foreach (char c in "0O1IL258")
            Assert.DoesNotContain(c, SeedCode.Alphabet);
        Assert.Equal(SeedCode.Alphabet.Length, SeedCode.Alphabet.Distinct().Count());
    }

    [Fact]
    public void ANumberBeyondTheCodesFoldsIntoThem()
    {
        Assert.Equal(SeedCode.Encode(5), SeedCode.Encode(SeedCode.Space + 5));
        // Both bounds are inclusive, so even the largest ulong must land on a seed that has a
        // code.
        Assert.InRange(SeedCode.Normalize(ulong.MaxValue), 0, SeedCode.Space - 1);
    }
}
