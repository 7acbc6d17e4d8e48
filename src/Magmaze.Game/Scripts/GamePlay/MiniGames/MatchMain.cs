using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Shape matching: three shape icons start at three points in a random order and are dragged
/// onto their slots, where they snap in. With all three in place the frame closes and the
/// challenge is won; a wrong slot does nothing.
/// </summary>
public sealed class MatchMain : Component
{
    public SceneObject? cur_shape;
    public int match_score;
    public ChallengeUI? gameMaster;
    private SceneObject[] spawn_points = Array.Empty<SceneObject>();
    public List<int> spawn_ids = new();
    public List<int> shuffled = new();
    private Template[] shapes = Array.Empty<Template>();
    private readonly List<SceneObject> left_over_shapes = new();
    private SceneObject? ShapeFrame;
    private bool ending_match;

    /// <summary>The slots in order, so the keys can carry a shape from one to the next.</summary>
    public MatchShapes[] slots = Array.Empty<MatchShapes>();

    /// <summary>The frame that marks the icon the keys would move.</summary>
    public SceneObject? cursor;

    private readonly List<int> pool = new();
    private int selected;
    private int keySlot = -1;

    /// <summary>The icons of this game, for whoever plays it.</summary>
    public IReadOnlyList<SceneObject> Icons => left_over_shapes;

    /// <summary>All three are placed and the frame is closing.</summary>
    public bool Ending => ending_match;

    /// <summary>Wires the game to its start points, icon templates and frame, as the scene sets it up.</summary>
    public void Setup(SceneObject[] startPoints, Template[] iconTemplates, SceneObject frame)
    {
        spawn_points = startPoints;
        shapes = iconTemplates;
        ShapeFrame = frame;
    }

    protected override void OnEnabled()
    {
        ShapeFrame?.GetComponent<Animator>()?.SetBool("exit", false);
        // A game left unwon (the run ended) must not leave its icons lying under the new ones.
        ClearIcons();
        cur_shape = null;
        selected = 0;
        keySlot = -1;
        ChallengeKeys.HideCursor(cursor);
        match_score = 0;
        ending_match = false;
        ShuffleDraw.Deal(spawn_ids, shuffled);
        ShuffleList(spawn_ids);
        LoadMatch();
    }

    public void ShuffleList(List<int> list)
    {
        ShuffleDraw.Draw(Random, list, shuffled, pool);
        ShuffleDraw.LogOrder(Log, shuffled);
    }

    private void LoadMatch()
    {
        for (int i = 0; i < spawn_points.Length; i++)
        {
            Log.Info("yep");
            SceneObject icon = Scene.Instantiate(shapes[i], spawn_points[i].Transform);
            ChallengeLayout.MoveTo(icon, ChallengeLayout.Center(spawn_points[shuffled[i]]));
            left_over_shapes.Add(icon);
        }
    }

    protected override void OnFrame()
    {
        if (match_score > 2 && !ending_match)
        {
            ending_match = true;
            StartRoutine(waitForAnimToEnd());
        }
        if (!ending_match && (gameMaster == null || gameMaster.TakesInput))
            ReadKeys();
    }

    // Left and right choose a loose icon; up, down or confirm carry it onto the next slot in turn.
    private void ReadKeys()
    {
        if (left_over_shapes.Count == 0)
            return;
        int before = selected;
        selected = ChallengeKeys.Step(Input, selected, left_over_shapes.Count);
        // A placed icon is skipped, so the keys always hold one that can still move.
        for (int tries = 0; tries < left_over_shapes.Count && !Loose(left_over_shapes[selected]); tries++)
            selected = (selected + 1) % left_over_shapes.Count;
        if (selected != before)
            keySlot = -1;
        SceneObject icon = left_over_shapes[selected];
        ChallengeKeys.ShowCursor(cursor, Input, icon);
        if (!(ChallengeKeys.Confirm(Input) || ChallengeKeys.Up(Input) || ChallengeKeys.Down(Input)) || slots.Length == 0)
            return;
        if (!Loose(icon))
            return;
        keySlot = (keySlot + 1) % slots.Length;
        cur_shape = icon;
        ChallengeLayout.MoveTo(icon, ChallengeLayout.Center(slots[keySlot].Owner));
    }

    private static bool Loose(SceneObject icon) => icon.GetComponent<DragIcon>() is DragIcon drag && drag.draggable;

    private IEnumerator<Wait> waitForAnimToEnd()
    {
        Animator? frame = ShapeFrame?.GetComponent<Animator>();
        frame?.SetBool("exit", true);
        yield return Wait.RealSeconds(frame?.GetCurrentStateLength(0) ?? 0f);
        ClearIcons();
        gameMaster?.EndChallenge();
    }

    private void ClearIcons()
    {
        for (int i = 0; i < left_over_shapes.Count; i++)
            Destroy(left_over_shapes[i]);
        left_over_shapes.Clear();
    }
}
