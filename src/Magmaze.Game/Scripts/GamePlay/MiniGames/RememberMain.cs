using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.Routines;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Gem sequence: three dimmed gems light one after another in a random order, half a second
/// each, and the player taps them back in that order. A wrong tap shakes that gem with a buzz,
/// and after a pause the same order is shown again from the start; the third right tap wins.
/// </summary>
public sealed class RememberMain : Component
{
    public static readonly Color Dim = new(0.4f, 0.4f, 0.4f, 1f);
    public static readonly Color Lit = Color.White;

    /// <summary>The breath after a wrong tap before the order is shown again.</summary>
    public const float ReplayPauseSeconds = 1.2f;

    public SceneObject[] gems = Array.Empty<SceneObject>();
    public List<int> GemIds = new();
    public List<int> shuffled = new();
    public int state;
    [Wired] public ChallengeUI gameMaster = null!;
    public bool loaded;

    /// <summary>The ring that marks the gem the keys would tap.</summary>
    public SceneObject? cursor;

    private readonly List<int> pool = new();
    private RoutineHandle showing;
    private bool ending;
    private int selected;

    protected override void OnEnabled()
    {
        GetComponent<Animator>()?.SetBool("exit", false);
        ending = false;
        selected = 0;
        ChallengeKeys.HideCursor(cursor);
        Restart();
    }

    public void Restart()
    {
        // A sequence still being shown gives way to the new one.
        StopRoutine(showing);
        loaded = false;
        for (int i = 0; i < gems.Length; i++)
            Tint(i, Dim);
        state = 0;
        ShuffleDraw.Deal(GemIds, shuffled);
        ShuffleList(GemIds);
    }

    public void ShuffleList(List<int> list)
    {
        ShuffleDraw.Draw(Random, list, shuffled, pool);
        ShuffleDraw.LogOrder(Log, shuffled);
        showing = StartRoutine(blink());
    }

    /// <summary>A wrong tap on this gem: the mistake shows, and the same order plays again after a pause.</summary>
    public void Wrong(int index)
    {
        if (!loaded)
            return;
        loaded = false;
        state = 0;
        Log.Info("Wrong");
        for (int i = 0; i < gems.Length; i++)
            Tint(i, Dim);
        GetComponent<MistakeShow>()?.Show(gems[index]);
        StopRoutine(showing);
        showing = StartRoutine(Replay());
    }

    private IEnumerator<Wait> Replay()
    {
        yield return Wait.Seconds(ReplayPauseSeconds);
        IEnumerator<Wait> again = blink();
        while (again.MoveNext())
            yield return again.Current;
    }

    /// <summary>Lights one gem, as a right tap does.</summary>
    public void Light(int index) => Tint(index, Lit);

    protected override void OnFrame()
    {
        if (state == 3 && !ending)
        {
            state = 0;
            ending = true;
            Log.Info("end");
            StartRoutine(waitForAnimToEnd());
            return;
        }
        if (ending || gems.Length == 0 || !gameMaster.TakesInput)
            return;
        // While the gems light up the keys wait; the cursor comes back with the player's turn.
        ChallengeKeys.ShowCursor(cursor, loaded, gems[selected]);
        if (!loaded)
            return;
        selected = ChallengeKeys.Step(Input, selected, gems.Length);
        ChallengeKeys.ShowCursor(cursor, true, gems[selected]);
        if (ChallengeKeys.Confirm(Input))
            gems[selected].GetComponent<RememberGem>()?.Tapped();
    }

    private IEnumerator<Wait> blink()
    {
        for (int n = 0; n < gems.Length; n++)
        {
            yield return Wait.Seconds(0.5f);
            Tint(shuffled[n], Lit);
            yield return Wait.Seconds(0.5f);
            Tint(shuffled[n], Dim);
        }
        loaded = true;
    }

    private IEnumerator<Wait> waitForAnimToEnd()
    {
        Animator? panel = GetComponent<Animator>();
        panel?.SetBool("exit", true);
        yield return Wait.RealSeconds(panel?.GetCurrentStateLength(0) ?? 0f);
        gameMaster.EndChallenge();
    }

    private void Tint(int index, Color color)
    {
        Image? image = gems[index].GetComponent<Image>();
        if (image != null)
            image.Color = color;
    }
}
