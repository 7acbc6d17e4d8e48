/*
 * Pins down which command lines are taken and which are refused, without starting the game. Each
 * line is written as one string, cut into arguments by Split and given to CommandLine.Parse. An
 * accepted line must leave Error null, and Describe turns its options back into text to compare. A
 * refused line must leave Options null and give an Error that contains the expected reason.
 */
using Magmaze.Desktop.Cli;

namespace Magmaze.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// The right side follows Describe's fixed order, not the order typed: "--screenshot out/s.png
    /// --frames 30" becomes "window frames=30 shot=out/s.png". An option left out must stay null,
    /// or its extra part fails the row. The last row sits on two limits at once, the smallest step
    /// and the largest frame count.
    /// </summary>
    public static TheoryData<string, string> Accepted => new()
    {
        { "", "window" },
        { "--headless", "headless" },
        { "--headless --frames 600", "headless frames=600" },
        { "--seconds 2.5", "window seconds=2.5" },
        { "--fixed-dt 0.02", "window dt=0.02" },
        { "--seed -7", "window seed=-7" },
        { "--seed 2147483647", "window seed=2147483647" },
        { "--scene 0", "window scene=0" },
        { "--data-dir /tmp/d --content-dir c --log l.txt", "window data=/tmp/d content=c log=l.txt" },
        { "--screenshot out/s.png --frames 30", "window frames=30 shot=out/s.png" },
        { "--headless --input run.txt --record rec.txt", "headless input=run.txt record=rec.txt" },
        { "--uncapped --help", "window uncapped help" },
        { "--input run.txt --screenshot-dir shots", "window input=run.txt shots=shots" },
        { "--headless --fixed-dt 0.0001 --frames 100000000", "headless frames=100000000 dt=0.0001" },
    };

    [Theory]
    [InlineData("", Magmaze.Desktop.Platform.AdFailureMode.None)]
    [InlineData("--ads ok", Magmaze.Desktop.Platform.AdFailureMode.None)]
    [InlineData("--ads fail-load", Magmaze.Desktop.Platform.AdFailureMode.Load)]
    [InlineData("--headless --ads fail-show", Magmaze.Desktop.Platform.AdFailureMode.Show)]
    public void TheAdvertsCanBeMadeToFail(string line, Magmaze.Desktop.Platform.AdFailureMode expected)
    {
        CommandLineResult result = CommandLine.Parse(Split(line));
        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options!.AdFailure);
    }

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts(string line, string expected)
    {
        CommandLineResult result = CommandLine.Parse(Split(line));

        Assert.Null(result.Error);
        Assert.Equal(expected, Describe(result.Options!));
    }

    /// <summary>
    /// Several rows sit just beyond a limit: 100000001 frames, a step of 0.00009, and a seed one
    /// below the smallest 32-bit integer. A length in seconds is held to the frame cap too: 1e7
    /// seconds at 0.0001 a step would be 1e11 frames, over the 1e8 allowed. In "--log --headless"
    /// the second option must not be taken as the log's file name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds -2", "--seconds")]
    [InlineData("--fixed-dt NaN", "--fixed-dt")]
    [InlineData("--fixed-dt 0", "--fixed-dt")]
    [InlineData("--fixed-dt Infinity", "--fixed-dt")]
    [InlineData("--seed 1e3", "--seed")]
    [InlineData("--seed -2147483649", "--seed needs a whole number from 0 to 18446744073709551615")]
    [InlineData("--autoplay=", "the autoplay modes are")]
    [InlineData("--scene -1", "--scene")]
    [InlineData("--log --headless", "--log")]
    [InlineData("--ads sometimes", "--ads needs ok, fail-load or fail-show")]
    [InlineData("--ads", "needs a value")]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("headless", "unknown option headless")]
    [InlineData("--headless --screenshot s.png", "needs a window")]
    [InlineData("--fixed-dt 1e-30", "--fixed-dt needs a number of seconds from 0.0001 to 1")]
    [InlineData("--fixed-dt 0.00009", "--fixed-dt")]
    [InlineData("--frames 100000001", "--frames needs a whole number from 1 to 100000000")]
    [InlineData("--headless --seconds 1e7 --fixed-dt 0.0001", "would take more than 100000000 frames")]
    [InlineData("--headless --seconds 1e300", "would take more than 100000000 frames")]
    [InlineData("--screenshot-dir shots", "add --input")]
    public void Refuses(string line, string reason)
    {
        CommandLineResult result = CommandLine.Parse(Split(line));

        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error);
    }

    [Fact]
    public void HeadlessStepsAtASixtiethUnlessToldOtherwise()
    {
        // The floats are compared exactly, so a default written as a rounded 0.0167 would fail.
        Assert.Equal(1f / 60f, CommandLine.Parse(Split("--headless")).Options!.HeadlessDtSeconds);
        Assert.Equal(0.05f, CommandLine.Parse(Split("--headless --fixed-dt 0.05")).Options!.HeadlessDtSeconds);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all, not one empty argument. Quotes
    /// mean nothing here, so a value in these rows cannot contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Parts after the first appear only when their option is set, so an option set by mistake
    /// shows up as extra text. AdFailure is not printed, which is why the advert rows check it
    /// directly.
    /// </summary>
    private static string Describe(CommandLineOptions o)
    {
        var parts = new List<string> { o.Headless ? "headless" : "window" };
        if (o.Frames != null) parts.Add("frames=" + o.Frames);
        // Invariant formatting keeps 2.5 from turning into "2,5" under another culture.
        if (o.Seconds != null) parts.Add("seconds=" + o.Seconds.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (o.FixedDtSeconds != null) parts.Add("dt=" + o.FixedDtSeconds.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (o.Seed != null) parts.Add("seed=" + o.Seed);
        if (o.Scene != null) parts.Add("scene=" + o.Scene);
        if (o.DataDir != null) parts.Add("data=" + o.DataDir);
        if (o.ContentDir != null) parts.Add("content=" + o.ContentDir);
        if (o.LogFile != null) parts.Add("log=" + o.LogFile);
        if (o.Screenshot != null) parts.Add("shot=" + o.Screenshot);
        if (o.InputFile != null) parts.Add("input=" + o.InputFile);
        if (o.RecordFile != null) parts.Add("record=" + o.RecordFile);
        if (o.ScreenshotDir != null) parts.Add("shots=" + o.ScreenshotDir);
        if (o.Uncapped) parts.Add("uncapped");
        if (o.Help) parts.Add("help");
        return string.Join(' ', parts);
    }
}
