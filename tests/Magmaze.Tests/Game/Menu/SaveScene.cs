/*
 * Builds the smallest scene in which saving and loading work, so that save tests need not run the
 * main scene. Start loads it into the given runner and steps one frame, after which the components
 * have started and the loaded values can be read from Stats and HighScore. Save files a test wants
 * loaded must therefore be in the runner's data folder before Start is called.
 */
using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Menu;

/// <summary>
/// A small scene with the save components: CreateFiles and LoadPlayerData on one object, and a
/// hidden player whose stats only receive the loaded values (its own frames never run).
/// </summary>
public sealed class SaveScene
{
    private SaveScene(LoadPlayerData data, PlayerStats stats, Text highScore)
    {
        Data = data;
        Stats = stats;
        HighScore = highScore;
    }

    public LoadPlayerData Data { get; }

    public PlayerStats Stats { get; }

    public Text HighScore { get; }

    /// <summary>Loads the scene and runs its first frame.</summary>
    public static SaveScene Start(GameRunner runner)
    {
        // Filled by the callback that builds the scene. The callback has to have run by the time
        // Step returns, since the result is then taken as not null.
        SaveScene? made = null;
        runner.Load(1, scene => made = Build(scene));
        runner.Step();
        return made!;
    }

    private static SaveScene Build(Scene scene)
    {
        SceneObject player = scene.CreateObject("Player");
        player.Tag = "Player";
        PlayerStats stats = player.AddComponent<PlayerStats>();
        // Each text field of the stats gets a label of its own, so no field is null when loaded
        // values are shown.
        stats.HighScoreText = AddText(scene, player, "HighScore");
        stats.current_score_txt = AddText(scene, player, "Score");
        stats.monke_statues_txt = AddText(scene, player, "Statues");
        stats.coins_txt = AddText(scene, player, "Coins");
        stats.all_coins_txt = AddText(scene, player, "AllCoins");
        stats.all_monkes_txt = AddText(scene, player, "AllMonkes");
        stats.total_coins = AddText(scene, player, "TotalCoins");
        stats.total_monkes = AddText(scene, player, "TotalMonkes");
        // Switched off while the scene is still being built, before its first frame, so the stats
        // never get a frame in which to change the loaded values.
        player.SetActive(false);

        SceneObject saves = scene.CreateObject("Saves");
        saves.AddComponent<CreateFiles>();
        LoadPlayerData data = saves.AddComponent<LoadPlayerData>();
        // The two components refer to each other, so both links are set by hand once both exist.
        data.stats = stats;
        stats.player_data = data;
        return new SaveScene(data, stats, stats.HighScoreText);
    }

    private static Text AddText(Scene scene, SceneObject parent, string name)
        => scene.CreateObject(name, parent).AddComponent<Text>();
}
