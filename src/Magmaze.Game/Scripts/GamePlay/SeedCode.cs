namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The short code a player reads off a run and types in to play the same chain of mazes: eight
/// characters of an alphabet without look-alikes (no 0 or O, no 1, I or L, and of 2/Z, 5/S and
/// 8/B only the letter), the run's seed written in base 28.
/// </summary>
public static class SeedCode
{
    public const int Length = 8;

    public const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ34679";

    /// <summary>How many run seeds there are: every one has a code of its own.</summary>
    public static readonly long Space = Power(Alphabet.Length, Length);

    // Codes are the seeds shuffled (times an odd number that 7 does not divide, plus a shift), so small seeds do not all read AAAAAA..
    private const long Spread = 0x2545F4914F6CDD1DL % 377_801_998_336L | 1;
    private const long Shift = 151_208_734_117L;

    /// <summary>Any number folded into the seeds a code can name.</summary>
    public static long Normalize(ulong value) => (long)(value % (ulong)Space);

    /// <summary>The code of a run seed (folded first, so any number has one).</summary>
    public static string Encode(long seed)
    {
        ulong value = (ulong)Shuffle(Normalize(unchecked((ulong)seed)));
        Span<char> code = stackalloc char[Length];
        for (int i = Length - 1; i >= 0; i--)
        {
            code[i] = Alphabet[(int)(value % (ulong)Alphabet.Length)];
            value /= (ulong)Alphabet.Length;
        }
        return new string(code);
    }

    /// <summary>
    /// Reads a code as a player types it: any case, spaces and dashes ignored; the digits 2, 5 and
    /// 8, never shown, are read as the letters they look like.
    /// </summary>
    public static bool TryDecode(string? text, out long seed, out string problem)
    {
        seed = 0;
        problem = string.Empty;
        if (text == null)
        {
            problem = "a seed code has " + Length + " characters";
            return false;
        }
        long value = 0;
        int count = 0;
        foreach (char raw in text)
        {
            if (raw is ' ' or '-')
                continue;
            char c = char.ToUpperInvariant(Readable(raw));
            int digit = Alphabet.IndexOf(c, StringComparison.Ordinal);
            if (digit < 0)
            {
                problem = "'" + raw + "' is not in a seed code";
                return false;
            }
            if (++count > Length)
                break;
            value = value * Alphabet.Length + digit;
        }
        if (count != Length)
        {
            problem = "a seed code has " + Length + " characters";
            return false;
        }
        seed = Unshuffle(value);
        return true;
    }

    private static long Shuffle(long seed) => (long)(((UInt128)seed * (UInt128)Spread + (UInt128)Shift) % (UInt128)Space);

    private static long Unshuffle(long value)
    {
        long shifted = (value - Shift % Space + Space) % Space;
        return (long)((UInt128)shifted * (UInt128)Inverse(Spread, Space) % (UInt128)Space);
    }

    // The multiplier's inverse modulo the code space, by the extended Euclidean algorithm.
    private static long Inverse(long a, long m)
    {
        Int128 t = 0, newT = 1, r = m, newR = a;
        while (newR != 0)
        {
            Int128 q = r / newR;
            (t, newT) = (newT, t - q * newT);
            (r, newR) = (newR, r - q * newR);
        }
        return (long)(t < 0 ? t + m : t);
    }

    /// <summary>The engine's generators take a 32-bit seed: this spreads the run seed over it.</summary>
    public static int EngineSeed(long seed) => unchecked((int)Mix((ulong)seed));

    /// <summary>A well-spread 64-bit function of the value (one step of splitmix64).</summary>
    public static ulong Mix(ulong value)
    {
        unchecked
        {
            ulong z = value + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    private static char Readable(char c) => c switch
    {
        '2' => 'Z',
        '5' => 'S',
        '8' => 'B',
        _ => c,
    };

    private static long Power(long b, int e)
    {
        long result = 1;
        for (int i = 0; i < e; i++)
            result *= b;
        return result;
    }
}
