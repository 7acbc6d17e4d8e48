/*
 * Plays the shape game by dragging and by keys: three loose icons, each with a slot of its own
 * shape. Icon and Slot find the objects by shape id, and ChallengeScene turns their centres into
 * window points for the drags. An icon dropped near its own slot becomes that slot's child, stops
 * being draggable and adds one to match_score. Dropped on another slot, it is shown as a mistake
 * and slides back to its start. The third match sets Ending, after which the panel closes and the
 * statue is counted.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Challenges;

public sealed class ShapesTests
{
    /// <summary>
    /// Waits for the panel to come to rest, because drags aim at window positions read from the
    /// pieces, and those would shift while the panel is still moving in. The caller disposes the
    /// scene.
    /// </summary>
    private static (ChallengeScene Scene, MatchMain Game) Open(int seed = 1234)
    {
        ChallengeScene s = ChallengeScene.Start(seed, only: "ShapeGame");
        MatchMain game = s.OpenAndSettle().GetComponent<MatchMain>()!;
        return (s, game);
    }

    /// <summary>
    /// Searches by id, so tests need not know the order in which the game keeps its icons. A
    /// missing shape throws here instead of failing later as a null.
    /// </summary>
    private static SceneObject Icon(MatchMain game, int shape)
    {
        foreach (SceneObject icon in game.Icons)
        {
            if (icon.GetComponent<DragIcon>()!.id == shape)
                return icon;
        }
        throw new InvalidOperationException("no icon of shape " + shape);
    }

    /// <summary>
    /// Returns the object that owns the slot component, since that is what a placed icon is
    /// parented to and what a mistake points at.
    /// </summary>
    private static SceneObject Slot(MatchMain game, int shape)
    {
        foreach (MatchShapes slot in game.slots)
        {
            if (slot.Id == shape)
                return slot.Owner;
        }
        throw new InvalidOperationException("no slot of shape " + shape);
    }

    [Fact]
    public void TheIconsStartAtTheirShuffledPointsButBelongToTheirOwn()
    {
        (ChallengeScene s, MatchMain game) = Open();
        using (s)
        {
            SceneObject starts = s.Runner.Named("ShapeStarts");
            for (int i = 0; i < 3; i++)
            {
                SceneObject icon = Icon(game, i);
                Assert.Same(starts.GetChild(i), icon.Parent);
                // The parent follows the shape, the position follows the shuffle. If shuffled
                // began with 2, icon 0 would be a child of start 0 but sit on the centre of start
                // 2.
                Assert.Equal(starts.GetChild(game.shuffled[i]).GetComponent<Widget>()!.Center, icon.GetComponent<Widget>()!.Center);
            }
            Assert.Equal(3, s.Logged("yep"));
        }
    }

    /// <summary>
    /// The limit is exclusive: 24.9 pixels off still snaps, 25 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(24.9f, true)]
    [InlineData(25f, false)]
    [InlineData(40f, false)]
    public void AnIconSnapsIntoItsSlotOnlyWithinTheSnapDistance(float offset, bool snaps)
    {
        (ChallengeScene s, MatchMain game) = Open();
        using (s)
        {
            SceneObject icon = Icon(game, 0);
            SceneObject slot = Slot(game, 0);
            Vector2 target = s.At(slot) + new Vector2(offset, 0);
            s.Drag(icon, target);
            DragIcon drag = icon.GetComponent<DragIcon>()!;
            Assert.Equal(!snaps, drag.draggable);
            Assert.Equal(snaps ? 1 : 0, game.match_score);
            if (snaps)
            {
                Assert.Same(slot, icon.Parent);
                // The centres must be equal, so the icon has moved onto the slot and does not stay
                // at the offset where it was dropped.
                Assert.Equal(slot.GetComponent<Widget>()!.Center, icon.GetComponent<Widget>()!.Center);
                Assert.True(drag.anim!.GetBool("correct"));
                // A placed icon stays put, whatever the pointer does.
                s.Drag(icon, new Vector2(100, 800));
                Assert.Equal(slot.GetComponent<Widget>()!.Center, icon.GetComponent<Widget>()!.Center);
            }
        }
    }

    [Fact]
    public void AShapeDroppedOnAWrongSlotShowsTheMistakeAndSlidesBackToItsStart()
    {
        (ChallengeScene s, MatchMain game) = Open();
        using (s)
        {
            SceneObject icon = Icon(game, 2);
            Vector2 start = s.At(icon);
            s.Drag(icon, s.At(Slot(game, 1)));
            Assert.True(icon.GetComponent<DragIcon>()!.draggable);
            Assert.Equal(0, game.match_score);
            MistakeShow mistake = game.GetComponent<MistakeShow>()!;
            // The slot is marked as the mistake, not the icon dropped on it.
            Assert.Same(Slot(game, 1), mistake.Piece);
            Assert.Equal(1, mistake.buzz!.PlayCount);
            // A tenth of a second more than the slide takes, so the icon is at rest when it is
            // measured, to within half a pixel.
            s.Runner.StepSeconds(DragIcon.SlideSeconds + 0.1f);
            Assert.True(Vector2.Distance(start, s.At(icon)) < 0.5f, $"the shape did not go back to its start {start} but {s.At(icon)} home {icon.GetComponent<DragIcon>()!.home} sliding {icon.GetComponent<DragIcon>()!.Sliding}");
            // The slide back must leave the icon usable: the same one now goes into its own slot
            // and scores.
            s.Drag(icon, s.At(Slot(game, 2)));
            Assert.False(icon.GetComponent<DragIcon>()!.draggable);
            Assert.Equal(1, game.match_score);
        }
    }

    // The fault this mends: three shapes left on the wrong slots used to leave no way to win.
    [Fact]
    public void WithEveryShapeDroppedWrongTheGameCanStillBeWon()
    {
        (ChallengeScene s, MatchMain game) = Open();
        using (s)
        {
            // Shapes 0, 1 and 2 go to slots 1, 2 and 0, so none lands on its own.
            for (int shape = 0; shape < 3; shape++)
                s.Drag(Icon(game, shape), s.At(Slot(game, (shape + 1) % 3)));
            Assert.Equal(3, game.GetComponent<MistakeShow>()!.Count);
            // The next drags read the icons' positions afresh, so the icons must be back first.
            // One wait after the last drop covers all three slides.
            s.Runner.StepSeconds(DragIcon.SlideSeconds + 0.1f);
            for (int shape = 0; shape < 3; shape++)
                s.Drag(Icon(game, shape), s.At(Slot(game, shape)));
            Assert.Equal(3, game.match_score);
            Assert.True(s.StepUntilClosed());
        }
    }

    [Fact]
    public void TheKeysNeverPutAShapeOnASlotThatHoldsOne()
    {
        (ChallengeScene s, MatchMain game) = Open();
        using (s)
        {
            s.Drag(Icon(game, 0), s.At(Slot(game, 0)));
            Assert.Equal(1, game.match_score);
            // Enter carries the chosen loose shape from slot to slot; slot 0 is full and never gets it.
            for (int press = 0; press < 12 && game.match_score < 3; press++)
            {
                s.Runner.Key("enter");
                s.Runner.Step();
                foreach (SceneObject icon in game.Icons)
                {
                    // The placed icon is skipped, as it rightly sits on slot 0. The distance is
                    // checked before the slide is waited out, because a shape already back at its
                    // start would pass wherever it had been put.
                    if (icon.GetComponent<DragIcon>()!.draggable)
                        Assert.True(Vector2.Distance(s.At(icon), s.At(Slot(game, 0))) > MatchShapes.SnapDistance, "a loose shape sits on the full slot");
                }
                s.Runner.StepSeconds(DragIcon.SlideSeconds + 0.05f);
            }
            Assert.Equal(3, game.match_score);
        }
    }

    [Fact]
    public void ThreePlacedIconsCloseTheFrameAndWinOnce()
    {
        (ChallengeScene s, MatchMain game) = Open();
        using (s)
        {
            int collected = s.Stats.current_statues;
            // Copied while the game is open, so the icons can still be asked afterwards whether
            // they were destroyed.
            var icons = new List<SceneObject>(game.Icons);
            for (int shape = 0; shape < 3; shape++)
                s.Drag(Icon(game, shape), s.At(Slot(game, shape)));
            Assert.Equal(3, game.match_score);
            // Ending is set while the panel is still up; the close and the statue's count follow
            // later.
            Assert.True(game.Ending);
            Assert.True(s.StepUntilClosed());
            Assert.Equal(collected + 1, s.Stats.current_statues);
            Assert.All(icons, i => Assert.True(i.IsDestroyed));
            Assert.Equal(3, s.Logged("Match!"));
            s.Runner.AssertNoErrors();
        }
    }

    [Fact]
    public void TheKeysCarryEachShapeFromSlotToSlotUntilAllArePlaced()
    {
        (ChallengeScene s, MatchMain game) = Open();
        using (s)
        {
            // Twelve presses are the ceiling. With a single frame between them and no wait for a
            // slide, a press may come while a shape is still on its way back.
            for (int presses = 0; presses < 12 && !game.Ending; presses++)
            {
                s.Runner.Key("enter");
                s.Runner.Step();
            }
            Assert.True(game.Ending);
            Assert.True(s.StepUntilClosed());
            Assert.Equal(1, s.Stats.current_statues);
        }
    }
}
