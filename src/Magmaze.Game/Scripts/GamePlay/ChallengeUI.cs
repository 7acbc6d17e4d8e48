using Magmaze.Engine;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The challenge host on the run controller's object: a dash into a statue opens one of the
/// mini-game panels at random, and only a won mini-game, through <see cref="EndChallenge"/>,
/// collects the statue, closes the overlay, leaves a puff and hands the controls back.
/// </summary>
public sealed class ChallengeUI : Component, IChallengeHost
{
    [Wired] public SceneObject challenge_ui = null!;
    [Wired] public SceneObject player = null!;
    public SceneObject? current_monkey { get; set; }
    public SceneObject[] challenges = Array.Empty<SceneObject>();
    [Wired] public Template puff = null!;
    private SceneObject? current_challenge;

    /// <summary>The overlay's canvas: hidden while play is paused, so the menus show through.</summary>
    [Wired] public Canvas canvas = null!;

    public GameMaster? gameMaster;

    /// <summary>The panel that is open, or none.</summary>
    public SceneObject? CurrentChallenge => current_challenge;

    /// <summary>A mini-game is open and shown, so its keys and taps count.</summary>
    public bool TakesInput => current_challenge != null && (gameMaster == null || !gameMaster.pause);

    public void chooseChallenge()
    {
        if (challenges.Length == 0)
            return;
        // A second statue can never open over a first; the dash's flag keeps it so, and so does this.
        if (current_challenge != null)
            current_challenge.SetActive(false);
        int i = Random.Range(0, challenges.Length);
        challenges[i].SetActive(true);
        current_challenge = challenges[i];
    }

    /// <summary>A mini-game was won; the name of its panel (CardGame, ShapeGame, GemGame, WheelGame).</summary>
    public event Action<string>? Won;

    public void EndChallenge()
    {
        // Only an open challenge can be won, and only once.
        if (current_challenge == null)
            return;
        Won?.Invoke(current_challenge.Name);
        PlayerStats? stats = player.GetComponent<PlayerStats>();
        if (stats != null)
        {
            stats.current_statues += 1;
            stats.UpdateStats();
        }
        current_challenge.SetActive(false);
        current_challenge = null;
        challenge_ui.SetActive(false);
        SceneObject? statue = current_monkey;
        if (statue != null && !statue.BeingRemoved)
        {
            Instantiate(puff, statue.Transform.Position, EulerMath.FromEuler(-90f, 0f, 0f));
            Destroy(statue);
        }
        current_monkey = null;
        SetInChallenge(false);
    }

    protected override void OnFrame()
    {
        if (current_challenge == null)
            return;
        PlayerStats? stats = player.GetComponent<PlayerStats>();
        if (stats != null && stats.dying)
        {
            CloseUnwon();
            return;
        }
        canvas.Enabled = gameMaster == null || !gameMaster.pause;
    }

    /// <summary>
    /// A run that ends with a mini-game open takes it down with it: the statue stays uncollected
    /// and in place, so a revived player can try it again.
    /// </summary>
    private void CloseUnwon()
    {
        current_challenge?.SetActive(false);
        current_challenge = null;
        challenge_ui.SetActive(false);
        current_monkey = null;
        canvas.Enabled = true;
        SetInChallenge(false);
        Log.Info("challenge closed: the run ended");
    }

    private void SetInChallenge(bool value)
    {
        Dash? dash = player.GetComponent<Dash>();
        if (dash != null)
            dash.inChallenge = value;
    }
}
