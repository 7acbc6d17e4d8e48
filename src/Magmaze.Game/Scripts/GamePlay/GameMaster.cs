using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.Routines;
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
    [Wired] public SceneObject dashHub = null!;
    [Wired] public SceneObject start_menu = null!;
    public PlayerStats? stats;
    public int trap_chance = 10;
    public int chance = 10;
    [Wired] public LoadPlayerData player_data = null!;
    [Wired] public SceneObject guidance = null!;
    [Wired] public AudioMaster aud = null!;
    public bool first_game;

    /// <summary>The question the HUD's GIVE UP asks; without one, giving up is at once.</summary>
    public GiveUpQuestion? give_up_question;

    /// <summary>Play has started in this scene: a pause from now on stops a run in progress.</summary>
    public bool RunStarted { get; private set; }

    /// <summary>A question over play (the exit menu, giving up) holds the run, apart from the start menu.</summary>
    public bool RunHeld { get; private set; }

    protected override void OnFirstFrame()
    {
        Engine.Application.FullScreen = false;
        Engine.SystemBars.SetStatusBarTranslucent();
        Engine.SystemBars.SetBarColors(BarColor);
        first_game = false;
        stats = FindWithTag(GameTags.Player)?.GetComponent<PlayerStats>();
        pause = true;
        IsFirstGame();
        if (ClassWideValues.Current.playAgain)
        {
            ClassWideValues.Current.playAgain = false;
            StartRoutine(PlayAgain());
        }
    }

    // PLAY AGAIN on the last run's summary: once the scene has had its first frames, play starts as the Play button would.
    private IEnumerator<Wait> PlayAgain()
    {
        yield return Wait.NextFrame;
        if (pause && !RunStarted)
            Pause();
    }

    protected override void OnFrame()
    {
        if (!Input.GetActionDown(InputAction.Pause) || !RunStarted || RunHeld || (stats != null && stats.dying))
            return;
        // In play the pause key pauses; on the pause screen, with nothing opened over it, it resumes.
        if (pause && start_menu.GetComponent<MenuView>() is MenuView view && !view.IsTop)
            return;
        Pause();
        Input.Consume();
    }

    /// <summary>Toggles between the start menu and play; the only way play starts.</summary>
    public void Pause()
    {
        if (RunHeld)
            return;
        if (pause)
        {
            RunStarted = true;
            pause = false;
            stats?.UpdateStats();
            // The daily plays alike on every install: no first-game guidance over it.
            if (!player_data.IsFirstGame() && RunSeeds.Current?.IsDaily != true)
                guidance.SetActive(true);
            start_menu.SetActive(false);
            dashHub.SetActive(true);
        }
        else
        {
            pause = true;
            start_menu.SetActive(true);
            dashHub.SetActive(false);
        }
        HoldTime();
        SwitchMusic();
    }

    /// <summary>
    /// Stops the run in play for a question over it: from the next frame nothing in the maze
    /// moves until <see cref="ReleaseRun"/>, and the music turns as for any pause. The frame that
    /// asks still runs whole, so the run goes on later exactly as if the question never came.
    /// </summary>
    public void HoldRun()
    {
        if (pause || RunHeld || (stats != null && stats.dying))
            return;
        RunHeld = true;
        StartRoutine(PauseAtFrameEnd(true));
    }

    /// <summary>The question is answered: the run goes on from the next frame, from where it stood.</summary>
    public void ReleaseRun()
    {
        if (!RunHeld)
            return;
        RunHeld = false;
        // A death under the question keeps play frozen for the revive offer.
        StartRoutine(PauseAtFrameEnd(stats != null && stats.dying));
    }

    // Every component of the maze sees the same pause flag for the whole of a frame.
    private IEnumerator<Wait> PauseAtFrameEnd(bool wanted)
    {
        yield return Wait.EndOfFrame;
        if (pause != wanted)
        {
            pause = wanted;
            SwitchMusic();
        }
        HoldTime();
    }

    // The bare start menu lets the maze behind it go on as it always has; a run stopped mid-way stands still.
    private void HoldTime() => Scene.TimeHeld = RunStarted && pause && (stats == null || !stats.dying);

    private void SwitchMusic()
    {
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

    /// <summary>The HUD's GIVE UP: asks once before the run ends.</summary>
    public void AskGiveUp()
    {
        if (give_up_question != null)
            give_up_question.Ask();
        else
            GiveUp();
    }

    public void LoadCredits() => Engine.Scenes.Load(GameScenes.Credits);

    /// <summary>Back on the start menu: a paused run goes on; with no run begun, the game closes.</summary>
    public void BackOnStartMenu()
    {
        if (RunStarted)
            Pause();
        else
            Engine.Application.Quit();
    }

    internal void IsFirstGame()
    {
        // The daily is the same maze for everyone: no guided first maze, whatever this install has played.
        if (player_data.NotFirstGame() || RunSeeds.Current?.IsDaily == true)
            return;
        first_game = true;
        lava? lavaScript = FindWithTag(GameTags.Lava)?.GetComponent<lava>();
        if (lavaScript != null)
            lavaScript.rise = false;
    }
}
