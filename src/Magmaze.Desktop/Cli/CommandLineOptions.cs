using Magmaze.Desktop.Platform;

namespace Magmaze.Desktop.Cli;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed record CommandLineOptions
{
    public const float DefaultFixedDtSeconds = 1f / 60f;

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public double? Seconds { get; init; }

    /// <summary>Game time per frame; null in a window means real frame time.</summary>
    public float? FixedDtSeconds { get; init; }

    public int? Seed { get; init; }

    /// <summary>The first run's seed, from a seed code given to --seed.</summary>
    public long? SeedCode { get; init; }

    /// <summary>The first run is the daily maze: of <see cref="DailyDate"/>, or of today (UTC) when that is null.</summary>
    public bool Daily { get; init; }

    public DateOnly? DailyDate { get; init; }

    public string? DataDir { get; init; }

    public string? ContentDir { get; init; }

    public int? Scene { get; init; }

    public string? LogFile { get; init; }

    public string? Screenshot { get; init; }

    public string? InputFile { get; init; }

    public string? RecordFile { get; init; }

    /// <summary>A recorded run to play back, in place of the game.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>The folder an input script's screenshots must stay in; null means the script's own folder.</summary>
    public string? ScreenshotDir { get; init; }

    /// <summary>No frame cap in a window, for measuring how fast frames can go.</summary>
    public bool Uncapped { get; init; }

    public bool Help { get; init; }

    /// <summary>The debug lines reach the console too, not only a log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Which step of the simulated adverts fails on purpose (none by default).</summary>
    public AdFailureMode AdFailure { get; init; }

    /// <summary>The game plays itself; with <see cref="AutoplayChallenges"/> it also takes on statues.</summary>
    public bool Autoplay { get; init; }

    public bool AutoplayChallenges { get; init; }

    /// <summary>With autoplay: stop once this many goals have been reached.</summary>
    public int? Mazes { get; init; }

    /// <summary>The frame time a run steps with: the fixed one, or 1/60 s when headless.</summary>
    public float HeadlessDtSeconds => FixedDtSeconds ?? DefaultFixedDtSeconds;
}
