using BenchmarkDotNet.Attributes;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Platform;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Bench;

/// <summary>
/// What a ghost adds to a frame in play: the live main scene's frame alone, and the same frame
/// with a ghost stepped beside it (its own engine playing a kept run of the same seed). Both
/// players stand in the first maze with the lava still, so every frame is a steady one.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GhostFrameBench
{
    private const float Dt = BenchGame.Dt;

    private BenchGame game = null!;
    private GhostRun ghost = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(seed: 7);
        game.Step(10);
        game.PlayWithStillLava();
        game.Step(120);
        // A kept run in which the player went straight into play and stood: far more frames than a measurement takes.
        string text = "# magmaze-run rules=" + RunRecording.Rules + " seed=" + RunSeeds.Current!.Seed
            + " daily=- played=true met=- start=now screen=540x960\n# dt 1 50000000 " + Dt.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "\n";
        RunRecording recording = RunRecording.TryParse(text, out InputScript? script, out string problem)
            ?? throw new InvalidOperationException(problem);
        ghost = GhostRun.Start(recording, script!, DataFolders.DefaultStreamingPath());
        for (int i = 0; i < 10; i++)
            ghost.Step();
        ghost.Engine.Scenes.Current!.FindWithTag(GameTags.Lava)!.GetComponent<lava>()!.rise_speed = 0f;
        for (int i = 0; i < 120; i++)
            ghost.Step();
        if (!ghost.InPlay)
            throw new InvalidOperationException("the ghost is not in play");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ghost.Dispose();
        game.Delete();
    }

    [Benchmark(Baseline = true)]
    public void FrameAlone() => game.Engine.Step(Dt);

    [Benchmark]
    public void FrameWithGhost()
    {
        game.Engine.Step(Dt);
        ghost.Step();
    }
}
