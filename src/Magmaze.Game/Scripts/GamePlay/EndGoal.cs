using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The goal on the end teleporter: scores, pays the maze's rewards and spawns the next maze.</summary>
public sealed class EndGoal : Component
{
    public SceneObject? SpwnMze;
    public ITreasureKeeper? treasureHandler;
    public SceneObject? niceTxt;
    public SceneObject? bananasTxt;
    public SceneObject? yippeeTxt;
    public GameMaster? gm;
    public Template? monke_statue_tut;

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
        if (p == null)
            return;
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
        p.UpdateCoins();
        p.current_coins = 0;
        p.current_statues = 0;
        Dash? dash = FindWithTag(GameTags.Player)?.GetComponent<Dash>();
        if (dash != null)
            dash.moving = false;
        SpwnMze?.GetComponent<SpawnMaze>()?.SpawnMazePlatform();
    }
}
