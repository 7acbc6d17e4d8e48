using Magmaze.Engine;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.Menu;
using Magmaze.Game.Scripts.Start;
using Magmaze.Game.Scripts.Traps;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The run controller: owns the frozen-play flag, the guided-first-maze flag and the two
/// difficulty numbers the maze builder raises. Menu buttons call its public operations.
/// </summary>
public sealed class GameMaster : Component
{
    /// <summary>The colour of both system bars, as ARGB.</summary>
    public const uint BarColor = 0xFF48405C;

    public bool pause;
    public SceneObject? dashHub;
    public SceneObject? start_menu;
    public PlayerStats? stats;
    public int trap_chance = 10;
    public int chance = 10;
    public LoadPlayerData? player_data;
    public SceneObject? guidance;
    public AudioMaster? aud;
    public bool first_game;

    protected override void OnFirstFrame()
    {
        Engine.Application.FullScreen = false;
        Engine.SystemBars.SetStatusBarTranslucent();
        Engine.SystemBars.SetBarColors(BarColor);
        first_game = false;
        stats = FindWithTag(GameTags.Player)?.GetComponent<PlayerStats>();
        pause = true;
        IsFirstGame();
    }

    /// <summary>Toggles between the start menu and play; the only way play starts.</summary>
    public void Pause()
    {
        if (pause)
        {
            pause = false;
            stats?.UpdateStats();
            if (player_data != null && !player_data.IsFirstGame())
                guidance?.SetActive(true);
            start_menu?.SetActive(false);
            dashHub?.SetActive(true);
        }
        else
        {
            pause = true;
            start_menu?.SetActive(true);
            dashHub?.SetActive(false);
        }
        if (aud != null)
            StartRoutine(aud.ChangeMainMusic());
    }

    /// <summary>Restores health only; the advert reward's revive also unfreezes play.</summary>
    public void Revive()
    {
        if (stats != null)
        {
            stats.hp = 3.0f;
            stats.dying = false;
        }
        Log.Info("Playing ad");
    }

    public void GiveUp() => stats?.StillDie();

    public void LoadCredits() => Engine.Scenes.Load(GameScenes.Credits);

    internal void IsFirstGame()
    {
        // The daily is the same maze for everyone: no guided first maze, whatever this install has played.
        if (player_data == null || player_data.NotFirstGame() || RunSeeds.Current?.IsDaily == true)
            return;
        first_game = true;
        lava? lavaScript = FindWithTag(GameTags.Lava)?.GetComponent<lava>();
        if (lavaScript != null)
            lavaScript.rise = false;
    }
}
