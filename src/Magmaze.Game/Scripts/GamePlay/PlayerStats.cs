using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The player's health, the counters of the current maze and run, the two currencies that
/// outlive a scene (coins and statues, called monkes) and the death sequence.
/// </summary>
public sealed class PlayerStats : Component
{
    public float max_hp = 3f;
    public float hp;
    public float last_hp;
    public int all_coins_scene;
    public int all_monke_statues;
    public int current_coins;
    public int current_statues;
    public int player_coins;
    public int monke_gems;
    public int display_coins;
    public int display_monkes;
    public SceneObject? darkness;
    public Image? lifebar;
    public Template? ouch_part;
    public Text? monke_statues_txt;
    public Text? coins_txt;
    public Text? all_coins_txt;
    public Text? all_monkes_txt;
    public Text? total_coins;
    public Text? total_monkes;
    public static int coins;
    public static int monkes;
    public bool dying;
    public SceneObject? player_char;
    public LoadPlayerData? player_data;
    public bool HasTreasure;
    public int treasure_id;
    public SceneObject? treasure_obj;
    public AudioSource? player_noise;
    public AudioSource? player_hp_noise;
    public SceneObject? reviveScreen;
    public GameMaster? gameMaster;
    public Text? HighScoreText;
    public Text? current_score_txt;
    public int score;

    public void UpdateStats()
    {
    }

    public void LoadCoins(int coin, int monk, int h_score)
    {
        coins = coin;
        monkes = monk;
        if (HighScoreText != null)
            HighScoreText.Value = h_score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UpdateStats();
    }
}
