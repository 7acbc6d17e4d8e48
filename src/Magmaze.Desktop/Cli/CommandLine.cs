/*
 * Turns the argument list into a CommandLineOptions value or a single error message. Parse walks
 * the arguments once: flags without a value are set directly, --daily takes an optional date, and
 * the rest go through TakesValue to Apply, which hands path flags on to ApplyPath. These helpers
 * replace the options passed by ref and return null, or return the message and leave the options
 * as they were. Flags that exclude or need one another are compared only after the loop, so their
 * order on the line does not matter.
 */
using System.Globalization;
using Magmaze.Desktop.Platform;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Desktop.Cli;

/// <summary>Reads the game's flags; anything it does not understand is refused, never guessed.</summary>
public static class CommandLine
{
    /// <summary>The most frames one run may take, so a typo never starts a practically endless run.</summary>
    public const long MaxFrames = 100_000_000;

    /// <summary>The shortest frame time: below it a run of any length would take forever to step through.</summary>
    public const double MinFixedDtSeconds = 1e-4;

    /// <summary>
    /// The limits are written out here as text and must follow MaxFrames and MinFixedDtSeconds when
    /// those change.
    /// </summary>
    public const string Usage =
        "usage: Magmaze [options]\n" +
        "  --headless          run without a window\n" +
        "  --frames N          stop after N frames (at most 100000000)\n" +
        "  --seconds S         stop after S seconds of game time\n" +
        "  --fixed-dt S        step every frame by S seconds, 0.0001 to 1 (default 1/60 when headless)\n" +
        "  --seed N|CODE       seed the random generators, for reproducible runs (0 to 18446744073709551615); a seed code plays its chain of mazes\n" +
        "  --daily [DATE]      play the daily maze of today (UTC) or of DATE, YYYY-MM-DD\n" +
        "  --data-dir DIR      folder for save files (default: the per-user data folder)\n" +
        "  --content-dir DIR   folder of read-only content (default: content/ next to the binary)\n" +
        "  --scene N           scene to start with (0 start, the default; 1 main; 2 credits)\n" +
        "  --log FILE          also write the log to FILE, debug lines included\n" +
        "  --verbose           show the debug lines on the console too\n" +
        "  --screenshot FILE   save the last frame as a PNG, FILE ending in .png (window only)\n" +
        "  --input FILE        play scripted input from FILE\n" +
        "  --screenshot-dir DIR  where the input script's screenshots may go (default: its own folder)\n" +
        "  --record FILE       record the input of this run to FILE\n" +
        "  --replay FILE       play a recorded run (from the data folder's runs/) in the window\n" +
        "  --uncapped          do not cap the window at 60 fps\n" +
        "  --autoplay          let the game play itself (--autoplay=challenges: statues too)\n" +
        "  --mazes N           with --autoplay: stop after N goals\n" +
        "  --ads MODE          simulated adverts: ok (default), fail-load or fail-show\n" +
        "  --help              show this help";

    /// <summary>
    /// The first error ends the parse, and its message is what the caller gets. Asking for help
    /// does not stop the loop, so "--help --nonsense" still fails.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // A flag added to this list needs its own arm in the switch below, or it falls into
            // the last arm and asks for help.
            if (flag is "--headless" or "--uncapped" or "--verbose" or "--help" or "-h" or "--autoplay" or "--autoplay=challenges")
            {
                options = flag switch
                {
                    "--headless" => options with { Headless = true },
                    "--uncapped" => options with { Uncapped = true },
                    "--verbose" => options with { Verbose = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--autoplay=challenges" => options with { Autoplay = true, AutoplayChallenges = true },
                    _ => options with { Help = true },
                };
                continue;
            }
            if (flag == "--daily")
            {
                // The next argument is the date unless it starts with "--", and ++i consumes it.
                // So "--daily --verbose" leaves --verbose to be read as a flag, while "--daily -h"
                // takes "-h" as a date and is refused.
                string? date = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
                string? dailyError = ApplyDaily(ref options, date);
                if (dailyError != null)
                    return CommandLineResult.Failure(dailyError);
                continue;
            }
            // The one valid mode was matched above, so whatever reaches this test is a wrong mode
            // and gets the list of modes instead of "unknown option".
            if (flag.StartsWith("--autoplay=", StringComparison.Ordinal))
                return CommandLineResult.Failure(flag + ": the autoplay modes are --autoplay (mazes only) and --autoplay=challenges (statues too)");
            // Tested before the value is looked for, so an unknown flag at the end of the line is
            // called unknown, not short of a value.
            if (!TakesValue(flag))
                return CommandLineResult.Failure("unknown option " + flag);
            if (i + 1 >= args.Count)
                return CommandLineResult.Failure(flag + " needs a value");
            // The next argument is taken whatever it looks like, which lets "--seed -5" through;
            // "--frames --headless" is refused because "--headless" is no number.
            string value = args[++i];
            string? error = Apply(ref options, flag, value);
            if (error != null)
                return CommandLineResult.Failure(error);
        }
        if (options.Headless && options.Screenshot != null)
            return CommandLineResult.Failure("--screenshot needs a window; drop --headless");
        if (options.Mazes != null && !options.Autoplay)
            return CommandLineResult.Failure("--mazes counts the autoplay's goals; add --autoplay");
        if (options.Autoplay && options.InputFile != null)
            return CommandLineResult.Failure("--autoplay and --input both want to play; choose one");
        if (options.Daily && (options.Seed != null || options.SeedCode != null))
            return CommandLineResult.Failure("--daily plays the day's own seed; drop --seed");
        // The pattern both tests for a conflict and names the flag that the message tells the
        // player to drop.
        if (options.ReplayFile != null && ReplayConflict(options) is string other)
            return CommandLineResult.Failure("--replay plays a recorded run as it was; drop " + other);
        if (options.ScreenshotDir != null && options.InputFile == null)
            return CommandLineResult.Failure("--screenshot-dir is where an input script's screenshots go; add --input");
        // Comes last because it needs the seconds and the frame time together, and --fixed-dt may
        // follow --seconds on the line.
        string? tooLong = CheckRunLength(options);
        return tooLong == null ? CommandLineResult.Success(options) : CommandLineResult.Failure(tooLong);
    }

    /// <summary>Why the run would take more than <see cref="MaxFrames"/> frames, or null; checked again once a script's header has set the frame time.</summary>
    public static string? CheckRunLength(CommandLineOptions options)
    {
        // Only a run given in seconds needs the division; --frames is held to the limit where it
        // is read.
        if (options.Seconds is not double seconds)
            return null;
        // At a frame time of 0.0001 s, 20000 s come to about 200 million frames and are refused.
        // The division is done in double, so a huge number of seconds cannot overflow it.
        double frames = seconds / options.HeadlessDtSeconds;
        return frames > MaxFrames
            ? "--seconds " + seconds.ToString(CultureInfo.InvariantCulture) + " at a frame time of " + options.HeadlessDtSeconds.ToString(CultureInfo.InvariantCulture)
              + " s would take more than " + MaxFrames + " frames"
            : null;
    }

    /// <summary>
    /// Must agree with the cases of Apply and the arms of ApplyPath: a flag listed here but missing
    /// there would be handled as --record, the last arm of ApplyPath.
    /// </summary>
    private static bool TakesValue(string flag) => flag is "--frames" or "--mazes" or "--seconds" or "--fixed-dt" or "--seed"
        or "--data-dir" or "--content-dir" or "--scene" or "--log" or "--screenshot" or "--input" or "--record" or "--screenshot-dir" or "--ads" or "--replay";

    private static string? Apply(ref CommandLineOptions options, string flag, string value)
    {
        switch (flag)
        {
            case "--frames":
                // A number too large for an int fails in TryInt and gets the same message as one
                // that is out of range.
                if (!TryInt(value, out int frames) || frames < 1 || frames > MaxFrames)
                    return "--frames needs a whole number from 1 to " + MaxFrames + ", not " + value;
                options = options with { Frames = frames };
                return null;
            case "--mazes":
                if (!TryInt(value, out int mazes) || mazes < 1)
                    return "--mazes needs a whole number of at least 1, not " + value;
                options = options with { Mazes = mazes };
                return null;
            case "--seconds":
                if (!TryDouble(value, out double seconds) || seconds <= 0)
                    return "--seconds needs a positive number, not " + value;
                options = options with { Seconds = seconds };
                return null;
            case "--fixed-dt":
                // Checked after narrowing: a tiny value would all but freeze game time and never end a run.
                if (!TryDouble(value, out double dt) || dt < MinFixedDtSeconds || dt > 1)
                    return "--fixed-dt needs a number of seconds from 0.0001 to 1, not " + value;
                // Only a value that has passed the bounds as a double is narrowed to float.
                options = options with { FixedDtSeconds = (float)dt };
                return null;
            case "--seed":
                // Plain numbers are tried before codes, so a text that reads as a number is never
                // decoded as a seed code.
                if (SeedOf(value) is int seed)
                {
                    options = options with { Seed = seed };
                    return null;
                }
                // Something like "1.5", or more digits than 64 bits hold, was clearly meant as a
                // number, so the message speaks of the range and not of a bad code.
                if (LooksNumeric(value))
                    return "--seed needs a whole number from 0 to " + ulong.MaxValue + ", not " + value;
                if (!SeedCode.TryDecode(value, out long code, out string codeProblem))
                    return "--seed needs a whole number from 0 to " + ulong.MaxValue + " or a seed code, not " + value + " (" + codeProblem + ")";
                // A code names a number; one that fits the engine's seed is the same as typing that number.
                options = code <= int.MaxValue ? options with { Seed = (int)code } : options with { SeedCode = code };
                return null;
            case "--scene":
                // Only the form is checked here, not whether a scene with that number exists.
                if (!TryInt(value, out int scene) || scene < 0)
                    return "--scene needs a scene number, not " + value;
                options = options with { Scene = scene };
                return null;
            case "--ads":
                AdFailureMode? mode = value switch
                {
                    "ok" => AdFailureMode.None,
                    "fail-load" => AdFailureMode.Load,
                    "fail-show" => AdFailureMode.Show,
                    _ => null,
                };
                if (mode == null)
                    return "--ads needs ok, fail-load or fail-show, not " + value;
                options = options with { AdFailure = mode.Value };
                return null;
            // TakesValue has already turned unknown flags away, so the flags left for this case
            // are the ones that take a path.
            default:
                return ApplyPath(ref options, flag, value);
        }
    }

    private static string? ApplyPath(ref CommandLineOptions options, string flag, string value)
    {
        // A value that starts with "--" is read as a forgotten path: "--log --verbose" fails
        // instead of writing a log named "--verbose". Nothing here looks at the disk.
        if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
            return flag + " needs a path, not '" + value + "'";
        if (flag == "--screenshot" && !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return "--screenshot saves a PNG picture: give a path ending in .png, not " + value;
        // The last arm stands for --record, so a new path flag needs an arm of its own above it.
        options = flag switch
        {
            "--data-dir" => options with { DataDir = value },
            "--content-dir" => options with { ContentDir = value },
            "--log" => options with { LogFile = value },
            "--screenshot" => options with { Screenshot = value },
            "--input" => options with { InputFile = value },
            "--screenshot-dir" => options with { ScreenshotDir = value },
            "--replay" => options with { ReplayFile = value },
            _ => options with { RecordFile = value },
        };
        return null;
    }

    private static string? ApplyDaily(ref CommandLineOptions options, string? date)
    {
        // The bare flag records only that a daily run is wanted and leaves the date unset for
        // whoever reads the options.
        if (date == null)
        {
            options = options with { Daily = true };
            return null;
        }
        // The exact format keeps the machine's culture out of it, and a day that is not in the
        // calendar, such as one in month 13, is refused.
        if (!DateOnly.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day))
            return "--daily needs a date YYYY-MM-DD, not " + date;
        options = options with { Daily = true, DailyDate = day };
        return null;
    }

    /// <summary>
    /// The generators' seed for a --seed value: any 64-bit unsigned number (and, as before, a
    /// negative 32-bit one). Values that fit keep their old runs; larger ones are mixed down.
    /// </summary>
    public static int? SeedOf(string text)
    {
        // 2147483647 is the largest value returned unchanged; 2147483648 no longer fits an int and
        // goes on to be mixed.
        if (TryInt(text, out int small))
            return small;
        // NumberStyles.None allows digits only, so a negative number below the int range yields
        // null instead of wrapping round.
        if (!ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong large))
            return null;
        // The 64-bit finaliser of splitmix: every bit of the value reaches the 32 kept.
        large ^= large >> 30;
        // The step relies on the product wrapping modulo 2^64. With an odd factor no two inputs
        // give the same product, so large seeds stay distinct until the final cast.
        large *= 0xBF58476D1CE4E5B9UL;
        large ^= large >> 27;
        large *= 0x94D049BB133111EBUL;
        large ^= large >> 31;
        // Keeps the low 32 bits, so the result may be negative and two large seeds can end in the
        // same one; unchecked keeps the cast from throwing.
        return unchecked((int)large);
    }

    /// <summary>
    /// Names only the first conflict in this fixed order, or null when there is none; a player with
    /// several conflicting flags learns of them one run at a time.
    /// </summary>
    private static string? ReplayConflict(CommandLineOptions o)
        => o.InputFile != null ? "--input" : o.Autoplay ? "--autoplay" : o.RecordFile != null ? "--record"
            : o.Daily ? "--daily" : o.Seed != null || o.SeedCode != null ? "--seed" : null;

    /// <summary>
    /// True for a non-empty text of ASCII digits, dots and signs only. "1.5" counts; "1e5" does not
    /// and is tried as a seed code.
    /// </summary>
    private static bool LooksNumeric(string text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c) && c is not ('.' or '-' or '+'))
                return false;
        }
        return text.Length > 0;
    }

    /// <summary>
    /// Takes an optional leading sign but no spaces or group separators, and reads the same under
    /// every system language.
    /// </summary>
    private static bool TryInt(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Exponents are allowed, so "1e3" is 1000. The finite test turns away "NaN" and "Infinity";
    /// NaN would otherwise slip past range checks, since its comparisons are false.
    /// </summary>
    private static bool TryDouble(string text, out double value)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
