/*
 * Checks the guidance overlay that teaches the two controls, first on its own in a small scene and
 * then inside the main scene after a click on Play. The isolated timing tests get a running
 * overlay from ShowGuidance, which activates it by hand, so hint times count from that moment. The
 * main scene tests reach the overlay through the master's guidance field and compare its widget
 * rectangles with the maze walls and the lava tag. Widgets are looked up by name throughout, so
 * renaming one in the overlay's builder breaks these tests.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Animation;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Main;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Start;

public sealed class GuidanceTests
{
    /// <summary>
    /// The overlay is captured from inside the scene's build callback, because it only exists once
    /// the scene is built. The runner comes back still open, so the caller has to dispose it.
    /// </summary>
    private static (GameRunner Runner, SceneObject Overlay) ShowGuidance()
    {
        var runner = new GameRunner();
        SceneObject? overlay = null;
        runner.Load(1, scene =>
        {
            SceneObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            overlay = GuidanceOverlay.Build(scene, canvas);
        });
        runner.Step();
        overlay!.SetActive(true);
        return (runner, overlay);
    }

    private static SceneObject Hint(SceneObject overlay, string name) => overlay.FindDescendant(name)!;

    [Fact]
    public void TheOverlayIsBuiltHiddenWithBothHintsHidden()
    {
        using var runner = new GameRunner();
        SceneObject? overlay = null;
        runner.Load(1, scene => overlay = GuidanceOverlay.Build(scene, scene.CreateObject("Canvas")));
        // Twenty seconds outlasts the whole fourteen second sequence, so the overlay must not open
        // merely because time passes.
        runner.StepSeconds(20);

        Assert.False(overlay!.ActiveSelf);
        Assert.False(Hint(overlay, "MovementHint").ActiveSelf);
        Assert.False(Hint(overlay, "TappingHint").ActiveSelf);
        Assert.Equal("Swipe to dash one cell", Hint(overlay, "MovementHintText").GetComponent<Text>()!.Value);
        Assert.Equal("Click above, below or beside\nthe explorer to crack the whip", Hint(overlay, "TappingHintText").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The movement hint starts at 0 s, gets its exit flag at 6 s and goes inactive at 7 s, when
    /// the tapping hint takes over with its own exit at 13 s and end at 14 s. The rows sit a little
    /// to either side of those moments, so a frame of rounding cannot decide the result.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true, false, false, false)]
    [InlineData(5.9f, true, false, false, false)]
    [InlineData(6.2f, true, false, true, false)]
    [InlineData(6.9f, true, false, true, false)]
    [InlineData(7.1f, false, true, true, false)]
    [InlineData(12.9f, false, true, true, false)]
    [InlineData(13.2f, false, true, true, true)]
    [InlineData(14.1f, false, false, true, true)]
    [InlineData(30f, false, false, true, true)]
    public void EachHintShowsForSixSecondsThenLeavesInOne(float seconds, bool movementShown, bool tappingShown, bool movementExit, bool tappingExit)
    {
        (GameRunner runner, SceneObject overlay) = ShowGuidance();
        using (runner)
        {
            runner.StepSeconds(seconds);

            SceneObject movement = Hint(overlay, "MovementHint");
            SceneObject tapping = Hint(overlay, "TappingHint");
            Assert.Equal(movementShown, movement.ActiveInHierarchy);
            Assert.Equal(tappingShown, tapping.ActiveInHierarchy);
            // The flag is read even after the hint has gone inactive, so it has to stay set, as
            // the 30 second row expects for both hints.
            Assert.Equal(movementExit, movement.GetComponent<Animator>()!.GetBool("exit"));
            Assert.Equal(tappingExit, tapping.GetComponent<Animator>()!.GetBool("exit"));
        }
    }

    [Fact]
    public void TheExitFadesTheHintOut()
    {
        (GameRunner runner, SceneObject overlay) = ShowGuidance();
        using (runner)
        {
            Text words = Hint(overlay, "MovementHintText").GetComponent<Text>()!;
            Image arrow = Hint(overlay, "ArrowShaft").GetComponent<Image>()!;

            runner.StepSeconds(5f);
            Assert.Equal(1f, words.Color.A, 3);
            Assert.Equal(1f, arrow.Color.A, 3);

            // This brings the clock to 6.5 s, the middle of the exit between 6 s and 7 s. The wide
            // alpha range accepts any partly faded value without fixing the exact curve.
            runner.StepSeconds(1.5f);
            Assert.InRange(words.Color.A, 0.2f, 0.8f);
            Assert.InRange(arrow.Color.A, 0.2f, 0.8f);
            Assert.Equal("exit", Hint(overlay, "MovementHint").GetComponent<Animator>()!.CurrentState!.Name);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(77)]
    [InlineData(1234)]
    public void TheMovementArrowPointsTheOnlyWayOutOfTheStart(int seed)
    {
        // Usings are disposed in reverse order, so the runner closes before the folder it was
        // given.
        using var folder = new SaveFolder(create: false);
        using GameRunner runner = MainSceneRunner.Start(seed, folder.Path);
        runner.Click("Play");
        runner.StepSeconds(1);
        SceneObject guidance = runner.Master().guidance!;
        Vector2 shaft = guidance.FindDescendant("ArrowShaft")!.GetComponent<Widget>()!.Rect.Center;
        Vector2 tip = guidance.FindDescendant("ArrowHead0")!.GetComponent<Widget>()!.Rect.Center;
        // Only the larger component of this vector picks the direction below, so a head piece set
        // slightly off the shaft's axis does no harm: (5, 40) still reads as up, which is -x.
        Vector2 pointing = tip - shaft;

        // On screen up dashes toward -x, right toward +z, as a swipe does.
        Vector3 way = MathF.Abs(pointing.Y) > MathF.Abs(pointing.X)
            ? new Vector3(pointing.Y > 0 ? -1 : 1, 0, 0)
            : new Vector3(0, 0, pointing.X > 0 ? 1 : -1);
        Vector3 start = runner.Dash().Transform.Position;
        // The ray is one cell long and tests only the wall layer, so it reaches the near side of
        // the neighbouring cell but reports nothing beyond it.
        bool walled = runner.Scene.Physics.Raycast(start, way, MazeCell.Size, 1 << GameLayers.Wall, out RaycastHit hit)
            && hit.Tag is GameTags.Wall or GameTags.TrapWall;
        Assert.False(walled, walled ? "the arrow points " + pointing + " into the wall " + hit.Name : "");
    }

    [Fact]
    public void TheHintsLeaveTheLavaMetersTagInSight()
    {
        using var folder = new SaveFolder(create: false);
        using GameRunner runner = MainSceneRunner.Start(3, folder.Path);
        runner.Click("Play");
        runner.StepSeconds(1);
        SceneObject guidance = runner.Master().guidance!;
        UiRect tag = runner.Scene.FindByName("LavaLabelBack")!.GetComponent<Widget>()!.Rect;
        // Both rectangles are read after one second, before the tapping hint's turn, so its layout
        // is checked while it is not yet on show.
        foreach (string name in new[] { "MovementHint", "TappingHint" })
        {
            UiRect hint = guidance.FindDescendant(name)!.GetComponent<Widget>()!.Rect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a hint ending at x = 100 beside a tag starting at x = 100 passes.
            bool covers = hint.Min.X < tag.Max.X && tag.Min.X < hint.Max.X && hint.Min.Y < tag.Max.Y && tag.Min.Y < hint.Max.Y;
            Assert.False(covers, $"{name} ({hint}) lies over the LAVA tag ({tag})");
        }
    }
}
