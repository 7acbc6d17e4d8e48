/*
 * Drives the real maze scene into a challenge statue and checks what the host around the
 * mini-games does: it opens one panel, closes it won or unwon, and keeps the player still
 * meanwhile. ChallengeScene.Start puts the statue one cell up the screen, and Open swipes into it
 * and hands back the panel. A test then steps the runner and reads Host, Dash and Stats. Host is
 * looked up in the current scene at each use, so after a reload it is the new scene's. A game's
 * name passed to Start leaves the host that one panel to choose.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Autoplay;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Challenges;

public sealed class ChallengeHostTests
{
    [Fact]
    public void ADashIntoAStatueStopsInFrontAndOpensOnePanelOverTheMaze()
    {
        using ChallengeScene s = ChallengeScene.Start();
        Vector3 before = s.PlayerPosition;
        SceneObject panel = s.Open();
        // Thirty more frames after the swipe, so that a dash that merely began late would show as
        // a changed position.
        s.Runner.Step(30);
        Assert.Equal(before, s.PlayerPosition);
        Assert.False(s.Dash.moving);
        Assert.True(s.Host.challenge_ui!.ActiveSelf);
        Assert.Same(s.Host.current_monkey, s.Statue);
        Assert.Equal(1, s.Logged("CHALLENGE!!"));
        int shown = 0;
        // CurrentChallenge names a single panel and would not reveal a second one left active, so
        // the active ones are counted over the host's whole array.
        foreach (SceneObject p in s.Host.challenges)
            shown += p.ActiveSelf ? 1 : 0;
        Assert.Equal(1, shown);
        Assert.True(panel.ActiveInHierarchy);
        s.Runner.AssertNoErrors();
    }

    [Theory]
    [InlineData("CardGame", true)]
    [InlineData("WheelGame", true)]
    [InlineData("GemGame", false)]
    public void APanelSaysTheLavaKeepsRisingOnlyWhileItRises(string game, bool rising)
    {
        using ChallengeScene s = ChallengeScene.Start(only: game);
        // The guided first maze holds its lava; any other maze's goes on rising under a panel.
        s.Runner.Lava().rise = rising;
        // The lava is set before this swipe because the note is read straight after the panel
        // opens.
        SceneObject panel = s.Open();
        Assert.Equal(rising, s.Runner.Named(game + "LavaNote").ActiveInHierarchy);
        Assert.Equal("The lava keeps rising", s.Runner.Named(game + "LavaNote").GetComponent<Text>()!.Value);
        if (rising)
        {
            // The meter is compared across one second with the panel still up, so a note shown
            // over lava that stands still would fail.
            float before = s.Runner.Lava().meter_num;
            s.Runner.StepSeconds(1f);
            Assert.True(panel.ActiveInHierarchy);
            Assert.True(s.Runner.Lava().meter_num > before, "the lava stood still under the panel");
        }
    }

    [Fact]
    public void TheRandomPickMeetsAllFourGamesOverSeeds()
    {
        // The loop stops once four kinds are seen, with forty seeds as the ceiling. If a kind has
        // not turned up by then, the set comparison below fails.
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 40 && seen.Count < 4; seed++)
        {
            using ChallengeScene s = ChallengeScene.Start(seed);
            seen.Add(ChallengePlayer.KindOf(s.Open()));
        }
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3 }, seen);
    }

    [Fact]
    public void AWonGameCountsItsStatueOnceLeavesAPuffAndFreesTheWay()
    {
        using ChallengeScene s = ChallengeScene.Start();
        // Read before the win, which destroys the statue; the puff has to appear at this same
        // spot.
        Vector3 statueAt = s.Statue.Transform.Position;
        float hp = s.Stats.hp;
        int coins = s.Stats.current_coins;
        int collected = s.Stats.current_statues;
        s.Open();
        Assert.True(ChallengeSolver.Solve(s.Runner));

        Assert.Equal(collected + 1, s.Stats.current_statues);
        // With none collected before, the label must read "1/" followed by the maze's total.
        Assert.Equal((collected + 1) + "/" + s.Stats.all_monke_statues, s.Stats.monke_statues_txt!.Value);
        Assert.True(s.Statue.IsDestroyed);
        Assert.False(s.Host.challenge_ui!.ActiveSelf);
        Assert.False(s.Dash.inChallenge);
        Assert.Equal(hp, s.Stats.hp);
        Assert.Equal(coins, s.Stats.current_coins);
        SceneObject puff = s.Runner.Scene.FindByName("statue puff")!;
        Assert.Equal(statueAt, puff.Transform.Position);
        // Equal unit quaternions have a dot product of 1, and 0.9999 leaves room for about 1.6
        // degrees. The sign counts too: the negated quaternion, though the same turn, would fail.
        Assert.True(Quaternion.Dot(EulerMath.FromEuler(-90, 0, 0), puff.Transform.Rotation) > 0.9999f);

        // A late second call has nothing open to win: it counts nothing.
        s.Host.EndChallenge();
        Assert.Equal(collected + 1, s.Stats.current_statues);

        // The statue no longer stands in the way.
        Vector3 before = s.PlayerPosition;
        // The very gesture that opened the challenge now has to carry the player one cell, world
        // -x being up the screen.
        s.Runner.Swipe(270, 600, 270, 440);
        Assert.True(s.Runner.StepUntil(() => !s.Dash.moving, 120));
        Assert.True(Vector3.Distance(before + new Vector3(-1, 0, 0), s.PlayerPosition) < 1e-4f, "one cell up from " + before + " to " + s.PlayerPosition);
        s.Runner.AssertNoErrors();
    }

    [Fact]
    public void LavaThatKillsDuringAChallengeClosesItUnwonAndTheNextSceneStartsClosed()
    {
        using ChallengeScene s = ChallengeScene.Start();
        int collected = s.Stats.current_statues;
        s.Open();
        s.Runner.Lava().rise = true;
        // Fast enough that the lava must kill within the 120 frames allowed below.
        s.Runner.Lava().rise_speed = 40f;
        Assert.True(s.Runner.StepUntil(() => s.Stats.dying, 120));
        // The wait ends as soon as dying is set; one more frame lets the host close the panel.
        s.Runner.Step();

        Assert.Null(s.Host.CurrentChallenge);
        Assert.False(s.Host.challenge_ui!.ActiveSelf);
        Assert.All(s.Host.challenges, p => Assert.False(p.ActiveSelf));
        Assert.False(s.Dash.inChallenge);
        Assert.False(s.Statue.IsDestroyed);
        Assert.Equal(collected, s.Stats.current_statues);

        // Kept to recognise the reload: the wait below ends when the runner holds a different
        // scene object.
        Scene dead = s.Runner.Scene;
        Assert.True(s.Runner.DeclineRevive());
        Assert.True(s.Runner.StepUntil(() => s.Runner.Scene != dead, 600));
        s.Runner.Step(2);
        Assert.False(s.Host.challenge_ui!.ActiveSelf);
        Assert.False(s.Dash.inChallenge);
        s.Runner.AssertNoErrors();
    }

    [Fact]
    public void PointerPlayInsideTheOverlayNeverMovesThePlayerNorStrikes()
    {
        using ChallengeScene s = ChallengeScene.Start(only: "WheelGame");
        s.Open();
        Vector3 before = s.PlayerPosition;
        s.Runner.StepSeconds(1f);
        s.Runner.Swipe(270, 300, 270, 700);
        s.Runner.Swipe(100, 500, 450, 500);
        s.Runner.Tap(270, 480);
        s.Runner.Tap(20, 900);
        Assert.Equal(before, s.PlayerPosition);
        Assert.Equal(0, s.Whip.Strikes);

        // Held on the wheel until the game is won, the press is let go after it closes: still no swipe, no tap.
        s.Press(320, 530);
        SceneObject gemWheel = s.Runner.Named("GemWheel");
        // Identity lines the gem wheel up, so the game is won while the pointer is still down.
        gemWheel.Transform.Rotation = Quaternion.Identity;
        Assert.True(s.StepUntilClosed());
        // Still the same press: 530 to 300 is 230 pixels up, longer than the 160 pixel swipe that
        // dashes below, so a stroke measured from the old press would move the player.
        s.MoveTo(320, 300);
        s.Release(320, 300);
        s.Runner.Step(10);
        Assert.Equal(before, s.PlayerPosition);
        Assert.Equal(0, s.Whip.Strikes);

        // The next gesture is the player's again.
        s.Runner.Swipe(270, 600, 270, 440);
        Assert.True(s.Runner.StepUntil(() => !s.Dash.moving, 120));
        Assert.True(Vector3.Distance(before + new Vector3(-1, 0, 0), s.PlayerPosition) < 1e-4f, "one cell up from " + before + " to " + s.PlayerPosition);
    }

    [Fact]
    public void PausingHidesAnOpenGameAndPlayBringsItBack()
    {
        using ChallengeScene s = ChallengeScene.Start(only: "CardGame");
        SceneObject panel = s.Open();
        Canvas canvas = s.Host.canvas!;
        s.Runner.Master().Pause();
        s.Runner.Step();
        // Pausing switches the canvas off but leaves the challenge current, so Play shows the same
        // panel without a new swipe.
        Assert.False(canvas.Enabled);
        Assert.Same(panel, s.Host.CurrentChallenge);
        s.Runner.Click("Play");
        s.Runner.Step();
        Assert.True(canvas.Enabled);
        Assert.True(panel.ActiveInHierarchy);
    }
}
