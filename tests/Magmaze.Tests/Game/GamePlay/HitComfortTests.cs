/*
 * Checks what the shake and flash settings do to a hit, mostly by hitting the player in a running
 * scene and reading HurtFlash after each step. InPlay brings the scene to the point where hits
 * count and applies the two levels. The last test needs no scene and samples HitComfort.Shake
 * directly.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

/// <summary>The player's choices for a hit's flash and shake, and the cap on flashes.</summary>
public sealed class HitComfortTests
{
    /// <summary>
    /// Waits out the grace time after Play so that hits land, then sets both levels. The runner is
    /// handed over undisposed, which is why callers put it in a using of their own.
    /// </summary>
    private static (GameRunner Runner, HurtFlash Flash, PlayerStats Stats) InPlay(MotionLevel shake, MotionLevel flash)
    {
        GameRunner runner = MainSceneRunner.Start();
        runner.Click("Play");
        runner.StepSeconds(PlayerStats.GraceSeconds + 0.1f);
        ProfileStore.For(runner.Engine).Settings.camera_shake = shake;
        ProfileStore.For(runner.Engine).Settings.hit_flash = flash;
        return (runner, runner.Scene.FindComponent<HurtFlash>()!, runner.Stats());
    }

    [Fact]
    public void HitsEveryFrameNeverMakeMoreThanThreeFlashesInAnySecond()
    {
        (GameRunner runner, HurtFlash flash, PlayerStats stats) = InPlay(MotionLevel.Full, MotionLevel.Full);
        using GameRunner _ = runner;
        var starts = new List<int>();
        float before = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            // Refilled before each hit, since a hit takes one health and the player would
            // otherwise die within three frames.
            stats.hp = 3f;
            stats.TakeHit(HitCause.Banana, stats.Transform.Position + new Vector3(-1, 1, 0));
            runner.Step();
            // The time left only shrinks while a flash fades, so a rise marks a new flash.
            if (flash.FlashLeft > before)
                starts.Add(frame);
            before = flash.FlashLeft;
        }
        int framesPerSecond = (int)MathF.Round(1f / runner.Dt);
        // Compares each start with the third one after it. At 60 frames a second, starts at 0, 20,
        // 40 and 60 pass, while 0, 20, 40 and 59 are four within one second.
        for (int i = 0; i + 3 < starts.Count; i++)
            Assert.True(starts[i + 3] - starts[i] >= framesPerSecond, $"four flashes within a second, at frames {starts[i]} and {starts[i + 3]}");
        // 240 frames are four seconds at 60 a second, so the cap allows about twelve flashes;
        // asking for ten shows that it does not swallow them.
        Assert.True(starts.Count >= 10, "the hits still flash, at the capped rate: " + starts.Count);
    }

    [Fact]
    public void WithBothOffAHitNeitherFlashesNorShakesButStillCounts()
    {
        (GameRunner runner, HurtFlash flash, PlayerStats stats) = InPlay(MotionLevel.Off, MotionLevel.Off);
        using GameRunner _ = runner;
        Quaternion rest = flash.shaken!.Rotation;
        stats.TakeHit(HitCause.Spikes, stats.Transform.Position);
        for (int frame = 0; frame < 30; frame++)
        {
            runner.Step();
            Assert.False(runner.Named("HurtEdges").ActiveSelf);
            Assert.Equal(rest, flash.shaken.Rotation);
        }
        Assert.Equal(2f, stats.hp);
        Assert.Equal(1, runner.Memory.Count("hit: spikes, health 2"));
    }

    [Theory]
    [InlineData(MotionLevel.Soft, 0.5)]
    [InlineData(MotionLevel.Full, HurtFlash.ShakeDegrees)]
    public void TheShakeStaysWithinItsLevelsTilt(MotionLevel level, double mostDegrees)
    {
        (GameRunner runner, HurtFlash flash, PlayerStats stats) = InPlay(level, MotionLevel.Soft);
        using GameRunner _ = runner;
        Quaternion rest = flash.shaken!.Rotation;
        stats.TakeHit(HitCause.Fire, stats.Transform.Position + new Vector3(0, 1, 1));
        double widest = 0;
        float peak = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            runner.Step();
            foreach (Magmaze.Engine.UI.Image edge in flash.edgeImages)
                peak = MathF.Max(peak, edge.Color.A);
            // The absolute value is taken because a quaternion and its negative are the same
            // rotation. The limit of 1 keeps rounding from pushing Acos out of its range, which
            // would give NaN.
            float dot = Math.Min(1f, Math.Abs(Quaternion.Dot(rest, flash.shaken.Rotation)));
            widest = Math.Max(widest, 2 * Math.Acos(dot) * 180 / Math.PI);
        }
        // Pitch and yaw may each reach the limit, and together they tilt by up to the square root
        // of two times as much, hence 1.42. The soft level is held to its plain 0.5 degrees below.
        Assert.InRange(widest, 0.05, mostDegrees * 1.42 + 0.01);
        if (level == MotionLevel.Soft)
            Assert.True(widest <= 0.5 + 0.01, $"a soft shake tilts {widest:F2} degrees");
        Assert.InRange(peak, 0.05f, HurtFlash.FlashAlpha * HitComfort.SoftFlashShare + 0.01f);
    }

    [Fact]
    public void TheSoftShakeSwaysUnderFiveTimesASecondAndTheFullOneFaster()
    {
        // One sway has two reversals, so five sways a second over two seconds make 20.
        Assert.True(Reversals(MotionLevel.Soft) < 10 * 2, "soft: " + Reversals(MotionLevel.Soft) + " reversals in 2 s");
        Assert.True(Reversals(MotionLevel.Full) > 10 * 2, "full: " + Reversals(MotionLevel.Full) + " reversals in 2 s");

        static int Reversals(MotionLevel level)
        {
            int count = 0;
            float last = 0f;
            for (int i = 0; i <= 2000; i++)
            {
                (float pitch, float yaw) = HitComfort.Shake(level, i / 1000f, 1f, HurtFlash.ShakeDegrees);
                Assert.True(MathF.Sqrt(pitch * pitch + yaw * yaw) <= (level == MotionLevel.Soft ? 0.5001f : 2.3f));
                // An exact zero is not counted itself, but the value after it is: 0.1, 0, -0.1
                // gives one reversal.
                if (i > 0 && MathF.Sign(pitch) != MathF.Sign(last) && pitch != 0f)
                    count++;
                last = pitch;
            }
            return count;
        }
    }
}
