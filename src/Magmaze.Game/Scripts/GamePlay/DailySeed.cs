namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The daily maze's seed: a function of the date alone, the date taken in UTC, so everyone shares one day.</summary>
public static class DailySeed
{
    // Keeps the daily seeds apart from small seeds a player might type.
    private const ulong DailyTag = 0xDA11_3A2E_0000_0000UL;

    public static DateOnly DateOf(DateTimeOffset moment) => DateOnly.FromDateTime(moment.UtcDateTime);

    public static long For(DateOnly date) => SeedCode.Normalize(SeedCode.Mix(DailyTag ^ (ulong)date.DayNumber));

    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
