using System.Globalization;
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>Shows the banked coins and statues on the start menu, re-writing the text only when a total changes.</summary>
public sealed class TextMirror : Component
{
    public PlayerStats? stats;
    public Text? coins;
    public Text? statues;
    private int shownCoins = int.MinValue;
    private int shownStatues = int.MinValue;

    protected override void OnFrame()
    {
        if (PlayerStats.coins != shownCoins && coins != null)
        {
            shownCoins = PlayerStats.coins;
            coins.Value = shownCoins.ToString(CultureInfo.InvariantCulture);
        }
        if (PlayerStats.monkes != shownStatues && statues != null)
        {
            shownStatues = PlayerStats.monkes;
            statues.Value = shownStatues.ToString(CultureInfo.InvariantCulture);
        }
    }
}
