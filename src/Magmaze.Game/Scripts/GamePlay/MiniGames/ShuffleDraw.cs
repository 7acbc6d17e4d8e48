using Magmaze.Engine;
using Magmaze.Engine.Logging;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>The deal the three-item challenges share: ids 0, 1, 2 put in a random order by drawing without replacement.</summary>
public static class ShuffleDraw
{
    /// <summary>Sets <paramref name="ids"/> to 0, 1, 2 and empties <paramref name="shuffled"/>, ready for a fresh draw.</summary>
    public static void Deal(List<int> ids, List<int> shuffled)
    {
        ids.Clear();
        ids.Add(0);
        ids.Add(1);
        ids.Add(2);
        shuffled.Clear();
    }

    /// <summary>Appends the elements of <paramref name="list"/> to <paramref name="shuffled"/> in random order; <paramref name="pool"/> is scratch space, kept by the caller so a deal allocates nothing.</summary>
    public static void Draw(Rng random, List<int> list, List<int> shuffled, List<int> pool)
    {
        pool.Clear();
        pool.AddRange(list);
        for (int n = 0; n < list.Count; n++)
        {
            int k = random.Range(0, pool.Count);
            shuffled.Add(pool[k]);
            pool.RemoveAt(k);
        }
    }

    /// <summary>Logs the first three drawn ids, one a line, so a replayed deal can be checked.</summary>
    public static void LogOrder(Log log, List<int> shuffled)
    {
        log.Info(shuffled[0].ToString());
        log.Info(shuffled[1].ToString());
        log.Info(shuffled[2].ToString());
    }
}
