using System.Globalization;
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>Shows the banked coins and statues on the start menu, re-writing the text only when a total changes.</summary>
public sealed class TextMirror : Component
{
    public PlayerStats? stats;
    [Wired] public Text coins = null!;
    [Wired] public Text statues = null!;
    private int shownCoins = int.MinValue;
    private int shownStatues = int.MinValue;

    protected override void OnFrame()
    {
        if (PlayerStats.coins != shownCoins)
        {
            shownCoins = PlayerStats.coins;
            coins.Value = shownCoins.ToString(CultureInfo.InvariantCulture);
        }
        if (PlayerStats.monkes != shownStatues)
        {
            shownStatues = PlayerStats.monkes;
            statues.Value = shownStatues.ToString(CultureInfo.InvariantCulture);
        }
    }
}
