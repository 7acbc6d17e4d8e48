/*
 * Plays input scripts through ScriptedInput and checks what reaches InputState and a button in a
 * running scene. The constructor loads the button scene into a GameRunner, and a test then sets a
 * ScriptedInput as the engine's InputSource and steps frames, either through Play or one at a time
 * to look at single frames. xUnit builds a new instance of the class for each test case, so
 * runner, click count and log start fresh. The allocation test leaves the engine loop out and
 * samples its own InputState.
 */
using System.Numerics;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Input;

public sealed class ScriptedInputTests : IDisposable
{
    private readonly GameRunner runner = new();
    private readonly ButtonScene buttons = new();

    public ScriptedInputTests()
    {
        runner.Load(0, buttons.Build);
    }

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Plays the whole script before returning, so callers see only the end state. The screen size
    /// is set before the first frame is sampled. In a fresh runner the first step is frame 1, so
    /// LastFrame + 1 steps run one frame beyond the script's last.
    /// </summary>
    private ScriptedInput Play(string text, int width = 540, int height = 960)
    {
        runner.Engine.Input.SetScreenSize(width, height);
        var scripted = new ScriptedInput(InputScript.Parse(text), runner.Engine);
        runner.Engine.InputSource = scripted;
        runner.Step((int)scripted.LastFrame + 1);
        return scripted;
    }

    /// <summary>
    /// The rows give script, screen width, screen height and expected clicks. The tap at 270 480
    /// must hit at 540x960 and at 1080x1920 alike. A click needs both press and release on the
    /// button: leaving it in between still counts, as in the down, move, up row, but starting or
    /// ending outside gives 0.
    /// </summary>
    [Theory]
    [InlineData("1 tap 270 480", 540, 960, 1)]
    [InlineData("1 tap 270 480", 1080, 1920, 1)]
    [InlineData("1 tap 175 440", 540, 960, 1)]
    [InlineData("1 tap 20 20", 540, 960, 0)]
    [InlineData("1 tap 270 20", 1080, 1920, 0)]
    [InlineData("1 click PlayButton", 540, 960, 1)]
    [InlineData("1 click PlayButton", 720, 960, 1)]
    [InlineData("1 swipe 250 470 290 490 5", 540, 960, 1)]
    [InlineData("1 swipe 270 480 270 100", 540, 960, 0)]
    [InlineData("1 swipe 270 100 270 480", 540, 960, 0)]
    [InlineData("1 down 270 480\n4 move 10 10\n6 up 270 480", 540, 960, 1)]
    [InlineData("1 down 270 480\n2 up 10 10", 540, 960, 0)]
    [InlineData("3 tap 270 480\n9 tap 270 480\n9 key w", 540, 960, 2)]
    public void ScriptedPointersReachTheButtonThroughTheScene(string text, int width, int height, int clicks)
    {
        ScriptedInput scripted = Play(text, width, height);

        Assert.True(scripted.Finished);
        Assert.Equal(clicks, buttons.Clicks);
    }

    [Fact]
    public void ATapPressesInItsFrameAndReleasesInTheNext()
    {
        var scripted = new ScriptedInput(InputScript.Parse("2 tap 100 60"), runner.Engine);
        runner.Engine.InputSource = scripted;
        InputState input = runner.Engine.Input;

        runner.Step();
        Assert.False(input.GetMouseButton(0));
        runner.Step();
        Assert.True(input.GetMouseButtonDown(0));
        // Script y runs down from the top and MousePosition y runs up from the bottom, so 60
        // becomes 960 - 60 = 900.
        Assert.Equal(new Vector2(100, 900), input.MousePosition);
        // The release is still to come, so a tap keeps the script unfinished for one more frame.
        Assert.False(scripted.Finished);
        runner.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
        Assert.True(scripted.Finished);
    }

    [Fact]
    public void ASwipeSpreadsItsMovesOverItsFrames()
    {
        var scripted = new ScriptedInput(InputScript.Parse("1 swipe 0 960 400 560 4"), runner.Engine);
        runner.Engine.InputSource = scripted;
        var positions = new List<Vector2>();

        for (int i = 0; i < 5; i++)
        {
            runner.Step();
            positions.Add(runner.Engine.Input.MousePosition);
        }

        // Four swipe frames make five positions: the press at the start in frame 1, then steps of
        // 100 up to the end. The release falls in frame 1 + 4 = 5, at the end position.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(100, 100), new Vector2(200, 200), new Vector2(300, 300), new Vector2(400, 400) }, positions);
        Assert.True(runner.Engine.Input.GetMouseButtonUp(0));
        Assert.Equal(5, scripted.LastFrame);
    }

    [Fact]
    public void KeysAndScreenshotsComeDueInTheirFrame()
    {
        var scripted = new ScriptedInput(InputScript.Parse("2 key Escape\n2 key up\n3 screenshot shots/one.png"), runner.Engine);
        runner.Engine.InputSource = scripted;
        var shots = new List<(long Frame, string File)>();
        scripted.ScreenshotRequested += file => shots.Add((runner.Engine.Time.FrameCount, file));

        runner.Step(2);
        // Both keys are due in frame 2 and are held for that frame only, so they must be read
        // before the next step.
        Assert.Equal(new[] { "escape", "up" }, runner.Engine.Input.KeysDown);
        runner.Step();
        Assert.Empty(runner.Engine.Input.KeysDown);

        Assert.Equal(new[] { (3L, "shots/one.png") }, shots);
    }

    [Fact]
    public void AClickOnAHiddenWidgetIsLoggedAndSkipped()
    {
        // Hidden before playing, so the name exists in the scene but must be treated like the
        // unknown name Nowhere.
        buttons.Button.Owner.SetActive(false);

        ScriptedInput scripted = Play("1 click PlayButton\n2 click Nowhere\n3 key w");

        Assert.True(scripted.Finished);
        Assert.False(runner.Engine.Input.GetMouseButton(0));
        Assert.Contains(runner.Memory.Entries, e => e.Level == LogLevel.Error && e.Message == "input script line 1: no shown widget named PlayButton");
        Assert.Contains(runner.Memory.Entries, e => e.Level == LogLevel.Error && e.Message == "input script line 2: no shown widget named Nowhere");
    }

    [Fact]
    public void LinesDueBeforeTheScriptStartsPlayInItsFirstFrame()
    {
        // The next step is frame 11, which makes both lines overdue. They play together there, and
        // the tap's release follows one frame after its press, not in frame 1 as written.
        runner.Step(10);
        var scripted = new ScriptedInput(InputScript.Parse("0 tap 270 480\n3 key w"), runner.Engine);
        runner.Engine.InputSource = scripted;

        runner.Step();
        Assert.True(runner.Engine.Input.GetMouseButtonDown(0));
        Assert.True(runner.Engine.Input.GetKeyDown("w"));
        runner.Step();

        Assert.True(scripted.Finished);
        Assert.Equal(1, buttons.Clicks);
    }

    [Fact]
    public void PlayingAScriptAllocatesNothingFromFrameToFrame()
    {
        var state = new InputState();
        var scripted = new ScriptedInput(InputScript.Parse(
            "1 swipe 0 0 500 900 300\n2 tap 5 5\n3 key a\n"
            + "20 down 5 5\n30 move 6 6\n40 key w\n40 key up\n50 tap 1 1\n60 swipe 1 1 9 9 5\n70 up 7 7\n80 screenshot x.png"), runner.Engine);
        scripted.ScreenshotRequested += _ => { };
        // Nine unmeasured frames take the one-time costs of first calls and start the swipe, a tap
        // and a key.
        for (long frame = 1; frame < 10; frame++)
            SampleFrame(state, scripted, frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The long swipe ends in frame 1 + 300 = 301, so running to 320 covers the rest of the
        // script. The counter belongs to this thread, so tests on other threads do not disturb it.
        for (long frame = 10; frame <= 320; frame++)
            SampleFrame(state, scripted, frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(scripted.Finished);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Runs inside the measured loop, so anything allocated here would fail the test.
    /// </summary>
    private static void SampleFrame(InputState state, ScriptedInput scripted, long frame)
    {
        state.BeginFrame();
        scripted.Sample(state, frame);
    }
}
