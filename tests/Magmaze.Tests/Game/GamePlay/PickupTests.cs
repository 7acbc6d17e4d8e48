/*
 * Plays small scenes in a DashFixture instead of a whole maze: a test places pickups or a goal,
 * usually in the cells ahead of the player, and presses right to dash toward +z. It then runs some
 * frames, reads the fixture's Stats and searches the scene by object name. Coins and statues go
 * through two stores: counters in Stats for the maze being played, and static totals in
 * PlayerStats that the goal pays into. Those totals outlive a test, so the tests that read them
 * set them first.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class PickupTests
{
    /// <summary>
    /// Without a pop, the sparkle template is created inside the builder. Passing one pop in lets
    /// coins share it, which the pool test needs because EffectPool is asked for waiting effects by
    /// template.
    /// </summary>
    private static Template Coin(int value, Template? pop = null) => new("coin", scene =>
    {
        SceneObject coin = scene.CreateObject("coin");
        coin.Tag = "coin";
        coin.Layer = GameLayers.Pickup;
        coin.AddComponent<SphereCollider>().IsTrigger = true;
        gold g = coin.AddComponent<gold>();
        g.gold_amount = value;
        g.particle = pop ?? EffectTemplates.Sparkle();
        return coin;
    });

    /// <summary>
    /// Script and trigger are on the child, so a test can tell that the whole pickup goes: it
    /// searches for the name of the root.
    /// </summary>
    private static Template Heart() => new("heart", scene =>
    {
        SceneObject root = scene.CreateObject("heart pickup");
        SceneObject child = scene.CreateObject("heart", root);
        child.Layer = GameLayers.Pickup;
        child.AddComponent<SphereCollider>().IsTrigger = true;
        child.AddComponent<heart>().heart_shatter = EffectTemplates.HeartShatter();
        return root;
    });

    private static Template Goal() => new("goal", scene =>
    {
        SceneObject goal = scene.CreateObject("goal");
        goal.Tag = "end";
        goal.AddComponent<BoxCollider>().IsTrigger = true;
        goal.AddComponent<EndGoal>();
        return goal;
    });

    [Fact]
    public void CoinsCountPerPickupAndBankTheirValueAtTheGoal()
    {
        using var f = new DashFixture();
        f.Place(Coin(3), new Vector3(0, 0.5f, 1));
        f.Place(Coin(3), new Vector3(0, 0.5f, 2));
        f.Place(Goal(), new Vector3(0, 0.5f, 3));
        // A bank that starts at 10 shows that the goal adds to the total: 10 + 2 coins of 3 = 16.
        PlayerStats.coins = 10;
        f.Stats.all_coins_scene = 2;
        f.Runner.Key("right");
        f.Settle();
        f.Runner.Key("right");
        f.Settle();
        // The first counts pickups and the second their worth, so two coins of value 3 give 2 and
        // 6.
        Assert.Equal(2, f.Stats.current_coins);
        Assert.Equal(6, f.Stats.player_coins);
        Assert.Null(f.Runner.Scene.FindByName("coin"));
        Assert.NotNull(f.Runner.Scene.FindByName("sparkle"));

        f.Runner.Key("right");
        f.Runner.Step(20);
        Assert.Equal(16, PlayerStats.coins);
        Assert.Equal(1, f.Stats.score);
        Assert.Equal(0, f.Stats.current_coins);
        Assert.Equal(0, f.Stats.player_coins);
        Assert.Equal(6, f.Stats.display_coins);
    }

    [Fact]
    public void CoinsTakenInARowPlayTheirPopsAgainWithoutMakingNewObjects()
    {
        using var f = new DashFixture();
        Template pop = EffectTemplates.CoinPop(Palette.Coin, 0.3f);
        Template coin = Coin(1, pop);
        Text counter = f.Runner.Scene.CreateObject("coin counter").AddComponent<Text>();
        // The flying coins head for the counter in the camera's corner.
        SceneObject eye = f.Runner.Scene.CreateObject("eye");
        eye.Transform.Position = new Vector3(0, 8, -4);
        eye.AddComponent<Camera>();
        f.Stats.coins_txt = counter;
        for (int z = 1; z <= 5; z++)
            f.Place(coin, new Vector3(0, 0.5f, z));
        // Placing five coins of one template leaves three pops ready, not five, so taking them in
        // a row may need up to two more.
        Assert.Equal(3, EffectPool.For(f.Runner.Scene).Waiting(pop));
        TakeCoinsAhead(f, 5);
        f.Runner.Step(60);
        int pops = CountNamed(f.Runner.Scene, "sparkle");
        int objects = f.Runner.Scene.Objects.Count;
        Assert.InRange(pops, 3, 5);
        Assert.Equal(pops, EffectPool.For(f.Runner.Scene).Waiting(pop));

        // The same row again: every pop is one already made, sounding and flying as the first time.
        for (int z = 6; z <= 10; z++)
            f.Place(coin, new Vector3(0, 0.5f, z));
        TakeCoinsAhead(f, 5);
        f.Runner.Step(60);

        Assert.Equal(10, f.Stats.current_coins);
        Assert.Equal(objects, f.Runner.Scene.Objects.Count);
        Assert.Equal(pops, CountNamed(f.Runner.Scene, "sparkle"));
        int sounded = 0;
        foreach (SceneObject o in f.Runner.Scene.Objects)
            sounded += o.Name == "sparkle" ? o.GetComponent<AudioSource>()!.PlayCount : 0;
        // The plays are summed over the shared pops, so 5 + 5 coins must add up to 10; a reused
        // pop that stayed silent would lower the sum.
        Assert.Equal(10, sounded);
        Assert.Equal("10", counter.Value);
    }

    // Dashes cell by cell, and checks each coin taken sends a coin flying from just above where it lay.
    private static void TakeCoinsAhead(DashFixture f, int coins)
    {
        for (int i = 0; i < coins; i++)
        {
            // The player rests on a whole cell up to float error; rounding before adding 1 gives
            // the exact cell of the next coin, so 0.0003 leads to 1.
            float z = MathF.Round(f.PlayerPosition.Z) + 1;
            f.Runner.Key("right");
            f.Settle();
            f.Runner.Step();
            SceneObject? flying = null;
            foreach (SceneObject o in f.Runner.Scene.Objects)
            {
                // The flying coin's parent is found at the place where the coin lay, so its z
                // tells this coin's flight from one still in the air for an earlier cell.
                if (o.Name == "flying coin" && o.ActiveInHierarchy && MathF.Abs(o.Parent!.Transform.Position.Z - z) < 0.01f)
                    flying = o;
            }
            Assert.NotNull(flying);
            Assert.True(flying.Transform.Position.Y > 0.5f, "the coin pops up from where it lay: " + flying.Transform.Position);
        }
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(2f, 3f)]
    [InlineData(1f, 2f)]
    public void AHeartHealsOneBelowFullAndIsAlwaysUsedUp(float before, float after)
    {
        using var f = new DashFixture();
        f.Stats.max_hp = 3;
        f.Stats.hp = before;
        f.Stats.last_hp = before;
        // Set so the outcome shows: a heal from 2 to 3 or from 1 to 2 leaves HasTreasure false,
        // while a heart taken at full health, 3 of 3, leaves it true.
        f.Stats.HasTreasure = true;
        f.Place(Heart(), new Vector3(0, 0.5f, 1));
        f.Runner.Key("right");
        f.Settle();
        f.Runner.Step();
        Assert.Equal(after, f.Stats.hp);
        Assert.Null(f.Runner.Scene.FindByName("heart pickup"));
        Assert.Equal(before != after ? false : true, f.Stats.HasTreasure);
    }

    [Fact]
    public void APotBlocksUntilBrokenAndLeavesAPickupInItsPlace()
    {
        using var f = new DashFixture();
        SceneObject maze = f.Runner.Scene.CreateObject("maze");
        SceneObject potObject = f.Runner.Scene.CreateObject("pot", maze);
        potObject.Tag = "pot";
        potObject.Layer = GameLayers.Pickup;
        potObject.Transform.Position = new Vector3(0, 0.5f, 1);
        potObject.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.4f);
        pot p = potObject.AddComponent<pot>();
        p.dust = EffectTemplates.Dust();
        p.jewelry.Add(Coin(1));
        f.Runner.Key("right");
        f.Runner.Step(20);
        Assert.Equal(0f, f.PlayerPosition.Z);

        p.Break();
        // Two breaks in one frame, before the object is gone, must leave a single coin.
        p.Break();
        f.Runner.Step();
        Assert.True(potObject.IsDestroyed);
        SceneObject left = f.Runner.Scene.FindByName("coin")!;
        Assert.Equal(new Vector3(0, 0.5f, 1), left.Transform.Position);
        Assert.Same(maze, left.Parent);
        Assert.Equal(1, CountNamed(f.Runner.Scene, "coin"));
        Assert.NotNull(f.Runner.Scene.FindByName("dust"));
    }

    // Statues placed, statues won, coins all collected -> statue reward and the text shown.
    [Theory]
    [InlineData(2, 2, true, 6, "BananasText")]
    [InlineData(2, 2, false, 1, "YippeeText")]
    [InlineData(2, 1, true, 0, "NiceText")]
    [InlineData(0, 0, true, 0, "NiceText")]
    public void TheGoalPaysStatuesOnlyForEveryChallengeWon(int statues, int won, bool allCoins, int reward, string text)
    {
        using var f = new DashFixture();
        f.Place(Goal(), new Vector3(0, 0.5f, 1));
        PlayerStats.monkes = 0;
        f.Stats.all_monke_statues = statues;
        f.Stats.current_statues = won;
        f.Stats.all_coins_scene = 4;
        // Four coins count as the full set, and 3 of 4 is enough to lose the larger reward: both
        // statues won pay 6 with the full set and 1 without. One statue short pays 0, and so does
        // a maze that has no statues, although 0 won equals 0 placed.
        f.Stats.current_coins = allCoins ? 4 : 3;
        f.Runner.Key("right");
        f.Runner.Step(20);
        Assert.Equal(reward, PlayerStats.monkes);
        Assert.Equal(reward, f.Stats.display_monkes);
        Assert.True(f.Runner.Named(text).ActiveSelf);
        Assert.Equal(1, f.Stats.score);
        Assert.Equal(0, f.Stats.current_statues);
    }

    [Fact]
    public void OnlyThePlayerSetsOffTheGoalAndPickups()
    {
        using var f = new DashFixture();
        SceneObject goal = f.Place(Goal(), new Vector3(5, 0.5f, 5));
        f.Place(Coin(1), new Vector3(5, 0.5f, 5));
        // A body with its own collider lies right on the goal and the coin, so the triggers do
        // have something to meet; as it is not the player, nothing is scored or taken.
        SceneObject stranger = f.Runner.Scene.CreateObject("boulder");
        stranger.Transform.Position = new Vector3(5, 0.5f, 5);
        stranger.AddComponent<Rigidbody>();
        stranger.AddComponent<SphereCollider>();
        f.Runner.Step(5);
        Assert.Equal(0, f.Stats.score);
        Assert.NotNull(f.Runner.Scene.FindByName("coin"));
        Assert.False(goal.IsDestroyed);
    }

    [Fact]
    public void TheGuidedMazeGoalBringsItsTutorialStatueAndEndsTheGuidance()
    {
        using var f = new DashFixture();
        f.Master.first_game = true;
        var statue = new Template("tutorial statue", scene =>
        {
            SceneObject s = scene.CreateObject("tutorial statue");
            s.Tag = "challenge";
            s.AddComponent<MeshRenderer>();
            return s;
        });
        var template = new Template("goal", scene =>
        {
            SceneObject goal = scene.CreateObject("goal");
            goal.AddComponent<BoxCollider>().IsTrigger = true;
            goal.AddComponent<EndGoal>().monke_statue_tut = statue;
            return goal;
        });
        SceneObject placed = f.Place(template, new Vector3(0, 0.5f, 1));
        Assert.Equal(1, f.Stats.all_monke_statues);
        SceneObject tutorial = f.Runner.Scene.FindByName("tutorial statue")!;
        // One cell toward +x of the goal is beside the player's way along z, so the dash below
        // still reaches the goal.
        Assert.Equal(new Vector3(1, 0.5f, 1), tutorial.Transform.Position);
        Assert.Same(placed, tutorial.Parent);

        f.Runner.Key("right");
        f.Runner.Step(20);
        Assert.False(f.Master.first_game);
        // The statue counts as placed but was not won, so 0 of 1 gives the plain text.
        Assert.True(f.Runner.Named("NiceText").ActiveSelf);
    }

    /// <summary>
    /// Matches exact names and includes hidden objects, so pops waiting in the pool are in the
    /// number and a "flying coin" is not taken for a "coin".
    /// </summary>
    private static int CountNamed(Scene scene, string name)
    {
        int count = 0;
        foreach (SceneObject o in scene.Objects)
        {
            if (o.Name == name)
                count++;
        }
        return count;
    }
}
