namespace Magmaze.Game.Scripts.Menu;

/// <summary>Days in a row with a daily run: the last such day and how many days ran up to it.</summary>
public sealed class DailyStreak
{
    public DateOnly? last;
    public int days;
    public int best;

    /// <summary>The streak as it stands on a day: still alive if the last daily was that day or the day before.</summary>
    public int On(DateOnly today) => last is DateOnly l && (l == today || l.AddDays(1) == today) ? days : 0;

    public bool Played(DateOnly day) => last == day;

    /// <summary>A daily run of that day counts: it continues the streak from the day before, or starts one.</summary>
    public void Count(DateOnly day)
    {
        if (last == day)
            return;
        days = last is DateOnly l && l.AddDays(1) == day ? days + 1 : 1;
        last = day;
        best = Math.Max(best, days);
    }
}
