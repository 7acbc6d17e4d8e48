using Magmaze.Engine;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Tests.Support;

/// <summary>Plays an open challenge to its end with the pointer, the way the autopilot does, through the runner's own input.</summary>
public static class ChallengeSolver
{
    /// <summary>Steps until the open challenge is won (or the frame limit passes); true if it closed.</summary>
    public static bool Solve(GameRunner runner, int maxFrames = 3000)
    {
        ChallengeUI host = runner.Scene.FindWithTag("GameMaster")!.GetComponent<ChallengeUI>()!;
        var player = new ChallengePlayer(runner.Input);
        long next = 0;
        for (int i = 0; i < maxFrames && host.CurrentChallenge is SceneObject panel; i++)
        {
            long now = runner.Engine.Time.FrameCount;
            if (now >= next && runner.Input.Pending == 0)
                next = player.Play(panel, now);
            runner.Step();
        }
        // Let go of anything still held, so the next gesture starts clean.
        runner.Step(3);
        return host.CurrentChallenge == null;
    }
}
