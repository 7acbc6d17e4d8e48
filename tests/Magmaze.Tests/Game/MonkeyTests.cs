/*
 * Plays the main scene with random input for at least 20,000 frames and fails on any exception or
 * logged error. The seed drives both the scene and the input, so a failing case can be run again.
 * Each turn queues at most one gesture and then steps 1 to 11 frames.
 */
using System.Numerics;
using Magmaze.Engine.Input;
using Magmaze.Engine.Logging;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game;

/// <summary>Random taps, swipes, keys and window resizes on the main scene: nothing may escape.</summary>
public sealed class MonkeyTests
{
    private static readonly string[] Keys = { "up", "down", "left", "right", "escape", "w", "a", "7" };

    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public void TwentyThousandFramesOfNonsenseBreakNothing(int seed)
    {
        using GameRunner runner = MainSceneRunner.Start(seed);
        var random = new Random(seed);
        int frames = 0;
        while (frames < 20_000)
        {
            int width = runner.Engine.Input.ScreenWidth;
            int height = runner.Engine.Input.ScreenHeight;
            // The size is read anew each turn because a resize may have changed it. Points reach
            // up to 20 units outside the screen.
            var a = new Vector2(random.Next(-20, width + 20), random.Next(-20, height + 20));
            switch (random.Next(6))
            {
                case 0:
                    runner.Input.EnqueueAhead(0, InputEvent.Down(a));
                    // The release is 1 to 3 frames ahead but the burst may be only 1, so it can
                    // fall into a later turn's gesture.
                    runner.Input.EnqueueAhead(random.Next(1, 4), InputEvent.Up(a));
                    break;
                case 1:
                    var b = new Vector2(random.Next(0, width), random.Next(0, height));
                    runner.Input.EnqueueAhead(0, InputEvent.Down(a));
                    runner.Input.EnqueueAhead(1, InputEvent.Move(Vector2.Lerp(a, b, 0.5f)));
                    runner.Input.EnqueueAhead(2, InputEvent.Up(b));
                    break;
                case 2:
                    runner.Input.EnqueueAhead(0, InputEvent.KeyDown(Keys[random.Next(Keys.Length)]));
                    break;
                case 3:
                    // One turn in 120 (1/6 times 1/20) resizes, down to a single pixel.
                    if (random.Next(20) == 0)
                        runner.Input.EnqueueAhead(0, InputEvent.Resize(random.Next(1, 1600), random.Next(1, 1600)));
                    break;
                default:
                    break;
            }
            int burst = random.Next(1, 12);
            runner.Step(burst);
            frames += burst;
        }
        foreach (LogEntry entry in runner.Memory.Entries)
            Assert.True(entry.Level != LogLevel.Error, entry.Message);
    }
}
