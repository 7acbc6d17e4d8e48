/*
 * Plays the gem memory game with taps and keys. The gems light in a shuffled order, loaded turns
 * true when the show is over, and the player then repeats the order. shuffled holds gem indices in
 * the order to tap and gems turns an index into its object, so the nth right tap is
 * gems[shuffled[n]]. A wrong tap brings the same show again; the third right one ends the game and
 * closes the panel. Most checks read the logged lines, the tints or the statue count.
 */
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Challenges;

public sealed class GemsTests
{
    /// <summary>
    /// Returns as soon as the swipe has opened the panel, without waiting for it to settle, because
    /// tests time the show from here. The caller disposes the scene.
    /// </summary>
    private static (ChallengeScene Scene, RememberMain Game) Open(int seed = 1234)
    {
        ChallengeScene s = ChallengeScene.Start(seed, only: "GemGame");
        RememberMain game = s.Open().GetComponent<RememberMain>()!;
        return (s, game);
    }

    private static Color Tint(RememberMain game, int gem) => game.gems[gem].GetComponent<Image>()!.Color;

    private static System.Numerics.Vector2 Center(SceneObject o) => o.GetComponent<Widget>()!.Center;

    /// <summary>
    /// The bound of 400 frames, over six seconds at 60 a second, also has to cover a replay
    /// together with the pause before it.
    /// </summary>
    private static void WaitForSequence(ChallengeScene s, RememberMain game) => Assert.True(s.Runner.StepUntil(() => game.loaded, 400));

    [Fact]
    public void TheGemsLightInTheirOrderHalfASecondEachAndTheSameOrderWins()
    {
        (ChallengeScene s, RememberMain game) = Open();
        using (s)
        {
            Assert.All(game.gems, g => Assert.Equal(RememberMain.Dim, g.GetComponent<Image>()!.Color));
            // The samples fall about 0.5, 1.5 and 2.5 seconds in, a frame or a few past the moment
            // a gem lights.
            for (int n = 0; n < 3; n++)
            {
                s.Runner.StepSeconds(0.5f);
                s.Runner.Step();
                Assert.Equal(RememberMain.Lit, Tint(game, game.shuffled[n]));
                // For n = 2 the index wraps to the first gem, which has had its turn and must be
                // dark again.
                Assert.Equal(RememberMain.Dim, Tint(game, game.shuffled[(n + 1) % 3]));
                s.Runner.StepSeconds(0.5f);
            }
            s.Runner.Step(2);
            Assert.True(game.loaded);
            int collected = s.Stats.current_statues;
            for (int n = 0; n < 3; n++)
            {
                s.Tap(game.gems[game.shuffled[n]]);
                Assert.Equal(RememberMain.Lit, Tint(game, game.shuffled[n]));
            }
            Assert.Equal(3, s.Logged("correct"));
            // The third right tap logs its line at once; the end of the game is looked for one
            // frame later.
            s.Runner.Step();
            Assert.Equal(1, s.Logged("end"));
            Assert.True(s.StepUntilClosed());
            Assert.Equal(collected + 1, s.Stats.current_statues);
        }
    }

    [Fact]
    public void TapsWhileTheSequenceShowsAreIgnored()
    {
        (ChallengeScene s, RememberMain game) = Open();
        using (s)
        {
            // At 0.6 seconds the first gem is lit, so the tap lands on the right gem and would
            // count if the game were taking input.
            s.Runner.StepSeconds(0.6f);
            int first = game.shuffled[0];
            s.Tap(game.gems[first]);
            Assert.Equal(0, game.state);
            Assert.Equal(0, s.Logged("correct"));
            WaitForSequence(s, game);
            // An ignored tap must not cause a reshuffle either.
            Assert.Equal(first, game.shuffled[0]);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AWrongTapShowsOnThatGemAndTheSameOrderPlaysAgainAfterAPause(int rightFirst)
    {
        (ChallengeScene s, RememberMain game) = Open();
        using (s)
        {
            WaitForSequence(s, game);
            // With rightFirst 0 the wrong gem is the second in the order. With 1 it is the first,
            // tapped again, and with 2 it is the second, tapped again where the third is due.
            for (int n = 0; n < rightFirst; n++)
                s.Tap(game.gems[game.shuffled[n]]);
            // A gem tapped twice is judged again: it is wrong unless it comes next.
            int wrong = rightFirst > 0 ? game.shuffled[rightFirst - 1] : game.shuffled[1];
            // A copy, since comparing the live list with itself after the replay would prove
            // nothing.
            var order = new List<int>(game.shuffled);
            s.Tap(game.gems[wrong]);
            // One mistake discards the right taps so far: state returns to 0, and loaded stays
            // false until the show has run again.
            Assert.False(game.loaded);
            Assert.Equal(0, game.state);
            MistakeShow mistake = game.GetComponent<MistakeShow>()!;
            Assert.Same(game.gems[wrong], mistake.Piece);
            Assert.Equal(1, mistake.buzz!.PlayCount);
            Assert.Equal(rightFirst, s.Logged("correct"));
            // A pause first: nothing lights while the mistake sinks in.
            s.Runner.StepSeconds(RememberMain.ReplayPauseSeconds - 0.1f);
            // A tenth of a second before the pause runs out the gems are dim, including those the
            // right taps had lit.
            Assert.All(game.gems, g => Assert.Equal(RememberMain.Dim, g.GetComponent<Image>()!.Color));
            WaitForSequence(s, game);
            Assert.Equal(order, game.shuffled);
            Assert.NotNull(s.Host.CurrentChallenge);
            foreach (int gem in order)
                s.Tap(game.gems[gem]);
            Assert.True(s.StepUntilClosed());
        }
    }

    [Fact]
    public void AfterTheThirdRightTapNoTapCountsAndTheStatueCountsOnce()
    {
        (ChallengeScene s, RememberMain game) = Open();
        using (s)
        {
            WaitForSequence(s, game);
            var order = new List<int>(game.shuffled);
            foreach (int gem in order)
                s.Tap(game.gems[gem]);
            // The same sequence again, and a wrong tap, while the panel closes.
            foreach (int gem in order)
                s.Tap(game.gems[gem]);
            // The repeated order would leave its first gem due again, which makes this tap on the
            // third the wrong one.
            s.Tap(game.gems[order[2]]);
            Assert.True(s.StepUntilClosed());
            // One more second after the close, in which a second count would show.
            s.Runner.Step(60);
            Assert.Equal(1, s.Stats.current_statues);
            Assert.Equal(1, s.Logged("end"));
            Assert.Equal(3, s.Logged("correct"));
        }
    }

    [Fact]
    public void TheKeysChooseAGemAndTapIt()
    {
        (ChallengeScene s, RememberMain game) = Open();
        using (s)
        {
            // While the gems light up the cursor is away and the keys do nothing.
            s.Runner.StepSeconds(0.6f);
            // This key must leave no trace: when the turn begins, the cursor is expected on the
            // left gem, not one further on.
            s.Runner.Key("right");
            Assert.False(game.cursor!.ActiveSelf);
            WaitForSequence(s, game);
            s.Runner.Step();
            // Then the player's turn shows where the keys stand: the left gem, which the first tap takes.
            Assert.True(game.cursor.ActiveSelf);
            Assert.Equal(Center(game.gems[0]), Center(game.cursor));
            int at = 0;
            foreach (int gem in new List<int>(game.shuffled))
            {
                // at mirrors the cursor's gem index. The right key goes round the three, so
                // getting from gem 2 to gem 1 takes two presses: 2, 0, 1.
                for (; at != gem; at = (at + 1) % 3)
                    s.Runner.Key("right");
                Assert.Equal(Center(game.gems[gem]), Center(game.cursor));
                s.Runner.Key("space");
            }
            Assert.Equal(3, s.Logged("correct"));
            Assert.True(s.StepUntilClosed());
            Assert.Equal(1, s.Stats.current_statues);
        }
    }
}
