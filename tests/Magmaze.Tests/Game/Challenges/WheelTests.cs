/*
 * Plays the wheel game, won when the gem wheel comes within five degrees of zero from either side.
 * Tests set its rotation directly to choose a start, turn it by drag or by arrow key, and read it
 * back through Turn. A match sets Ending, after which drags no longer move the wheel, the panel
 * closes and the statue is counted. The arrow keys stay with the mini-game a little past the
 * close, so leftover presses do not dash the player.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Challenges;

public sealed class WheelTests
{
    private static (ChallengeScene Scene, WheelMatch Game) Open(int seed = 1234)
    {
        ChallengeScene s = ChallengeScene.Start(seed, only: "WheelGame");
        WheelMatch game = s.OpenAndSettle().GetComponent<WheelMatch>()!;
        return (s, game);
    }

    /// <summary>
    /// Reads the turn about z in degrees, from 0 up to 360, and holds for rotations about z alone.
    /// The half angle from Atan2 is doubled and may come out negative: -5.1 % 360 stays -5.1 in C#,
    /// and adding 360 gives 354.9. The last remainder brings sums of 360 or more back into range.
    /// </summary>
    private static float Turn(SceneObject wheel)
    {
        Quaternion q = wheel.Transform.Rotation;
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        return (degrees % 360f + 360f) % 360f;
    }

    /// <summary>
    /// 355.1 is 4.9 degrees short of a full turn and matches like 4.9 itself; 354.9 is 5.1 short
    /// and does not.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    [InlineData(355.1f, true)]
    [InlineData(354.9f, false)]
    [InlineData(180f, false)]
    public void TheWheelsMatchWithinFiveDegreesFromEitherSide(float gemDegrees, bool matches)
    {
        (ChallengeScene s, WheelMatch game) = Open();
        using (s)
        {
            game.gem_wheel!.Transform.Rotation = EulerMath.FromEuler(0, 0, gemDegrees);
            s.Runner.Step();
            Assert.Equal(matches, game.Ending);
            Assert.Equal(matches ? 1 : 0, s.Logged("match!"));
            // Long enough for a won panel to close; for the other starts it shows that the game
            // stays open.
            s.Runner.StepSeconds(1.5f);
            Assert.Equal(matches, s.Host.CurrentChallenge == null);
            Assert.Equal(matches ? 1 : 0, s.Stats.current_statues);
        }
    }

    [Fact]
    public void TheGemWheelStartsNinetyTo359DegreesOut()
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            ChallengeScene s = ChallengeScene.Start(seed, only: "WheelGame");
            using (s)
            {
                WheelMatch game = s.Open().GetComponent<WheelMatch>()!;
                float turn = Turn(game.gem_wheel!);
                // The bounds are widened by a hundredth of a degree for the rounding in the
                // quaternion and back.
                Assert.InRange(turn, 89.99f, 359.01f);
                // The start is a whole number of degrees, to two decimals.
                Assert.Equal(MathF.Round(turn), turn, 2);
            }
        }
    }

    [Fact]
    public void DraggingUpOnTheRightHalfTurnsTheWheelForwardAndOnTheLeftHalfBack()
    {
        (ChallengeScene s, WheelMatch game) = Open();
        using (s)
        {
            SceneObject gem = game.gem_wheel!;
            // At 90 the wheel is far enough from zero that the 20 degrees turned below cannot win
            // the game.
            gem.Transform.Rotation = EulerMath.FromEuler(0, 0, 90);
            float start = Turn(gem);
            // The gem wheel sits at the middle of the window; a press a little right of it is on the right half.
            s.Press(300, 530);
            for (int i = 1; i <= 10; i++)
                s.MoveTo(300, 530 - i * 4);
            s.Release(300, 490);
            float right = Turn(gem) - start;
            // 120 degrees a second at 60 frames is 2 degrees for each of the ten moves, 20 in all.
            // The press and the release add nothing.
            Assert.Equal(10 * 120f / 60f, right, 2);

            s.Press(240, 530);
            for (int i = 1; i <= 10; i++)
                s.MoveTo(240, 530 - i * 4);
            s.Release(240, 490);
            // The same upward stroke left of the middle takes the 20 degrees back, from 110 to 90.
            Assert.Equal(start, Turn(gem), 2);
            Assert.NotNull(s.Host.CurrentChallenge);
        }
    }

    [Fact]
    public void AWheelTurnedIntoLineByDragWinsAndThenStaysPut()
    {
        (ChallengeScene s, WheelMatch game) = Open();
        using (s)
        {
            SceneObject gem = game.gem_wheel!;
            gem.Transform.Rotation = EulerMath.FromEuler(0, 0, 20);
            // Dragging down on the right half turns it back toward the pointer, 2 degrees a frame.
            s.Press(300, 500);
            // Eight moves bring 20 degrees down to 4, inside the five that match; twelve leave
            // some room.
            for (int i = 1; i <= 12 && !game.Ending; i++)
                s.MoveTo(300, 500 + i * 4);
            Assert.True(game.Ending);
            float atMatch = Turn(gem);
            // The pointer is still down and goes on dragging, but the wheel must stay at the angle
            // where it matched.
            for (int i = 1; i <= 10; i++)
                s.MoveTo(300, 560 + i * 4);
            s.Release(300, 600);
            Assert.Equal(atMatch, Turn(gem), 3);
            Assert.True(s.StepUntilClosed());
            Assert.Equal(1, s.Stats.current_statues);
        }
    }

    [Fact]
    public void TheArrowKeysTurnTheWheelIntoLine()
    {
        (ChallengeScene s, WheelMatch game) = Open();
        using (s)
        {
            Assert.True(s.Runner.Named("WheelKeyMark").ActiveSelf, "the wheel the keys turn is marked from the start");
            game.gem_wheel!.Transform.Rotation = EulerMath.FromEuler(0, 0, 100);
            s.Runner.Key("left");
            // A first press of left adds 8 degrees.
            Assert.Equal(108f, Turn(game.gem_wheel), 2);
            for (int i = 0; i < 60 && !game.Ending; i++)
                s.Runner.Key("right");
            Assert.True(game.Ending);
            Assert.True(s.StepUntilClosed());
            Assert.Equal(1, s.Stats.current_statues);
        }
    }

    // Starts all round the circle, either way: ten presses at most, whatever the wheel's start.
    [Theory]
    [InlineData(90f, "left")]
    [InlineData(90f, "right")]
    [InlineData(179.5f, "up")]
    [InlineData(271.3f, "down")]
    [InlineData(359f - 5.5f, "left")]
    [InlineData(6f, "left")]
    [InlineData(36f, "right")]
    public void TenKeyPressesAtMostLineTheWheelsUp(float start, string key)
    {
        (ChallengeScene s, WheelMatch game) = Open();
        using (s)
        {
            game.gem_wheel!.Transform.Rotation = EulerMath.FromEuler(0, 0, start);
            s.Runner.Step();
            int presses = 0;
            // Twenty presses only keep a failing run finite; the range below sets the real limit.
            // Its lower bound of 1 also makes sure the start was not already in line.
            for (; presses < 20 && game.Angle() >= WheelMatch.MatchDegrees; presses++)
                s.Runner.Key(key);
            Assert.InRange(presses, 1, 10);
            // Angle is read right after the key, so the game gets a few frames to notice the
            // match.
            Assert.True(s.Runner.StepUntil(() => game.Ending, 5));
        }
    }

    [Fact]
    public void ArrowsStillPressedForTheWonWheelAreNoDash()
    {
        (ChallengeScene s, WheelMatch game) = Open();
        using (s)
        {
            game.gem_wheel!.Transform.Rotation = EulerMath.FromEuler(0, 0, 100);
            for (int i = 0; i < 60 && !game.Ending; i++)
                s.Runner.Key("right");
            Assert.True(game.Ending);
            System.Numerics.Vector3 at = s.PlayerPosition;
            // The player keeps turning a moment longer, through the wheel's farewell and just past it.
            for (int i = 0; i < 300 && s.Dash.inChallenge; i++)
                s.Runner.Key("up");
            Assert.False(s.Dash.inChallenge);
            for (int i = 0; i < 6; i++)
                s.Runner.Key("up");
            // Half a second without keys gives a dash set off by those presses time to show, and
            // it comes before the press that must dash again.
            s.Runner.StepSeconds(0.5f);
            Assert.Equal(at, s.PlayerPosition);

            // Once the mini-game's keys are given back, the arrows dash again.
            s.Runner.Key("up");
            s.Runner.StepSeconds(0.5f);
            // The won statue is gone, so the cell above is free and the dash really changes the
            // position.
            Assert.NotEqual(at, s.PlayerPosition);
        }
    }
}
