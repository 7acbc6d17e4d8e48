using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Autoplay;

/// <summary>The health an autoplayed run lost: hits over all mazes, the most in one maze, and the deaths.</summary>
public sealed class HitTally
{
    private PlayerStats? stats;
    private float lastHp;
    private bool wasDying;
    private int hitsThisMaze;

    public int Hits { get; private set; }

    public int Deaths { get; private set; }

    /// <summary>Mazes the tally has seen begin.</summary>
    public int Mazes { get; private set; }

    public int MostInOneMaze { get; private set; }

    /// <summary>Mazes in which at least one hit was taken.</summary>
    public int MazesWithHits { get; private set; }

    public void Observe(PlayerStats current)
    {
        if (current != stats)
        {
            stats = current;
            lastHp = current.hp;
            wasDying = current.dying;
        }
        // A hazard takes one point; the lava's all-at-once is a death, not a hit.
        if (current.hp < lastHp && lastHp - current.hp < 1.5f && !wasDying)
        {
            Hits++;
            if (hitsThisMaze++ == 0)
                MazesWithHits++;
            MostInOneMaze = Math.Max(MostInOneMaze, hitsThisMaze);
        }
        lastHp = current.hp;
        if (current.dying && !wasDying)
            Deaths++;
        wasDying = current.dying;
    }

    public void NewMaze()
    {
        Mazes++;
        hitsThisMaze = 0;
    }

    /// <summary>One line for the end of a run.</summary>
    public string Summary()
        => "hits taken: " + Hits + " over " + Mazes + " mazes (" + MazesWithHits + " mazes with a hit, at most "
        + MostInOneMaze + " in one), deaths: " + Deaths;
}
