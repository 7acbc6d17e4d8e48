using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// The start menu, shown again over a run in progress, is the pause screen: it says PAUSED and
/// its first button says RESUME. What would drop the run in progress without a word (the
/// credits, the daily maze, a typed seed) is not offered there; its GIVE UP asks first, as the
/// HUD's does, and MAIN MENU on the exit menu leaves the run too.
/// </summary>
public sealed class PauseScreenLook : Component
{
    [Wired] public GameMaster gm = null!;
    [Wired] public Text title = null!;
    [Wired] public Text tagline = null!;
    [Wired] public Text play_caption = null!;
    [Wired] public SceneObject credits = null!;

    /// <summary>The pause screen's own way out of the run, where CREDITS stands on the bare menu.</summary>
    [Wired] public SceneObject give_up = null!;

    /// <summary>The start menu's buttons, by name, that start another run or scene.</summary>
    public static readonly string[] RunEnders = { "CreditsButton", "DailyButton", "SeedEntry" };

    /// <summary>The bottom row's button left alone once the daily is away: it stands in the middle then.</summary>
    public const string LoneButton = "RecordsButton";

    private Widget? lone;
    private float loneX;
    private string titleWords = "";
    private string taglineWords = "";
    private string playWords = "";

    protected override void OnCreated()
    {
        titleWords = title.Value ?? "";
        taglineWords = tagline.Value ?? "";
        playWords = play_caption.Value ?? "";
    }

    protected override void OnEnabled()
    {
        bool paused = gm.RunStarted;
        Set(title, paused ? "PAUSED" : titleWords);
        Set(tagline, paused ? "The run waits for you" : taglineWords);
        Set(play_caption, paused ? "RESUME" : playWords);
        credits.SetActive(!paused);
        give_up.SetActive(paused);
        for (int i = 0; i < RunEnders.Length; i++)
            Owner.FindDescendant(RunEnders[i])?.SetActive(!paused);
        if (lone == null && Owner.FindDescendant(LoneButton)?.GetComponent<Widget>() is Widget widget)
        {
            lone = widget;
            loneX = widget.Offset.X;
        }
        if (lone != null)
            lone.Offset = new System.Numerics.Vector2(paused ? 0f : loneX, lone.Offset.Y);
    }

    /// <summary>
    /// GIVE UP on the pause screen: the run comes back and the HUD's question is asked over it, so
    /// KEEP PLAYING plays on and GIVE UP ends the run as the HUD's button does.
    /// </summary>
    public void GiveUp()
    {
        if (!gm.pause || !gm.RunStarted)
            return;
        gm.Pause();
        gm.AskGiveUp();
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
