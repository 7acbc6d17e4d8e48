/*
 * Plays the card challenge inside a ChallengeScene that holds only that game. A deal shows its
 * gems, turns the cards over, names one gem to find and takes one pick; a right pick closes the
 * challenge and a wrong one leads to a new deal. Open starts the scene, WaitForTurn steps until
 * the cards are turned, and RightCard then works out the winning card from the game's state. Each
 * test disposes the scene it opened.
 */
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes.Main;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Challenges;

public sealed class CardsTests
{
    /// <summary>
    /// The caller must dispose the scene, which the tests do with a using block around their steps.
    /// </summary>
    private static (ChallengeScene Scene, Cards Game) Open(int seed = 1234)
    {
        ChallengeScene s = ChallengeScene.Start(seed, only: "CardGame");
        Cards game = s.Open().GetComponent<Cards>()!;
        return (s, game);
    }

    /// <summary>The card hiding the gem the target picture names.</summary>
    private static int RightCard(Cards game) => game.shuffled.IndexOf(Array.IndexOf(game.gem_sprites, game.CurGemImg!.Sprite));

    /// <summary>
    /// White means unpicked; the game tints a card only to show the result of a pick.
    /// </summary>
    private static Color Tint(Cards game, int card) => game.cards[card].GetComponent<Image>()!.Color;

    /// <summary>The tick or cross the card shows, or null while it shows none.</summary>
    private static Sprite? Mark(Cards game, int card) => game.marks[card] is Image mark && mark.Owner.ActiveInHierarchy ? mark.Sprite : null;

    private static System.Numerics.Vector2 Center(SceneObject o) => o.GetComponent<Widget>()!.Center;

    /// <summary>
    /// Must come before RightCard: until the cards turn, the target picture shows the mystery icon,
    /// which names no gem.
    /// </summary>
    private static void WaitForTurn(ChallengeScene s, Cards game) => Assert.True(s.Runner.StepUntil(() => game.Loaded, 400));

    [Fact]
    public void TheCardsShowTheirGemsThenTurnAndTheRightCardWins()
    {
        (ChallengeScene s, Cards game) = Open();
        using (s)
        {
            // shuffled maps a card to its gem. With shuffled 2, 0, 1 the first card shows the
            // third gem, and if gem 0 is the target, the right card is 1.
            for (int i = 0; i < 3; i++)
                Assert.Same(game.gem_sprites[game.shuffled[i]], game.cards[i].GetComponent<Image>()!.Sprite);
            Assert.Same(game.mystery_icon, game.CurGemImg!.Sprite);
            s.Runner.StepSeconds(3.9f);
            Assert.False(game.Loaded);
            WaitForTurn(s, game);
            Assert.All(game.cards, c => Assert.Same(game.mystery_icon, c.GetComponent<Image>()!.Sprite));
            int right = RightCard(game);
            // IndexOf gives -1 when the target is not among the gems, so this catches a target
            // that was not set.
            Assert.InRange(right, 0, 2);

            s.Tap(game.cards[right]);
            Assert.Equal(Cards.Green, Tint(game, right));
            Assert.Same(ChallengePictures.Tick, Mark(game, right));
            Assert.Same(game.gem_sprites[game.shuffled[right]], game.cards[right].GetComponent<Image>()!.Sprite);
            Assert.True(game.GetComponent<Magmaze.Engine.Animation.Animator>()!.GetBool("exit"));
            // Read after the pick but before the challenge closes, because the statue is added on
            // the way out.
            int collected = s.Stats.current_statues;
            Assert.True(s.StepUntilClosed());
            Assert.Equal(collected + 1, s.Stats.current_statues);
            Assert.Equal(Color.White, Tint(game, right));
            Assert.Null(Mark(game, right));
            s.Runner.AssertNoErrors();
        }
    }

    [Fact]
    public void TapsBeforeTheTurnAndAfterTheFirstPickAreIgnored()
    {
        (ChallengeScene s, Cards game) = Open();
        using (s)
        {
            s.Runner.StepSeconds(1f);
            s.Tap(game.cards[0]);
            Assert.Equal(Color.White, Tint(game, 0));
            Assert.Equal(0, s.Logged("Wrong"));
            WaitForTurn(s, game);
            // Adding 1 and wrapping at 3 gives a card that is not the right one: 2 becomes 0.
            int wrong = (RightCard(game) + 1) % 3;
            s.Tap(game.cards[wrong]);
            s.Tap(game.cards[RightCard(game)]);
            Assert.Equal(1, s.Logged("Wrong"));
            // The second tap hits the right card, so its white tint shows that the first pick
            // locked the deal.
            Assert.Equal(Color.White, Tint(game, RightCard(game)));
            Assert.NotNull(s.Host.CurrentChallenge);
        }
    }

    [Fact]
    public void AWrongCardTurnsRedAndTheCardsAreDealtAgainTwoSecondsLater()
    {
        (ChallengeScene s, Cards game) = Open();
        using (s)
        {
            WaitForTurn(s, game);
            int wrong = (RightCard(game) + 2) % 3;
            s.Tap(game.cards[wrong]);
            // The wrong card shakes and flashes, and settles on a soft red that lets its gem show.
            MistakeShow mistake = game.GetComponent<MistakeShow>()!;
            Assert.Same(game.cards[wrong], mistake.Piece);
            Assert.Equal(1, mistake.buzz!.PlayCount);
            Assert.Same(ChallengePictures.Cross, Mark(game, wrong));
            Assert.Equal(1, s.Logged("Wrong"));
            // Counted before the wait, so the checks below look only for the one new deal.
            int deals = s.Logged("reloading");

            // Together with the 0.2 s below, this pins the new deal between 1.9 and 2.1 seconds
            // after the wrong pick.
            s.Runner.StepSeconds(1.9f);
            Assert.Null(mistake.Piece);
            Assert.Equal(Cards.Red, Tint(game, wrong));
            Assert.True(Cards.Red.G > 0.5f && Cards.Red.B > 0.5f, "a red that hides the gem");
            Assert.Equal(deals, s.Logged("reloading"));
            s.Runner.StepSeconds(0.2f);
            Assert.Equal(deals + 1, s.Logged("reloading"));
            Assert.Equal(Color.White, Tint(game, wrong));
            Assert.Null(Mark(game, wrong));
            Assert.Same(game.mystery_icon, game.CurGemImg!.Sprite);
            Assert.False(game.Loaded);
            // A fresh deal lies face up again, in its own order.
            for (int i = 0; i < 3; i++)
                Assert.Same(game.gem_sprites[game.shuffled[i]], game.cards[i].GetComponent<Image>()!.Sprite);
            // The count rules out repeats that the set comparison would hide; together they prove
            // that each gem is dealt exactly once.
            Assert.Equal(3, game.shuffled.Count);
            Assert.Equal(new HashSet<int> { 0, 1, 2 }, new HashSet<int>(game.shuffled));
            Assert.NotNull(s.Host.CurrentChallenge);
        }
    }

    [Fact]
    public void TheGemToFindIsNeverTheThirdAndDealsChangeTheirOrder()
    {
        (ChallengeScene s, Cards game) = Open();
        using (s)
        {
            var orders = new HashSet<string>();
            var targets = new HashSet<int>();
            for (int deal = 0; deal < 12; deal++)
            {
                WaitForTurn(s, game);
                targets.Add(Array.IndexOf(game.gem_sprites, game.CurGemImg!.Sprite));
                orders.Add(string.Join(",", game.shuffled));
                // A deliberate wrong pick is what brings the next deal, and 2.1 seconds is just
                // long enough for it to be laid out.
                s.Tap(game.cards[(RightCard(game) + 1) % 3]);
                s.Runner.StepSeconds(2.1f);
            }
            // If all three gems were equally likely, twelve deals would miss the third only about
            // 0.8% of the time, since (2/3)^12 is about 0.008.
            Assert.DoesNotContain(2, targets);
            Assert.True(orders.Count > 1, "twelve deals all came out in one order");
        }
    }

    [Fact]
    public void TheKeysChooseACardAndPickIt()
    {
        (ChallengeScene s, Cards game) = Open();
        using (s)
        {
            // While the cards show their gems the cursor is away; it comes with the player's turn.
            Assert.False(game.cursor!.ActiveSelf);
            WaitForTurn(s, game);
            s.Runner.Step();
            int right = RightCard(game);
            // The choice starts, in sight, on the middle card; left and right move it, wrapping round.
            Assert.True(game.cursor.ActiveSelf);
            Assert.Equal(Center(game.cards[1].Parent!), Center(game.cursor));
            // From the middle card, one press reaches either side: left for card 0, right for card
            // 2. When the middle card is right, no key is pressed.
            string key = right == 0 ? "left" : "right";
            for (int i = 0; i < (right == 1 ? 0 : 1); i++)
                s.Runner.Key(key);
            Assert.Equal(Center(game.cards[right].Parent!), Center(game.cursor));
            s.Runner.Key("enter");
            Assert.Equal(Cards.Green, Tint(game, right));
            Assert.True(game.cursor.ActiveSelf);
            Assert.True(s.StepUntilClosed());
            Assert.Equal(0, s.Logged("Wrong"));
        }
    }
}
