using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Game.Scripts.GamePlay;
using Raylib_cs;

namespace Magmaze.Desktop.Hosting;

/// <summary>
/// Plays a recorded run in the window at the speed it was played, in an engine of its own (the
/// game behind it waits, untouched): Space or P pauses, Escape ends the replay. At its last frame
/// it holds the picture until the player leaves.
/// </summary>
internal sealed class ReplayViewer : IDisposable
{
    private readonly Log log;
    private GhostRun? run;
    private string code = "";

    public ReplayViewer(Log log) => this.log = log;

    public bool Active => run != null;

    public bool Paused { get; private set; }

    /// <summary>The replay ends the launch when it ends (--replay), rather than going back to the game.</summary>
    public bool CloseWhenDone { get; private set; }

    public bool Finished => run != null && run.Ended;

    public Scene? Scene => run?.Engine.Scenes.Current;

    public float Progress => run == null ? 0f : Math.Clamp(run.Frame / (float)run.Recording.Frames, 0f, 1f);

    public double SecondsShown { get; private set; }

    public double SecondsInAll { get; private set; }

    public string Code => code;

    public GhostRun? Run => run;

    public void Start(RunRecording recording, InputScript script, string contentFolder, bool closeWhenDone)
    {
        Stop();
        run = GhostRun.Start(recording, script, contentFolder);
        code = SeedCode.Encode(recording.Seed);
        CloseWhenDone = closeWhenDone;
        Paused = false;
        SecondsShown = 0;
        SecondsInAll = 0;
        for (int f = 1; f <= recording.Frames; f++)
            SecondsInAll += recording.Dt(f);
        log.Info("replaying a run of seed " + code + " (" + recording.Frames + " frames)");
    }

    /// <summary>One drawn frame: the keys of the replay, then one recorded frame unless paused; false once the player has left it.</summary>
    public bool Update(bool keys)
    {
        if (run == null)
            return false;
        if (keys && (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Backspace)))
        {
            Stop();
            return false;
        }
        if (keys && (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P) || Raylib.IsMouseButtonPressed(MouseButton.Left)))
            Paused = !Paused;
        Step();
        return true;
    }

    /// <summary>One recorded frame, unless paused or at the end.</summary>
    public void Step()
    {
        if (run == null || Paused || run.Ended)
            return;
        if (run.Frame < run.Recording.Frames)
            SecondsShown += run.Recording.Dt(run.Frame + 1);
        run.Step();
        if (run.Ended)
            Report();
    }

    public void Stop()
    {
        run?.Dispose();
        run = null;
    }

    public void Dispose() => Stop();

    private void Report()
    {
        GhostRun r = run!;
        string verdict = r.Recording.End is RunEnd end
            ? (end.Score == r.Score && end.Frames == r.Frame && end.Position == r.Position ? "as recorded" : "NOT as recorded (score " + end.Score + ", " + end.Frames + " frames)")
            : "with no recorded end to compare";
        log.Info("replay ended after " + r.Frame + " frames: score " + r.Score + " at " + r.Position + ", " + verdict);
    }
}
