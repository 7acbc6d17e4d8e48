/*
 * Drives the whip through real taps and key presses and checks what the strike did to the objects
 * around the player. A test builds a DashFixture, calls Arm to fit the whip to its player, sets
 * targets within reach, sends input and steps frames. Results are read from destroyed targets, the
 * model's yaw, the crack sound's play count, the log and the scene's objects. Arm must come before
 * the input, because it also links the whip to the dash script.
 */
using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.Enemies;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Traps;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.GamePlay;

public sealed class WhipTests
{
    /// <summary>
    /// Wires by hand the references the whip uses, hands it to Dash through WhipScript and lets one
    /// frame pass. The whip is returned so that a test can count its cracks.
    /// </summary>
    private static whip Arm(DashFixture f)
    {
        whip lash = f.Dash.Owner.AddComponent<whip>();
        lash.player_model = f.Model;
        lash.player_anim = f.Animator;
        lash.whip_anim = f.Runner.Scene.CreateObject("Whip", f.Dash.Owner).AddComponent<Animator>();
        lash.mask = GameLayers.DashMask;
        lash.whip_sound = f.Dash.Owner.AddComponent<AudioSource>();
        lash.whip_sound.Clip = SoundBank.Crack;
        lash.hit_part = EffectTemplates.Ouch();
        lash.dust = EffectTemplates.Dust();
        f.Dash.WhipScript = lash;
        f.Runner.Step();
        return lash;
    }

    /// <summary>
    /// The pot needs the collider, the tag and the Pickup layer together to stand in for one a
    /// strike can find; the position is in world space.
    /// </summary>
    private static pot PotAt(DashFixture f, Vector3 position)
    {
        SceneObject o = f.Runner.Scene.CreateObject("pot");
        o.Tag = "pot";
        o.Layer = GameLayers.Pickup;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.4f);
        pot made = o.AddComponent<pot>();
        made.dust = EffectTemplates.Dust();
        return made;
    }

    // Taps in reference pixels from the top-left of a 540 x 960 screen.
    [Theory]
    [InlineData(270, 100, -1, 0, 270f)]
    [InlineData(270, 880, 1, 0, 90f)]
    [InlineData(100, 480, 0, -1, 180f)]
    [InlineData(440, 480, 0, 1, 0f)]
    public void ATapStrikesTowardItsScreenRegion(float x, float y, int dx, int dz, float yaw)
    {
        using var f = new DashFixture();
        whip lash = Arm(f);
        // Screen up is -X and screen right is +Z. The tap at (270, 100) gives dx = -1, so the pot
        // stands at x = -0.7 and the model must turn to yaw 270.
        pot target = PotAt(f, new Vector3(dx * 0.7f, 0.5f, dz * 0.7f));
        f.Runner.Tap(x, y);
        f.Runner.Step();
        Assert.True(target.Owner.IsDestroyed);
        Assert.Equal(yaw, f.Model.Transform.EulerAngles.Y, 2);
        Assert.Equal(1, lash.whip_sound!.PlayCount);
        Assert.True(f.Runner.Memory.Contains("pot"));
    }

    // The dash key pressed first, then the whip key with the pointer resting elsewhere.
    [Theory]
    [InlineData("right", 0, 1)]
    [InlineData("left", 0, -1)]
    [InlineData("down", 1, 0)]
    [InlineData("up", -1, 0)]
    public void TheWhipKeyStrikesTheWayTheLastDashWentNeverTowardThePointer(string dash, int dx, int dz)
    {
        using var f = new DashFixture();
        whip lash = Arm(f);
        f.Runner.Key(dash);
        f.Settle();
        // The dash has moved the player, so both pots are placed from where he came to rest, not
        // from the origin.
        Vector3 at = f.PlayerPosition;
        pot ahead = PotAt(f, at + new Vector3(dx * 0.7f, 0, dz * 0.7f));
        // The pointer rests where a click would strike some other way.
        bool up = dash == "up";
        // The decoy stands on the side the pointer names. For "up" the strike goes to -X, so the
        // decoy is at +X and the pointer low at y = 920; otherwise the decoy is at -X and the
        // pointer high at y = 40.
        pot pointer = PotAt(f, at + new Vector3(up ? 0.7f : -0.7f, 0, 0));
        // A move without a press, so the pointer rests there and the key alone sets off the
        // strike.
        f.Runner.Input.EnqueueAhead(0, Magmaze.Engine.Input.InputEvent.Move(GameRunner.ToScreen(270, up ? 920 : 40)));
        f.Runner.Step();

        f.Runner.Key("x");
        f.Runner.Step();
        Assert.True(ahead.Owner.IsDestroyed);
        Assert.False(pointer.Owner.IsDestroyed);
        Assert.Equal(1, lash.whip_sound!.PlayCount);
    }

    [Fact]
    public void ATapOnTheCentreLineOfTheMiddleBandHitsNothing()
    {
        using var f = new DashFixture();
        whip lash = Arm(f);
        pot right = PotAt(f, new Vector3(0, 0.5f, 0.7f));
        pot left = PotAt(f, new Vector3(0, 0.5f, -0.7f));
        f.Runner.Tap(270, 480);
        f.Runner.Step();
        Assert.False(right.Owner.IsDestroyed);
        Assert.False(left.Owner.IsDestroyed);
        // The sound count stays at zero, so the tap starts no strike at all, rather than one that
        // misses.
        Assert.Equal(0, lash.whip_sound!.PlayCount);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void AnEnemyFallsAtTheHitThatTakesItsLastPoint(int maxHp, int hitsToFall)
    {
        using var f = new DashFixture();
        Arm(f);
        SceneObject enemy = f.Block("enemy", new Vector3(0, 0.5f, 0.7f), GameLayers.Enemy);
        EnemyStats stats = enemy.AddComponent<EnemyStats>();
        stats.max_hp = maxHp;
        stats.hp = maxHp;
        for (int hit = 1; hit <= hitsToFall; hit++)
        {
            // Checked before every hit, so an enemy that falls early fails here: with 3 points it
            // must still stand before the third tap.
            Assert.False(enemy.IsDestroyed);
            f.Runner.Tap(440, 480);
            f.Runner.Step(8);
        }
        Assert.True(enemy.IsDestroyed);
        Assert.NotNull(f.Runner.Scene.FindByName("dust"));
    }

    /// <summary>The hit and the fall play copies waiting in the scene's pool: strikes that land make no new objects.</summary>
    [Fact]
    public void StrikesThatLandPlayTheirEffectsFromThePool()
    {
        using var f = new DashFixture();
        Arm(f);
        SceneObject enemy = f.Block("enemy", new Vector3(0, 0.5f, 0.7f), GameLayers.Enemy);
        EnemyStats stats = enemy.AddComponent<EnemyStats>();
        stats.max_hp = stats.hp = 2;
        f.Runner.Step();
        // Counted after a frame with the enemy in place, so what is compared later is the change
        // made by the strikes alone.
        int objects = f.Runner.Scene.ObjectCount;

        f.Runner.Tap(440, 480);
        f.Runner.Step(2);
        Assert.Contains(f.Runner.Scene.Objects, o => o.Name == "ouch" && o.ActiveInHierarchy);
        f.Runner.Tap(440, 480);
        f.Runner.Step(2);

        Assert.True(enemy.IsDestroyed);
        Assert.Contains(f.Runner.Scene.Objects, o => o.Name == "dust" && o.ActiveInHierarchy);
        // One object fewer is the enemy itself. An effect created for the hit or the fall would
        // raise the count and fail this.
        Assert.Equal(objects - 1, f.Runner.Scene.ObjectCount);
    }

    [Fact]
    public void AWallTakesTheStrikeAndNothingChanges()
    {
        using var f = new DashFixture();
        whip lash = Arm(f);
        SceneObject wall = f.Block("wall", new Vector3(0, 0.5f, 0.5f));
        // The pot stands in line behind the wall, 0.9 away against 0.5, so it would break if the
        // strike passed through.
        pot behind = PotAt(f, new Vector3(0, 0.5f, 0.9f));
        f.Runner.Tap(440, 480);
        f.Runner.Step();
        Assert.False(wall.IsDestroyed);
        Assert.False(behind.Owner.IsDestroyed);
        // Unlike a tap on the centre line, a blocked strike still cracks.
        Assert.Equal(1, lash.whip_sound!.PlayCount);
    }
}
