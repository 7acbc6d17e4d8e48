using BenchmarkDotNet.Attributes;
using Magmaze.Engine;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Bench;

/// <summary>One frame of the main scene in play with each mini-game open over the maze, once it waits for the player.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ChallengeBench
{
    private const float Dt = BenchGame.Dt;

    private BenchGame game = null!;
    private GameEngine engine = null!;

    [Params("CardGame", "ShapeGame", "GemGame", "WheelGame")]
    public string Panel { get; set; } = "CardGame";

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(seed: 99);
        engine = game.Engine;
        game.Step(10);
        Scene scene = game.Scene;
        game.PlayWithStillLava();
        game.Step(60);
        // Opened as a dash into a statue opens it, with only this panel to pick from.
        ChallengeUI host = scene.FindWithTag("GameMaster")!.GetComponent<ChallengeUI>()!;
        Dash dash = scene.FindWithTag("Player")!.GetComponent<Dash>()!;
        host.challenges = new[] { scene.FindByName(Panel)! };
        dash.inChallenge = true;
        host.challenge_ui!.SetActive(true);
        host.chooseChallenge();
        WheelMatch? wheel = host.CurrentChallenge!.GetComponent<WheelMatch>();
        for (int i = 0; i < 600; i++)
        {
            engine.Step(Dt);
            // A wheel that started in line would close at once; this one is kept out of line.
            if (wheel != null)
                wheel.gem_wheel!.Transform.Rotation = EulerMath.FromEuler(0, 0, 120);
        }
        if (host.CurrentChallenge == null)
            throw new InvalidOperationException("the challenge closed by itself");
    }

    [GlobalCleanup]
    public void Cleanup() => game.Delete();

    [Benchmark]
    public void FrameWithChallengeOpen() => engine.Step(Dt);
}
