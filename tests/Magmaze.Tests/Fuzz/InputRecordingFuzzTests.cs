using System.Globalization;
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using Magmaze.Engine.Input;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Fuzz;

/// <summary>What a run driven by any accepted script records can be read back, and its replay shows the game the same input frame for frame.</summary>
public sealed class InputRecordingFuzzTests
{
    private static Gen<string> Coordinate => Gen.Frequency(
        (6, Gen.Choose(-100, 1100).Select(n => n.ToString(CultureInfo.InvariantCulture))),
        (2, Gen.Choose(-1000000, 1000000).Select(n => (n / 9.0).ToString("R", CultureInfo.InvariantCulture))),
        (1, Gen.Elements("-0", "1e-300", "4.9e-324", "3.4e38", "-3.4e38", "1e39", "1e300", "1.7976931348623157E+308", "-1.7976931348623157E+308")));

    private static Gen<string> Event => Gen.Frequency(
        (4, Gen.Elements("down", "move", "up", "tap").SelectMany(verb => Coordinate.Two().Select(xy => verb + " " + xy.Item1 + " " + xy.Item2))),
        (3, Coordinate.Four().SelectMany(c => Gen.Choose(1, 6).Select(frames => "swipe " + c.Item1 + " " + c.Item2 + " " + c.Item3 + " " + c.Item4 + " " + frames))),
        (2, Gen.Elements("up", "down", "left", "right", "escape", "w", "A", "7").Select(key => "key " + key)));

    private static Gen<(string Script, int Width, int Height)> Runs =>
        from rows in Gen.Choose(1, 25).SelectMany(n => Gen.Choose(0, 3).Zip(Event).ListOf(n))
        from width in Gen.Choose(1, 4000)
        from height in Gen.Choose(1, 4000)
        select (Render(rows), width, height);

    [Fact]
    public void ARecordingParsesAndReplaysToItself()
    {
        FuzzCheck.ForAll(Runs, 300, run =>
        {
            InputScript script = InputScript.Parse(run.Script);
            long frames = script.LastFrame + 3;
            (string recorded, List<string> seen) = Record(script, run.Width, run.Height, frames);

            InputScript back = InputScript.Parse(recorded);

            (string again, List<string> seenAgain) = Record(back, run.Width, run.Height, frames);
            Assert.Equal(seen, seenAgain);
            Assert.Equal(recorded, again);
        });
    }

    // Regression: a press, release and press in one frame was recorded as release-then-press, which replays as a press alone.
    [Theory]
    [InlineData("1 down 10 10\n1 up 10 10\n1 down 20 20\n3 up 1 1\n")]
    [InlineData("1 down 10 10\n2 up 10 10\n2 down 20 20\n2 up 30 30\n")]
    public void PressesAndReleasesInOneFrameReplayAsTheyHappened(string script)
    {
        (string recorded, List<string> seen) = Record(InputScript.Parse(script), 540, 960, 5);

        Assert.Equal(seen, Record(InputScript.Parse(recorded), 540, 960, 5).Seen);
    }

    // Regression: a first move to -0 is no move at all, and the replay must agree.
    [Fact]
    public void AMoveToNegativeZeroReplaysAsNoMove()
    {
        (string recorded, List<string> seen) = Record(InputScript.Parse("3 move -0 960\n6 down 501 40\n8 up 501 40\n"), 886, 1420, 10);

        Assert.Equal(seen, Record(InputScript.Parse(recorded), 886, 1420, 10).Seen);
    }

    // Regression: a script point beyond the float range used to become an infinite pointer, recorded as "Infinity".
    [Fact]
    public void AFarOffScriptPointIsRecordedAsAFiniteNumber()
    {
        string recorded = Record(InputScript.Parse("1 tap 1e39 5\n3 move 4 1e300\n5 swipe -1.7976931348623157E+308 0 1.7976931348623157E+308 0 2\n"), 540, 960, 10).Text;

        Assert.DoesNotContain("Infinity", recorded, StringComparison.Ordinal);
        Assert.Equal(4, InputScript.Parse(recorded).Lines.Count(line => line.Verb is ScriptVerb.Down or ScriptVerb.Up));
    }

    /// <summary>Plays the script while recording it; gives the recording and, frame by frame, the pointer and keys the game saw.</summary>
    private static (string Text, List<string> Seen) Record(InputScript script, int width, int height, long frames)
    {
        using var runner = new GameRunner();
        InputState input = runner.Engine.Input;
        input.SetScreenSize(width, height);
        var scripted = new ScriptedInput(script, runner.Engine);
        var recorder = new InputRecorder(scripted, seed: 5, dt: GameRunner.DefaultDt);
        runner.Engine.InputSource = recorder;
        var seen = new List<string>();
        for (long frame = 0; frame < frames; frame++)
        {
            runner.Step();
            seen.Add(string.Join(' ', input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0),
                Shown(input.MousePosition.X), Shown(input.MousePosition.Y),
                string.Join(',', input.KeysDown)));
        }
        return (recorder.ToScript().ToText(), seen);
    }

    // The game cannot tell -0 from 0 (a pointer moved to -0 has not moved), so neither may the comparison.
    private static string Shown(float coordinate) => (coordinate + 0f).ToString("R", CultureInfo.InvariantCulture);

    private static string Render(List<(int Step, string Words)> rows)
    {
        var text = new StringBuilder();
        int frame = 0;
        foreach ((int step, string words) in rows)
        {
            frame += step;
            text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(words).Append('\n');
        }
        return text.ToString();
    }
}
