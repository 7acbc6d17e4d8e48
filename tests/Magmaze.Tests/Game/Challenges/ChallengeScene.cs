using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Challenges;

/// <summary>
/// The real main scene in play with a challenge statue standing one cell up from the player:
/// swipe up and its challenge opens. Pointer positions are in the 540 x 960 window, from the top-left.
/// </summary>
public sealed class ChallengeScene : IDisposable
{
    private ChallengeScene(GameRunner runner)
    {
        Runner = runner;
    }

    public GameRunner Runner { get; }

    public ChallengeUI Host => Runner.Scene.FindWithTag("GameMaster")!.GetComponent<ChallengeUI>()!;

    public Dash Dash => Runner.Dash();

    public PlayerStats Stats => Runner.Stats();

    public SceneObject Statue { get; private set; } = null!;

    public CountingWhip Whip { get; } = new();

    public Vector3 PlayerPosition => Dash.Transform.Position;

    /// <summary>The panel of the named game (CardGame, ShapeGame, GemGame, WheelGame).</summary>
    public SceneObject Panel(string name) => Runner.Named(name);

    /// <summary>The main scene in play, the statue placed; with only, every challenge opens that one panel.</summary>
    public static ChallengeScene Start(int seed = 1234, string? only = null)
    {
        GameRunner runner = MainSceneRunner.Start(seed);
        var scene = new ChallengeScene(runner);
        Assert.True(runner.StepUntil(() => runner.Dash().Enabled, 120));
        runner.Click("Play");
        // The start cell is opened toward world -x (up the screen) a moment after the build.
        runner.StepSeconds(0.3f);
        scene.Dash.WhipScript = scene.Whip;
        if (only != null)
            scene.Host.challenges = new[] { runner.Named(only) };
        scene.Statue = runner.Scene.Instantiate(MazeTemplates.Create().ChallengeStatue, scene.PlayerPosition + new Vector3(-1, -0.2f, 0), Quaternion.Identity);
        runner.Step();
        return scene;
    }

    /// <summary>Swipes up into the statue; the challenge is open afterwards.</summary>
    public SceneObject Open()
    {
        Runner.Swipe(270, 600, 270, 440);
        Assert.True(Dash.inChallenge, "the swipe into the statue opens a challenge");
        return Host.CurrentChallenge!;
    }

    /// <summary>Swipes up into the statue and waits for the panel to come to rest.</summary>
    public SceneObject OpenAndSettle()
    {
        SceneObject panel = Open();
        Assert.True(Runner.StepUntil(() => panel.GetComponent<Magmaze.Engine.Animation.Animator>()!.CurrentState!.Name == "idle", 120));
        return panel;
    }

    /// <summary>A piece's centre in the 540 x 960 window, from the top-left.</summary>
    public Vector2 At(SceneObject piece)
    {
        Widget widget = piece.GetComponent<Widget>()!;
        Vector2 screen = widget.Canvas!.CanvasToScreen(widget.Center);
        return new Vector2(screen.X, Runner.Engine.Input.ScreenHeight - screen.Y);
    }

    public void Tap(SceneObject piece)
    {
        Vector2 p = At(piece);
        Runner.Tap(p.X, p.Y);
    }

    /// <summary>Presses on a piece, drags to a point (window pixels from the top-left) and lets go.</summary>
    public void Drag(SceneObject piece, Vector2 to, int frames = 6)
    {
        Vector2 from = At(piece);
        Press(from.X, from.Y);
        for (int i = 1; i <= frames; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)frames);
            MoveTo(p.X, p.Y);
        }
        Release(to.X, to.Y);
    }

    /// <summary>Presses at a point and holds: no release.</summary>
    public void Press(float x, float yFromTop)
    {
        Runner.Input.EnqueueAhead(0, InputEvent.Down(GameRunner.ToScreen(x, yFromTop, Runner.Engine.Input.ScreenHeight)));
        Runner.Step();
    }

    public void MoveTo(float x, float yFromTop)
    {
        Runner.Input.EnqueueAhead(0, InputEvent.Move(GameRunner.ToScreen(x, yFromTop, Runner.Engine.Input.ScreenHeight)));
        Runner.Step();
    }

    public void Release(float x, float yFromTop)
    {
        Runner.Input.EnqueueAhead(0, InputEvent.Up(GameRunner.ToScreen(x, yFromTop, Runner.Engine.Input.ScreenHeight)));
        Runner.Step();
    }

    /// <summary>Runs until the open challenge has closed, or the seconds pass.</summary>
    public bool StepUntilClosed(float seconds = 3f) => Runner.StepUntil(() => Host.CurrentChallenge == null, (int)(seconds * 60));

    public int Logged(string line)
    {
        int count = 0;
        foreach (Magmaze.Engine.Logging.LogEntry entry in Runner.Memory.Entries)
        {
            if (entry.Message == line)
                count++;
        }
        return count;
    }

    public void Dispose() => Runner.Dispose();
}
