/*
 * Follows a treasure from the maze floor to the player, on to the goal and into treasures.json,
 * and then into the treasure room of the wardrobe. Each test starts a whole game with Run, which
 * writes any seed files before the main scene loads. Carry drops a treasure on the player and
 * waits until it hangs at the float point, the state that delivery, breaking and failed saves
 * start from. The room tests bring the start menu back by hand, open the wardrobe and then the
 * room, and work it with taps and keys.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Wardbore;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Game.Shop;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Wardrobe;

public sealed class TreasureTests
{
    /// <summary>
    /// Builds the exact text of the save file: six entries in id order, with owned written as a
    /// string. TreasuresText(3) marks only id 3 as "true", and a call without ids gives six times
    /// "false". Since tests compare whole texts, order and spacing matter.
    /// </summary>
    private static string TreasuresText(params int[] owned)
    {
        var parts = new List<string>();
        for (int id = 0; id < 6; id++)
            parts.Add("{\"id\":" + id + ",\"owned\":\"" + (owned.Contains(id) ? "true" : "false") + "\"}");
        return "{\"treasure\":[" + string.Join(",", parts) + "]}";
    }

    private static GameRunner Run(Action<string>? seed = null)
    {
        var runner = new GameRunner(1234, null, TestPaths.ContentDir);
        // The seed has to write its files before Load, so that the scene finds them when it
        // starts.
        seed?.Invoke(runner.DataDir);
        runner.Load(GameScenes.Main, MainScene.Build);
        runner.Settle();
        runner.Master().Pause();
        runner.Step(30);
        return runner;
    }

    /// <summary>Drops a maze treasure onto the player, so its trigger meets the player at the next physics step.</summary>
    private static SceneObject Drop(GameRunner runner, int id)
    {
        // The treasure is made at the player's own position, which is why no walking is needed,
        // but the pickup still goes through the trigger and not through a direct call.
        SceneObject player = runner.Scene.FindWithTag(GameTags.Player)!;
        SceneObject treasure = runner.Scene.Instantiate(MazeTemplates.Create().Treasures[id], player.Transform.Position, Quaternion.Identity);
        runner.Step(3);
        return treasure;
    }

    private static void Carry(GameRunner runner, int id, out SceneObject treasure)
    {
        SceneObject dropped = Drop(runner, id);
        SceneObject floatPoint = runner.Obj(PickupTreasure.FloatPointName);
        // Being touched is not enough: the treasure first travels, and counts as carried here once
        // its parent is the float point.
        Assert.True(runner.StepUntil(() => dropped.Parent == floatPoint, 120));
        treasure = dropped;
    }

    [Fact]
    public void ATouchedTreasureFloatsToThePlayerAndIsDeliveredAtTheGoal()
    {
        using GameRunner runner = Run();
        Carry(runner, 3, out SceneObject treasure);
        PlayerStats stats = runner.Stats();
        Assert.True(stats.HasTreasure);
        Assert.Equal(3, stats.treasure_id);
        Assert.Equal(1, runner.Count("Treasure!!"));

        EndGoal goal = runner.Scene.FindComponent<EndGoal>()!;
        // Moving the player onto the goal sets off the delivery; the destroyed treasure is the
        // sign that it went through.
        runner.Scene.FindWithTag(GameTags.Player)!.Transform.Position = goal.Transform.Position;
        Assert.True(runner.StepUntil(() => treasure.IsDestroyed, 60));

        Assert.False(stats.HasTreasure);
        // The whole file is compared, so this also shows that the other five entries were left not
        // owned.
        Assert.Equal(TreasuresText(3), runner.ReadSave("treasures.json"));
        Assert.True(runner.Logged(TreasuresText(3)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AnyChangeOfHealthBreaksTheCarriedTreasure(float change)
    {
        using GameRunner runner = Run();
        PlayerStats stats = runner.Stats();
        // The health is set and two steps pass before the pickup, so that this change is not
        // itself taken for the one that breaks the treasure.
        stats.hp = 2f;
        runner.Step(2);
        Carry(runner, 1, out SceneObject treasure);
        // From 2 the health goes to 3 or to 1: healing breaks the treasure just as a hit does.
        stats.hp += change;
        runner.Step(2);
        Assert.True(treasure.IsDestroyed);
        Assert.False(stats.HasTreasure);
        // A broken treasure is lost for good, so the save must still hold its starting text.
        Assert.Equal(SaveFolder.TreasuresText, runner.ReadSave("treasures.json"));
    }

    [Fact]
    public void OnlyOneTreasureIsCarriedAtATime()
    {
        using GameRunner runner = Run();
        Carry(runner, 0, out SceneObject first);
        // The second treasure lands on a player who already carries one. After 60 more steps it
        // must not have begun to move, and the carried one must be the same object as before.
        SceneObject second = Drop(runner, 4);
        runner.Step(60);
        Assert.Equal(1, runner.Count("Treasure!!"));
        Assert.Same(first, runner.Stats().treasure_obj);
        Assert.False(second.GetComponent<PickupTreasure>()!.Moving);
    }

    [Fact]
    public void ATreasureThatCannotBeRecordedStaysWithThePlayer()
    {
        using GameRunner runner = Run();
        Carry(runner, 2, out SceneObject treasure);
        // The hook throws once the temporary file is written, which stands in for a full disk. The
        // check on the name limits the failure to the treasure save and lets other saves through.
        SaveFile.AfterTemporaryWritten.Value = temporary =>
        {
            if (temporary.EndsWith("treasures.json.tmp", StringComparison.Ordinal))
                throw new IOException("disk full");
        };
        try
        {
            runner.Scene.FindWithTag("GameMaster")!.GetComponent<TreasureHandler>()!.AddTreasure(2, treasure);
        }
        finally
        {
            // The hook belongs to SaveFile and not to this runner, so it is cleared even when the
            // call throws; otherwise later saves would fail too.
            SaveFile.AfterTemporaryWritten.Value = null;
        }
        runner.Step(2);
        // Destroying the treasure must wait for a successful save. Here it failed, so the player
        // keeps the treasure and the old file stays as it was.
        Assert.False(treasure.IsDestroyed);
        Assert.True(runner.Stats().HasTreasure);
        Assert.Equal(SaveFolder.TreasuresText, runner.ReadSave("treasures.json"));
    }

    [Fact]
    public void DeliveringWithoutATreasureFileMakesOneRatherThanLosingTheTreasure()
    {
        using GameRunner runner = Run();
        Carry(runner, 5, out SceneObject treasure);
        // The file is removed only after the game has loaded and the treasure is carried, so the
        // handler meets the gap at the moment of delivery.
        File.Delete(Path.Combine(runner.DataDir, "treasures.json"));
        // The goal is bypassed: the flag is cleared and AddTreasure called directly, so the
        // outcome rests on the handler alone.
        runner.Stats().HasTreasure = false;
        runner.Scene.FindWithTag("GameMaster")!.GetComponent<TreasureHandler>()!.AddTreasure(5, treasure);
        runner.Step(2);
        Assert.True(treasure.IsDestroyed);
        Assert.Equal(TreasuresText(5), runner.ReadSave("treasures.json"));
    }

    [Fact]
    public void TheRoomShowsOwnedTreasuresAndATapPutsOneCopyOnDisplay()
    {
        using GameRunner runner = Run(dir => MenuRun.WriteSave(dir, "treasures.json", TreasuresText(0, 5)));
        runner.Master().pause = true;
        runner.Master().start_menu!.SetActive(true);
        runner.ClickAndSettle("WardrobeButton");
        // The array index is the treasure id, so shown[5] is treasure 5 whether or not it is
        // visible.
        SceneObject[] shown = Enumerable.Range(0, 6).Select(i => runner.Obj("room " + MazePickups.TreasureName(i))).ToArray();
        Assert.Equal(new[] { true, false, false, false, false, true }, shown.Select(s => s.ActiveSelf).ToArray());

        SceneObject display = runner.Obj("TreasureDisplay");
        // The wardrobe is open but the room is not yet, so the same tap that works below must do
        // nothing here.
        TapOn(runner, shown[0]);
        Assert.Equal(0, display.ChildCount);

        runner.ClickAndSettle("TreasureRoomButton");
        TapOn(runner, shown[0]);
        TapOn(runner, shown[5]);
        runner.Step(2);
        // Two treasures were tapped but only one copy stands there: the second tap replaced the
        // first copy, and the name shows it is treasure 5.
        Assert.Equal(1, display.ChildCount);
        Assert.StartsWith("room amethyst skull", display.GetChild(0).Name);
        Assert.False(display.GetChild(0).GetComponent<Magmaze.Engine.Physics.BoxCollider>()!.Enabled);

        // Escape goes back a single level: the room closes and its copy is removed, while the
        // wardrobe stays open.
        runner.Key("escape");
        runner.Step(2);
        Assert.Equal(0, display.ChildCount);
        Assert.True(runner.Toggles().WardboreOpen);
        Assert.True(runner.Obj("WardrobeMenu").ActiveSelf);
        Assert.False(runner.Obj("TreasureCam").ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDisplaysTurnAndHoldShowOnlyOnceATreasureIsFound(bool oneFound)
    {
        using GameRunner runner = Run(dir => MenuRun.WriteSave(dir, "treasures.json", oneFound ? TreasuresText(2) : TreasuresText()));
        runner.Master().pause = true;
        runner.Master().start_menu!.SetActive(true);
        runner.ClickAndSettle("WardrobeButton");
        runner.ClickAndSettle("TreasureRoomButton");
        // ActiveInHierarchy also takes the parents into account, so this tells whether the
        // controls can really be seen.
        Assert.Equal(oneFound, runner.Obj("TreasureControls").ActiveInHierarchy);
        Assert.Equal(oneFound ? "1 of 6 found" : "No treasure found yet", runner.Obj("TreasureFound").GetComponent<Magmaze.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void TheKeysMarkTheirTreasureInTheRoomWalkingFromLeftToRightAndAClickTakesTheMark()
    {
        using GameRunner runner = Run(dir => MenuRun.WriteSave(dir, "treasures.json", TreasuresText(0, 2, 4)));
        runner.Master().pause = true;
        runner.Master().start_menu!.SetActive(true);
        runner.ClickAndSettle("WardrobeButton");
        runner.ClickAndSettle("TreasureRoomButton");
        SceneObject[] shown = Enumerable.Range(0, 6).Select(i => runner.Obj("room " + MazePickups.TreasureName(i))).ToArray();
        TreasureFocusMarker marker = runner.Obj("TreasureFocus").GetComponent<TreasureFocusMarker>()!;
        SceneObject display = runner.Obj("TreasureDisplay");
        var camera = runner.Obj("TreasureCam").GetComponent<Magmaze.Engine.Rendering.Camera>()!;
        int width = runner.Engine.Input.ScreenWidth, height = runner.Engine.Input.ScreenHeight;
        // Compares places as the room's camera shows them, since left and right for the player are
        // those of the screen and not of the world axes.
        float ScreenX(SceneObject o) => TreasureTap.WorldToScreen(camera, o.Transform.Position, width, height).X;
        string Line() => runner.Obj("TreasureChoice").GetComponent<Magmaze.Engine.UI.Text>()!.Value;
        // The marker, the arrow, the text line and the copy on the stand must all name the same
        // treasure; checking them together catches one that lags behind after a move.
        void MarkedAndShown(int id)
        {
            Assert.Equal(id, marker.Shown);
            Assert.True(marker.Owner.ActiveInHierarchy);
            // The arrow hangs over its treasure on the screen, not over a neighbour one pedestal away.
            Assert.InRange(ScreenX(marker.arrow) - ScreenX(shown[id]), -0.05f * width, 0.05f * width);
            Assert.True(marker.arrow.Transform.Position.Y > shown[id].Transform.Position.Y);
            Assert.Contains(MazePickups.TreasureName(id).ToUpperInvariant(), Line());
            Assert.Equal(1, display.ChildCount);
            Assert.StartsWith("room " + MazePickups.TreasureName(id), display.GetChild(0).Name);
        }

        MarkedAndShown(0);
        // Only 0, 2 and 4 are owned, so one press to the right goes from 0 straight to 2 and
        // passes over 1.
        runner.Key("right");
        runner.Step(2);
        MarkedAndShown(2);
        // Right walks to the right on the screen.
        Assert.True(ScreenX(shown[2]) > ScreenX(shown[0]) + 0.1f * width);

        // A tap moves the mark as well as the copy, so the keys go on from the tapped treasure.
        TapOn(runner, shown[4]);
        runner.Step(2);
        MarkedAndShown(4);

        // On the buttons, no treasure is marked (the buttons' own ring shows where the keys are).
        runner.Key("down");
        runner.Step(2);
        Assert.Equal(-1, marker.Shown);
        Assert.False(marker.Owner.ActiveInHierarchy);
        Assert.Equal("", Line());
        runner.Key("up");
        runner.Step(2);
        Assert.True(marker.Owner.ActiveInHierarchy);

        // Leaving takes the stand's copy and the mark away; coming back, the keys start on the first
        // treasure again and the stand shows it, not an empty stand (also when it was the last shown).
        runner.Key("left");
        runner.Step(2);
        // From 4 the first press led to 2 and this one leads to 0, as 3 and 1 are not owned.
        runner.Key("left");
        runner.Step(2);
        MarkedAndShown(0);
        runner.Key("escape");
        runner.Step(2);
        Assert.False(marker.Owner.ActiveInHierarchy);
        runner.ClickAndSettle("TreasureRoomButton");
        runner.Step(2);
        MarkedAndShown(0);
    }

    private static void TapOn(GameRunner runner, SceneObject target)
    {
        var camera = runner.Obj("TreasureCam").GetComponent<Magmaze.Engine.Rendering.Camera>()!;
        Vector2 screen = TreasureTap.WorldToScreen(camera, target.Transform.Position, runner.Engine.Input.ScreenWidth, runner.Engine.Input.ScreenHeight);
        // WorldToScreen and Tap count the height from opposite edges, so y is turned over: at a
        // screen height of 600, a point at 150 is tapped at 450.
        runner.Tap(screen.X, runner.Engine.Input.ScreenHeight - screen.Y);
    }
}
