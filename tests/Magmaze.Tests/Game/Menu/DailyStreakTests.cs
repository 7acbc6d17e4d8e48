/*
 * Counts played days into a new DailyStreak and reads back the running streak, the best one and
 * the streak as seen from a chosen day. The theory replays whole sequences across month, year and
 * leap-day borders, and the fact checks which day Played answers for. Dates are parsed by Day with
 * a fixed format and the invariant culture, so the machine's locale cannot change a case.
 */
using System.Globalization;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Tests.Game.Menu;

public sealed class DailyStreakTests
{
    // Days with a daily run, in the order played -> the streak after them, the best, and the streak shown on "today".
    [Theory]
    [InlineData("2026-12-25", 1, 1, "2026-12-25", 1)]
    [InlineData("2026-12-25 2026-12-25", 1, 1, "2026-12-25", 1)]
    [InlineData("2026-12-24 2026-12-25", 2, 2, "2026-12-26", 2)]
    [InlineData("2026-12-24 2026-12-25", 2, 2, "2026-12-27", 0)]
    [InlineData("2027-01-30 2027-01-31 2027-02-01", 3, 3, "2027-02-01", 3)]
    [InlineData("2026-11-30 2026-12-01", 2, 2, "2026-12-01", 2)]
    [InlineData("2026-12-30 2026-12-31 2027-01-01 2027-01-02", 4, 4, "2027-01-02", 4)]
    [InlineData("2027-02-28 2027-03-01", 2, 2, "2027-03-01", 2)]
    [InlineData("2028-02-28 2028-02-29 2028-03-01", 3, 3, "2028-03-01", 3)]
    [InlineData("2028-02-28 2028-03-01", 1, 1, "2028-03-01", 1)]
    [InlineData("2026-12-29 2026-12-30 2026-12-31 2027-01-02", 1, 3, "2027-01-02", 1)]
    [InlineData("2026-12-31 2028-01-01", 1, 1, "2028-01-01", 1)]
    [InlineData("2026-12-31 2027-12-31", 1, 1, "2028-01-01", 1)]
    public void DaysInARowMakeTheStreak(string played, int days, int best, string today, int shown)
    {
        var streak = new DailyStreak();
        foreach (string day in played.Split(' '))
            streak.Count(Day(day));
        Assert.Equal(days, streak.days);
        // The best outlives a gap: 29, 30 and 31 December, then 2 January, leave days at 1 and
        // best at 3.
        Assert.Equal(best, streak.best);
        // A streak still shows on the day after its last one, but not later: with 24 and 25
        // December played, the 26th shows 2 and the 27th shows 0, though days stays 2.
        Assert.Equal(shown, streak.On(Day(today)));
    }

    [Fact]
    public void OnlyTheLastDayCountsAsPlayed()
    {
        var streak = new DailyStreak();
        Assert.False(streak.Played(Day("2026-12-25")));
        streak.Count(Day("2026-12-24"));
        streak.Count(Day("2026-12-25"));
        Assert.True(streak.Played(Day("2026-12-25")));
        Assert.False(streak.Played(Day("2026-12-24")));
        Assert.Equal(0, new DailyStreak().On(Day("2026-12-25")));
    }

    private static DateOnly Day(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);
}
