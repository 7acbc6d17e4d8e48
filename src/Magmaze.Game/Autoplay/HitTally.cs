using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Autoplay;

/// <summary>
/// The health an autoplayed run lost: hits over all mazes by cause, the most in one maze, and the
/// deaths. It hears the player's hits as they happen; the lava's all-at-once is a death, not a hit.
/// </summary>
public sealed class HitTally
{
    private static readonly HitCause[] Causes = Enum.GetValues<HitCause>();

    private readonly int[] byCause = new int[Causes.Length];
    private PlayerStats? stats;
    private bool wasDying;
    private int hitsThisMaze;
    private bool mazeBegun;

    public int Hits { get; private set; }

    public int Deaths { get; private set; }

    /// <summary>Mazes played for at least a frame: the one that appears as the run's last goal ends it is not counted.</summary>
    public int Mazes { get; private set; }

    public int MostInOneMaze { get; private set; }

    /// <summary>Mazes in which at least one hit was taken.</summary>
    public int MazesWithHits { get; private set; }

    /// <summary>Hits of one cause; the lava counts its kills here.</summary>
    public int HitsBy(HitCause cause) => byCause[(int)cause];

    public void Observe(PlayerStats current)
    {
        if (mazeBegun)
        {
            Mazes++;
            mazeBegun = false;
        }
        if (current != stats)
        {
            if (stats != null)
                stats.Hit -= OnHit;
            stats = current;
            stats.Hit += OnHit;
            wasDying = current.dying;
        }
        if (current.dying && !wasDying)
            Deaths++;
        wasDying = current.dying;
    }

    public void NewMaze()
    {
        mazeBegun = true;
        hitsThisMaze = 0;
    }

    private void OnHit(PlayerHit hit)
    {
        byCause[(int)hit.Cause]++;
        if (hit.Cause == HitCause.Lava)
            return;
        Hits++;
        if (hitsThisMaze++ == 0)
            MazesWithHits++;
        MostInOneMaze = Math.Max(MostInOneMaze, hitsThisMaze);
    }

    /// <summary>One line for the end of a run.</summary>
    public string Summary()
    {
        var line = new System.Text.StringBuilder();
        line.Append("hits taken: ").Append(Hits).Append(" over ").Append(Mazes).Append(" mazes (")
            .Append(MazesWithHits).Append(" mazes with a hit, at most ").Append(MostInOneMaze).Append(" in one; by cause:");
        foreach (HitCause cause in Causes)
            line.Append(' ').Append(PlayerHit.Name(cause)).Append(' ').Append(byCause[(int)cause]);
        return line.Append("), deaths: ").Append(Deaths).ToString();
    }
}
