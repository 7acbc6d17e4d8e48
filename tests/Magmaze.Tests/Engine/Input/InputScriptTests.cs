/*
 * Checks how InputScript turns text into timed events and what it reports when the text is wrong.
 * Malformed text goes to Parse, which throws an InputScriptException with a line number and a
 * reason; good text yields Lines, LastFrame and an optional Seed and Dt. The round trip feeds the
 * output of ToText back into Parse, and the loading test uses TryLoad, which answers false with a
 * message instead of throwing. The tests share no state, and only the loading test touches the
 * disk.
 */
using Magmaze.Engine.Input;

namespace Magmaze.Tests.Engine.Input;

public sealed class InputScriptTests
{
    /// <summary>
    /// Each row holds the script text, the expected line number and a piece of the reason. Lines
    /// count from 1, comments and blank lines included, so the jump on the third line reports 3,
    /// and \r\n ends one line, not two. Two huge frames fail differently: 99999999999999999999 does
    /// not fit a 64-bit integer and is refused as a number, while 2305843009213693952 fits and is
    /// stopped by the limit of 100000000.
    /// </summary>
    [Theory]
    [InlineData("1 tap 10", 1, "tap takes X Y")]
    [InlineData("1 tap 10 20 30", 1, "unexpected '30'")]
    [InlineData("# a comment\n\n2 jump 1 2", 3, "unknown verb 'jump'")]
    [InlineData("1", 1, "a verb must follow the frame")]
    [InlineData("-1 tap 1 2", 1, "frame '-1' is not a non-negative whole number")]
    [InlineData("1.5 tap 1 2", 1, "frame '1.5' is not a non-negative whole number")]
    [InlineData("x tap 1 2", 1, "frame 'x' is not")]
    [InlineData("99999999999999999999 tap 1 2", 1, "is not a non-negative whole number")]
    [InlineData("5 tap 1 2\r\n4 tap 1 2", 2, "frame 4 is before frame 5")]
    [InlineData("1 tap NaN 2", 1, "'NaN' is not a finite number")]
    [InlineData("1 move 1 Infinity", 1, "'Infinity' is not a finite number")]
    [InlineData("1 down 1e999 2", 1, "'1e999' is not a finite number")]
    [InlineData("1 up 1,5 2", 1, "'1,5' is not a finite number")]
    [InlineData("1 key space", 1, "unknown key 'space'")]
    [InlineData("1 key", 1, "key takes one key name")]
    [InlineData("1 key w s", 1, "unexpected 's'")]
    [InlineData("1 swipe 1 2 3", 1, "swipe takes X1 Y1 X2 Y2 [FRAMES]")]
    [InlineData("1 swipe 1 2 3 4 0", 1, "swipe frames '0' must be a whole number from 1 to 100000000")]
    [InlineData("1 swipe 1 2 3 4 100000001", 1, "swipe frames '100000001' must be a whole number from 1 to 100000000")]
    [InlineData("2305843009213693952 key up", 1, "frame 2305843009213693952 is too large (at most 100000000)")]
    [InlineData("# magmaze-input dt=1e-30\n1 key up", 1, "dt 1e-30 is outside 0.0001 to 1 seconds")]
    [InlineData("1 swipe 1 2 3 4 2.5", 1, "swipe frames '2.5'")]
    [InlineData("1 swipe 1 2 3 4 5 6", 1, "unexpected '6'")]
    [InlineData("1 click", 1, "click takes the name of a widget")]
    [InlineData("1 screenshot   ", 1, "screenshot takes a file name")]
    [InlineData("# magmaze-input seed=abc", 1, "seed 'abc' is not a whole number")]
    [InlineData("# magmaze-input dt=-1", 1, "dt '-1' is not a positive number of seconds")]
    [InlineData("# magmaze-input dt=NaN", 1, "dt 'NaN'")]
    [InlineData("# magmaze-input sed=1", 1, "unknown header field 'sed=1'")]
    [InlineData("1 tap 1 2\n# magmaze-input seed=1", 2, "the header line must come before the first event")]
    public void AMalformedLineIsRejectedWithItsLineNumber(string text, int line, string reason)
    {
        InputScriptException error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(line, error.LineNumber);
        // Looks for a part of the reason, because several rows quote only its beginning or its
        // end.
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith("line " + line + ": ", error.Message);
    }

    [Fact]
    public void EveryVerbParsesWithItsArguments()
    {
        // Mixes what the parser has to accept: both line endings, indentation, trailing blanks, an
        // upper-case verb and a number with an exponent.
        const string text = "# magmaze-input seed=1234 dt=0.016666668\r\n"
            + "# played by hand\n"
            + "\n"
            + "0 down 10 20\n"
            + "  1   move 10.5 -3e1  \n"
            + "2 UP 11 21\n"
            + "2 tap 270 480\n"
            + "4 swipe 1 2 3 4\n"
            + "4 swipe 1 2 3 4 10\n"
            + "5 key Escape\n"
            + "5 key 7\n"
            + "6 click Play Button\n"
            + "7 screenshot shots/menu one.png\n";

        InputScript script = InputScript.Parse(text);

        Assert.Equal(1234, script.Seed);
        // The header's 0.016666668 must parse to exactly the float 1/60; no tolerance is given.
        Assert.Equal(1f / 60f, script.Dt);
        Assert.Equal(new[]
        {
            new InputScriptLine(4, 0, ScriptVerb.Down, 10, 20),
            new InputScriptLine(5, 1, ScriptVerb.Move, 10.5, -30),
            new InputScriptLine(6, 2, ScriptVerb.Up, 11, 21),
            new InputScriptLine(7, 2, ScriptVerb.Tap, 270, 480),
            new InputScriptLine(8, 4, ScriptVerb.Swipe, 1, 2, 3, 4, 3),
            new InputScriptLine(9, 4, ScriptVerb.Swipe, 1, 2, 3, 4, 10),
            new InputScriptLine(10, 5, ScriptVerb.Key, Argument: "escape"),
            new InputScriptLine(11, 5, ScriptVerb.Key, Argument: "7"),
            new InputScriptLine(12, 6, ScriptVerb.Click, Argument: "Play Button"),
            new InputScriptLine(13, 7, ScriptVerb.Screenshot, Argument: "shots/menu one.png"),
        }, script.Lines);
        // The ten-frame swipe begun in frame 4 ends in 4 + 10 = 14, later than the screenshot in
        // frame 7, so the last line alone does not decide LastFrame.
        Assert.Equal(14, script.LastFrame);
    }

    /// <summary>
    /// A header without fields is legal, and an absent seed or dt is null, so it can be told from a
    /// written zero.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("# nothing but a comment\n\n")]
    [InlineData("# magmaze-input")]
    public void AScriptWithoutEventsIsEmpty(string text)
    {
        InputScript script = InputScript.Parse(text);

        Assert.Empty(script.Lines);
        Assert.Null(script.Seed);
        Assert.Null(script.Dt);
        Assert.Equal(0, script.LastFrame);
    }

    [Fact]
    public void TheTextFormParsesBackToTheSameEvents()
    {
        InputScript script = InputScript.Parse("# magmaze-input seed=-5 dt=0.02\n"
            + "3 down 0.1 959.99\n3 move 1e-7 480\n4 up 540 0\n4 tap 1 2\n5 swipe 1 2 3 4 9\n6 key w\n7 click Shop\n8 screenshot a b.png\n");

        InputScript again = InputScript.Parse(script.ToText());

        Assert.Equal(script.Seed, again.Seed);
        Assert.Equal(script.Dt, again.Dt);
        // The loop walks the first list only, so without this count extra events in the second
        // would go unnoticed.
        Assert.Equal(script.Lines.Count, again.Lines.Count);
        for (int i = 0; i < script.Lines.Count; i++)
            Assert.Equal(script.Lines[i] with { LineNumber = 0 }, again.Lines[i] with { LineNumber = 0 });
    }

    [Fact]
    public void LoadingAFileNamesTheFileAndTheLineThatFailed()
    {
        // The random folder name keeps runs at the same time from sharing files.
        string folder = Path.Combine(Path.GetTempPath(), "magmaze-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string good = Path.Combine(folder, "good.txt");
            string bad = Path.Combine(folder, "bad.txt");
            string missing = Path.Combine(folder, "missing.txt");
            File.WriteAllText(good, "# magmaze-input seed=3\n1 tap 1 2\n");
            File.WriteAllText(bad, "1 tap 1 2\n2 hop\n");

            Assert.True(InputScript.TryLoad(good, out InputScript? script, out string none));
            Assert.Equal(3, script!.Seed);
            Assert.Equal(string.Empty, none);

            Assert.False(InputScript.TryLoad(bad, out InputScript? badScript, out string badError));
            Assert.Null(badScript);
            // A parse failure names path and line; a file that cannot be read, as below, names the
            // path only.
            Assert.StartsWith("input script " + bad + ", line 2: unknown verb 'hop'", badError);

            Assert.False(InputScript.TryLoad(missing, out _, out string missingError));
            Assert.StartsWith("input script " + missing + " cannot be read: ", missingError);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
