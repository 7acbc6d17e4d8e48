using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Engine.Routines;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The goal on the end teleporter: scores, pays the maze's rewards, celebrates them for a moment
/// (the player held on the pad, nothing able to hit them) while the next maze is built out of
/// sight, and then hands over to it.
/// </summary>
public sealed class EndGoal : Component
{
    public SceneObject? SpwnMze;
    public ITreasureKeeper? treasureHandler;
    public SceneObject? niceTxt;
    public SceneObject? bananasTxt;
    public SceneObject? yippeeTxt;
    public GameMaster? gm;
    public Template? monke_statue_tut;

    private bool reached;

    protected override void OnCreated()
    {
        SceneObject? master = FindWithTag(GameTags.GameMaster);
        gm = master?.GetComponent<GameMaster>();
        SceneObject? texts = FindWithTag(GameTags.GoodJobTexts);
        if (texts != null && texts.ChildCount >= 3)
        {
            niceTxt = texts.GetChild(0);
            bananasTxt = texts.GetChild(1);
            yippeeTxt = texts.GetChild(2);
        }
        if (gm != null && gm.first_game)
        {
            PlayerStats? stats = FindWithTag(GameTags.Player)?.GetComponent<PlayerStats>();
            if (stats != null)
                stats.all_monke_statues += 1;
            if (monke_statue_tut != null)
            {
                // Kept under the goal so it goes with its maze instead of haunting the next one.
                Instantiate(monke_statue_tut, Transform.Position + new Vector3(1, 0, 0), Quaternion.Identity, Transform);
            }
        }
        treasureHandler = master?.GetComponent<ITreasureKeeper>();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag != GameTags.Player)
            return;
        PlayerStats? p = other.Owner.GetComponent<PlayerStats>();
        if (p == null || reached)
            return;
        reached = true;
        if (gm != null && gm.first_game)
            gm.first_game = false;
        p.AddScore();
        int statues = p.all_monke_statues;
        if (statues <= 0 || p.current_statues != statues)
        {
            niceTxt?.SetActive(true);
        }
        else if (p.current_coins == p.all_coins_scene)
        {
            p.monke_gems += 3 * statues;
            p.display_monkes += 3 * statues;
            Log.Info("Fantastic!");
            bananasTxt?.SetActive(true);
        }
        else
        {
            p.monke_gems += 1;
            p.display_monkes += 1;
            Log.Info("Good job!");
            yippeeTxt?.SetActive(true);
        }
        if (p.HasTreasure)
        {
            p.HasTreasure = false;
            treasureHandler?.AddTreasure(p.treasure_id, p.treasure_obj);
        }
        int coinsPaid = p.player_coins;
        int statuesPaid = p.monke_gems;
        p.UpdateCoins();
        // A dash already under way can carry a dying player onto the goal after the death saved:
        // what this goal banks is saved too, or the reload would take it back.
        if (p.dying)
            p.player_data?.SaveData(PlayerStats.coins, PlayerStats.monkes, p.score);
        p.current_coins = 0;
        p.current_statues = 0;
        Dash? dash = FindWithTag(GameTags.Player)?.GetComponent<Dash>();
        if (dash != null)
            dash.moving = false;
        GoalCelebration? celebration = gm?.GetComponent<GoalCelebration>();
        if (celebration == null)
        {
            SpwnMze?.GetComponent<SpawnMaze>()?.SpawnMazePlatform();
            return;
        }
        p.UpdateStats();
        celebration.Play(Transform.Position, coinsPaid, statuesPaid);
        // The celebration's frames are light: the next maze is built in them, a few cells a frame.
        SpwnMze?.GetComponent<SpawnMaze>()?.BuildNextAhead();
        StartRoutine(NextMazeAfterCelebration(p, dash));
    }

    private IEnumerator<Wait> NextMazeAfterCelebration(PlayerStats p, Dash? dash)
    {
        // The pad holds the player: no dash, no rising lava and no hit while the goal is celebrated.
        if (dash != null)
            dash.Enabled = false;
        p.GiveGrace();
        lava? heat = FindWithTag(GameTags.Lava)?.GetComponent<lava>();
        if (heat != null)
            heat.rise = false;
        yield return Wait.Seconds(GoalCelebration.Seconds);
        SpwnMze?.GetComponent<SpawnMaze>()?.SpawnMazePlatform();
    }
}
