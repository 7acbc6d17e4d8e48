namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// What one run is played from: its seed, the date when it is a daily run, and whether it is
/// practice (a daily of a day already played, or of another day than today).
/// </summary>
public sealed record RunPlan(long Seed, DateOnly? Daily = null, bool Practice = false)
{
    /// <summary>The run goes straight into play once its maze stands, without the start menu's Play.</summary>
    public bool StartAtOnce { get; init; }

    public string Code => SeedCode.Encode(Seed);

    public bool IsDaily => Daily != null;

    /// <summary>A daily counts for the record; practice, and ordinary runs, do not.</summary>
    public bool CountsAsDaily => Daily != null && !Practice;
}
