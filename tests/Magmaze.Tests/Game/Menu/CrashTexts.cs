using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Tests.Game.Menu;

/// <summary>Two large, different save texts: a torn write between them would show as neither.</summary>
public static class CrashTexts
{
    public static readonly string First = Make('a', 11);

    public static readonly string Second = Make('b', 22);

    private static string Make(char fill, int coins) => SaveJson.Write(
        new PlayerStatistics { statistics = { new p_stats { coins = coins, cloth_name = new string(fill, 4 * 1024 * 1024), first_game = "true" } } },
        SaveJsonContext.Default.PlayerStatistics);
}
