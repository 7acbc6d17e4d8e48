/*
 * Feeds command lines to CommandLine.Parse and compares the seed, seed code and daily date it
 * reads, or the error text it gives. One theory covers lines that parse and the other lines that
 * are refused, so a row belongs in the first only if Error stays null.
 */
using Magmaze.Desktop.Cli;

namespace Magmaze.Tests.Desktop;

public sealed class RunSeedFlagTests
{
    [Theory]
    [InlineData("--seed 42", 42, null, false, null)]
    [InlineData("--seed KBRAUSTA", 7, null, false, null)]
    [InlineData("--seed kbra-usta", 7, null, false, null)]
    [InlineData("--seed HRNBAJ9X", null, 377801998335L, false, null)]
    [InlineData("--daily", null, null, true, null)]
    [InlineData("--daily --headless", null, null, true, null)]
    [InlineData("--daily 2026-12-31 --headless", null, null, true, "2026-12-31")]
    [InlineData("--headless --daily 2028-02-29", null, null, true, "2028-02-29")]
    public void SeedsCodesAndTheDailyAreRead(string line, int? seed, long? code, bool daily, string? date)
    {
        CommandLineResult result = CommandLine.Parse(line.Split(' '));
        Assert.Null(result.Error);
        CommandLineOptions o = result.Options!;
        // A seed code fills just one of the two values: KBRAUSTA and kbra-usta both give Seed 7
        // and no SeedCode, while HRNBAJ9X gives SeedCode 377801998335 and no Seed.
        Assert.Equal(seed, o.Seed);
        Assert.Equal(code, o.SeedCode);
        Assert.Equal(daily, o.Daily);
        // Null stands for --daily without a date, also when another flag follows it. 2028-02-29 is
        // a leap day and parses; 2027-02-29 is refused below.
        Assert.Equal(date, o.DailyDate?.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("--seed KBRAUSTO", "--seed needs a whole number from 0 to 18446744073709551615 or a seed code, not KBRAUSTO ('O' is not in a seed code)")]
    [InlineData("--seed ABC", "--seed needs a whole number from 0 to 18446744073709551615 or a seed code, not ABC (a seed code has 8 characters)")]
    [InlineData("--daily 2026-13-01", "--daily needs a date YYYY-MM-DD, not 2026-13-01")]
    [InlineData("--daily 25.12.2026", "--daily needs a date YYYY-MM-DD, not 25.12.2026")]
    [InlineData("--daily 2027-02-29", "--daily needs a date YYYY-MM-DD, not 2027-02-29")]
    [InlineData("--daily --seed 5", "--daily plays the day's own seed; drop --seed")]
    [InlineData("--seed KBRAUSTA --daily", "--daily plays the day's own seed; drop --seed")]
    public void BadSeedsAndDatesAreRefusedWithTheReason(string line, string error)
    {
        Assert.Equal(error, CommandLine.Parse(line.Split(' ')).Error);
    }
}
