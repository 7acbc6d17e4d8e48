/*
 * Checks that recorded input replays to the same game, and how saving a recording treats what
 * already stands at the path. An InputRecorder wraps another input source and notes its events
 * while the runner steps. ToScript or Save turns them into script text, which InputScript.Parse
 * and ScriptedInput play back in a second runner. Run builds the same scene for both sides and
 * returns what a watcher saw in each frame and the button's clicks, ready to be compared. Files go
 * into a temporary folder that Dispose removes.
 */
using System.Globalization;
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Input;

public sealed class InputRecorderTests : IDisposable
{
    private const int Seed = 4321;

    /// <summary>
    /// Events overlap on purpose: the key at frame 6 falls within the swipe begun at 5, and keys
    /// are pressed while the pointer is held from 17 to 19. Fractions such as 10.3 and 959.9 show
    /// whether positions survive being written as text.
    /// </summary>
    private const string Session = "# a short session over the button\n"
        + "2 tap 270 480\n"
        + "5 swipe 100 100 333 777 7\n"
        + "6 key up\n"
        + "14 click PlayButton\n"
        + "17 down 10.3 20.7\n"
        + "17 key W\n"
        + "18 move 0.1 959.9\n"
        + "18 key 7\n"
        + "19 up 539.99 0.01\n"
        + "21 swipe 260 470 280 490 2\n"
        + "21 key escape\n";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own folder. Only the
    /// path is made here; tests that write nothing leave no folder, hence the check in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "magmaze-rec-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>Writes down what the game sees of the input in every frame.</summary>
    private sealed class InputWatcher : Component
    {
        public readonly List<string> Frames = new();

        protected override void OnFrame()
        {
            Vector2 p = Input.MousePosition;
            Vector2 d = Input.MouseDelta;
            // The "R" format writes a float so that it reads back as the same value, which makes
            // comparing lines an exact comparison. The random draw at the end also ties each line
            // to the seed and to the number of draws made before it.
            Frames.Add(string.Join(' ',
                Time.FrameCount.ToString(CultureInfo.InvariantCulture),
                p.X.ToString("R", CultureInfo.InvariantCulture), p.Y.ToString("R", CultureInfo.InvariantCulture),
                d.X.ToString("R", CultureInfo.InvariantCulture), d.Y.ToString("R", CultureInfo.InvariantCulture),
                Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0), Input.PointerOverUi,
                string.Join(',', Input.KeysDown), Random.Range(0, 1000)));
        }
    }

    /// <summary>
    /// The source comes as a function because a ScriptedInput needs the engine, which belongs to
    /// the runner passed in.
    /// </summary>
    private static (List<string> Frames, int Clicks) Run(GameRunner runner, Func<GameEngine, IInputSource> source, long frames)
    {
        var buttons = new ButtonScene();
        InputWatcher? watcher = null;
        runner.Load(0, scene =>
        {
            buttons.Build(scene);
            watcher = scene.CreateObject("watcher").AddComponent<InputWatcher>();
        });
        runner.Engine.InputSource = source(runner.Engine);
        runner.Step((int)frames);
        return (watcher!.Frames, buttons.Clicks);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(601, 997)]
    public void ARecordedSessionReplaysFrameForFrame(int width, int height)
    {
        InputScript session = InputScript.Parse(Session);
        // A few frames beyond the script let the effects of its last events show up in the
        // comparison.
        long frames = session.LastFrame + 3;
        string path = Path.Combine(folder, "session.txt");
        InputRecorder? recorder = null;

        List<string> live;
        int liveClicks;
        using (var first = new GameRunner(seed: Seed))
        {
            // Script positions are scaled to the window, so both runs need the same size. 1080 x
            // 1920 doubles 540 x 960, while 601 x 997 has another shape and no whole-number
            // factor.
            first.Engine.Input.SetScreenSize(width, height);
            (live, liveClicks) = Run(first, engine => recorder = new InputRecorder(new ScriptedInput(session, engine), Seed, first.Dt), frames);
        }
        // Nothing has created the folder yet, so Save has to do that too.
        Assert.True(recorder!.Save(path));

        InputScript recording = InputScript.Parse(File.ReadAllText(path));
        Assert.Equal(Seed, recording.Seed);
        Assert.Equal(GameRunner.DefaultDt, recording.Dt);
        List<string> replayed;
        int replayedClicks;
        // Seed and frame time are taken from the recording alone, which shows that its header is
        // enough to set up the replay.
        using (var second = new GameRunner(seed: recording.Seed!.Value, dt: recording.Dt!.Value))
        {
            second.Engine.Input.SetScreenSize(width, height);
            (replayed, replayedClicks) = Run(second, engine => new ScriptedInput(recording, engine), frames);
        }

        Assert.Equal(live, replayed);
        // The button covers x 170 to 370 and y 430 to 530 in script positions. The tap at 270 480,
        // the click by name and the short swipe from 260 470 to 280 490 each press and release on
        // it; the other pointer events miss it.
        Assert.Equal(3, liveClicks);
        Assert.Equal(liveClicks, replayedClicks);
    }

    [Fact]
    public void TheRecordingStartsWithTheHeaderAndHoldsOnlyWhatHappened()
    {
        using var runner = new GameRunner();
        InputRecorder? recorder = null;
        Run(runner, engine => recorder = new InputRecorder(new ScriptedInput(InputScript.Parse("2 tap 270 480\n4 key w"), engine), 99, 0.02f), 6);

        string text = recorder!.ToScript().ToText();

        // The recorder writes events and not gestures: the tap becomes a down in frame 2 and an up
        // in frame 3.
        Assert.Equal("# magmaze-input seed=99 dt=0.02\n2 down 270 480\n3 up 270 480\n4 key w\n", text);
    }

    /// <summary>A window that presses and releases between two frames, or releases and presses again.</summary>
    private sealed class QuickPresses : IInputSource
    {
        public void Sample(InputState state, long frame)
        {
            state.SetMousePosition(new Vector2(frame * 10, 100));
            // The button is up both before and after such a frame, so a recorder that only
            // compared held states between frames would miss the press.
            if (frame == 2 || frame == 4)
            {
                state.PressMouse(0);
                state.ReleaseMouse(0);
            }
            if (frame == 6)
                state.PressMouse(0);
            // The button has been held since frame 6, so release then press leaves it held.
            // Replayed the other way round, it would end up released.
            if (frame == 8)
            {
                state.ReleaseMouse(0);
                state.PressMouse(0);
            }
            state.PressKey("space");
        }
    }

    [Fact]
    public void PressesWithinOneFrameKeepTheirOrder()
    {
        using var live = new GameRunner();
        InputRecorder? recorder = null;
        (List<string> liveFrames, _) = Run(live, _ => recorder = new InputRecorder(new QuickPresses()), 10);

        // The recording goes through text and Parse, so the order within a frame has to survive in
        // the written form.
        using var again = new GameRunner();
        (List<string> replayed, _) = Run(again, engine => new ScriptedInput(InputScript.Parse(recorder!.ToScript().ToText()), engine), 10);

        // "space" is not a key of the game and is left out of the recording.
        Assert.Equal(liveFrames.ConvertAll(f => f.Replace(" space ", "  ")), replayed);
    }

    [Fact]
    public void ALinkPlantedAtTheTemporaryNameIsNeverFollowed()
    {
        Directory.CreateDirectory(folder);
        string outside = Path.Combine(folder, "outside.txt");
        File.WriteAllText(outside, "the user's own file");
        string path = Path.Combine(folder, "rec.txt");
        // The path plus ".tmp" is the temporary name. Writing through this link would overwrite
        // the file it points to.
        File.CreateSymbolicLink(path + ".tmp", outside);

        Assert.True(new InputRecorder(new NoInput(), seed: 4, dt: 0.02f).Save(path));

        Assert.Equal("the user's own file", File.ReadAllText(outside));
        Assert.StartsWith("# magmaze-input seed=4", File.ReadAllText(path));
        // LinkTarget is null for anything that isn't a link, so this rules out that the planted
        // link was itself moved to the final name.
        Assert.Null(new FileInfo(path).LinkTarget);
    }

    // A recording goes into a regular file: a pipe (or a device) that took the name is left as it is,
    // and a link to a file of the player's own is written through, the link kept.
    [Fact]
    public void ARecordingReplacesOnlyARegularFile()
    {
        using var runner = new GameRunner();
        Directory.CreateDirectory(folder);
        string pipe = Path.Combine(folder, "pipe");
        // .NET has no call for making a named pipe file, so the test runs the mkfifo program and
        // needs a Unix-like system.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { pipe })!)
            mkfifo.WaitForExit();
        string mine = Path.Combine(folder, "mine.txt");
        File.WriteAllText(mine, "old");
        string link = Path.Combine(folder, "link.txt");
        File.CreateSymbolicLink(link, mine);
        var recorder = new InputRecorder(new NoInput(), seed: 4, dt: 0.02f, log: runner.Log);

        // The refusal has to come before the pipe is opened for writing, since that normally
        // blocks until a reader appears.
        Assert.False(recorder.Save(pipe));
        Assert.True(recorder.Save(link));

        Assert.Contains("input recording not saved to " + pipe + ": it is not a regular file", runner.Memory.Entries.Select(e => e.Message));
        Assert.Equal("fifo", KindOf(pipe));
        Assert.Equal(mine, new FileInfo(link).ResolveLinkTarget(true)!.FullName);
        Assert.StartsWith("# magmaze-input seed=4", File.ReadAllText(mine));
    }

    private static string KindOf(string path)
    {
        // Here stat prints the file type in words, "fifo" for a named pipe. The output is read to
        // its end before waiting, because a child with a full output buffer would never exit.
        var info = new System.Diagnostics.ProcessStartInfo("stat", new[] { "-c", "%F", path }) { RedirectStandardOutput = true };
        using var stat = System.Diagnostics.Process.Start(info)!;
        string kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind;
    }

    [Fact]
    public void AFailedSaveIsLoggedAndLeavesTheOldFile()
    {
        using var runner = new GameRunner();
        Directory.CreateDirectory(folder);
        string blocked = Path.Combine(folder, "taken");
        // A directory at the target name makes the save fail whatever the user's rights, as a file
        // can't replace it.
        Directory.CreateDirectory(blocked);
        var recorder = new InputRecorder(new NoInput(), log: runner.Log);

        Assert.False(recorder.Save(blocked));

        Assert.True(Directory.Exists(blocked));
        // A failed save must not leave its temporary file behind either.
        Assert.False(File.Exists(blocked + ".tmp"));
        Assert.Contains(runner.Memory.Entries, e => e.Message.StartsWith("input recording not saved to " + blocked + ": ", StringComparison.Ordinal));
    }
}
