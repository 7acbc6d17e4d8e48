/*
 * Checks that a moment is reduced to its UTC date, and that the date alone gives a seed which is
 * in range and not repeated over 4000 days.
 */
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class DailySeedTests
{
    // The player's own clock and time zone never decide the day: the UTC date does.
    [Theory]
    [InlineData("2026-12-25T00:00:00+00:00", "2026-12-25")]
    [InlineData("2026-12-25T23:59:59.999+00:00", "2026-12-25")]
    [InlineData("2026-12-26T00:00:00+00:00", "2026-12-26")]
    [InlineData("2026-12-26T09:30:00+14:00", "2026-12-25")]
    [InlineData("2026-12-25T13:59:59+14:00", "2026-12-24")]
    [InlineData("2026-12-25T12:30:00-12:00", "2026-12-26")]
    [InlineData("2026-12-31T23:59:59+00:00", "2026-12-31")]
    [InlineData("2027-01-01T00:30:00+01:00", "2026-12-31")]
    [InlineData("2027-01-01T00:00:00+00:00", "2027-01-01")]
    [InlineData("2028-02-29T23:00:00-02:00", "2028-03-01")]
    public void TheDayIsTheUtcDate(string moment, string day)
    {
        // The offset is taken off before the date is read: 09:30 at +14:00 on the 26th is 19:30
        // UTC on the 25th.
        DateOnly date = DailySeed.DateOf(DateTimeOffset.Parse(moment, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(day, DailySeed.Text(date));
        Assert.Equal(DailySeed.For(DateOnly.Parse(day, System.Globalization.CultureInfo.InvariantCulture)), DailySeed.For(date));
    }

    [Fact]
    public void EachDayHasItsOwnSeedAndEveryoneTheSame()
    {
        // Pinned: two installs, or two versions, must agree on the day's maze.
        Assert.Equal(373908501220L, DailySeed.For(new DateOnly(2026, 12, 25)));
        // The code is pinned as well as the number, so a change in SeedCode alone also fails here.
        Assert.Equal("A46YNPEK", SeedCode.Encode(DailySeed.For(new DateOnly(2026, 12, 25))));
        var seen = new HashSet<long>();
        var day = new DateOnly(2020, 1, 1);
        for (int i = 0; i < 4000; i++)
        {
            long seed = DailySeed.For(day.AddDays(i));
            // InRange accepts both of its ends, hence the - 1: a seed equal to Space fails.
            Assert.InRange(seed, 0, SeedCode.Space - 1);
            // Add returns false for a seed already in the set, which is how a repeat shows.
            Assert.True(seen.Add(seed), "two days share a seed");
        }
    }
}
