using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// The seed panel over the start menu: the player types a seed code (letters and digits,
/// Backspace to take one back) and Enter (on the focused PLAY) starts that chain of mazes; Back closes it.
/// </summary>
public sealed class SeedEntryMenu : Component
{
    [Wired] public Text field_txt = null!;
    [Wired] public Text problem_txt = null!;

    private readonly char[] typed = new char[SeedCode.Length];
    private int count;

    public bool IsOpen => Owner.ActiveSelf;

    public string Typed => new(typed, 0, count);

    public void Open()
    {
        count = 0;
        Owner.SetActive(true);
        Show(string.Empty);
    }

    public void Close() => Owner.SetActive(false);

    protected override void OnFrame()
    {
        IReadOnlyList<string> keys = Input.KeysDown;
        for (int i = 0; i < keys.Count; i++)
            TypeKey(keys[i]);
    }

    /// <summary>Starts the typed code's chain of mazes, or says what is wrong with it.</summary>
    public void PlayCode()
    {
        if (!SeedCode.TryDecode(Typed, out long seed, out string problem))
        {
            Show(problem);
            return;
        }
        Log.Info("playing seed code " + SeedCode.Encode(seed));
        RunSeeds.Ask(new RunPlan(seed) { StartAtOnce = true });
        Engine.Scenes.Load(GameScenes.Main);
    }

    private void TypeKey(string key)
    {
        if (key == "backspace")
        {
            if (count > 0)
                count--;
            Show(string.Empty);
            return;
        }
        if (key.Length != 1 || !char.IsAsciiLetterOrDigit(key[0]) || count >= typed.Length)
            return;
        typed[count++] = char.ToUpperInvariant(key[0]);
        Show(string.Empty);
    }

    private void Show(string problem)
    {
        if (field_txt != null)
        {
            var shown = new System.Text.StringBuilder(SeedCode.Length * 2);
            for (int i = 0; i < SeedCode.Length; i++)
                shown.Append(i < count ? typed[i] : '_').Append(i < SeedCode.Length - 1 ? " " : "");
            field_txt.Value = shown.ToString();
        }
        problem_txt.Value = problem;
    }
}
