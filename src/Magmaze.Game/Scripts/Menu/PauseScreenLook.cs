using Magmaze.Engine;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// The start menu, shown again over a run in progress, is the pause screen: it says PAUSED and
/// its first button says RESUME. The credits, which would drop the run, are not offered there.
/// </summary>
public sealed class PauseScreenLook : Component
{
    public GameMaster? gm;
    public Text? title;
    public Text? tagline;
    public Text? play_caption;
    public SceneObject? credits;

    private string titleWords = "";
    private string taglineWords = "";
    private string playWords = "";

    protected override void OnCreated()
    {
        titleWords = title?.Value ?? "";
        taglineWords = tagline?.Value ?? "";
        playWords = play_caption?.Value ?? "";
    }

    protected override void OnEnabled()
    {
        bool paused = gm != null && gm.RunStarted;
        Set(title, paused ? "PAUSED" : titleWords);
        Set(tagline, paused ? "The run waits for you" : taglineWords);
        Set(play_caption, paused ? "RESUME" : playWords);
        credits?.SetActive(!paused);
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
