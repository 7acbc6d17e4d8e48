using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Routines;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Shape matching: three shape icons start at three points in a random order and are dragged
/// onto their slots, where they snap in. With all three in place the frame closes and the
/// challenge is won. A shape let go over another's slot shows the mistake and slides back to its
/// start, so every slot holds at most its own shape and the game can always be won.
/// </summary>
public sealed class MatchMain : Component
{
    public SceneObject? cur_shape;
    public int match_score;
    [Wired] public ChallengeUI gameMaster = null!;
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

    /// <summary>How near a slot, in canvas units, a let-go shape counts as dropped on it.</summary>
    public const float DropReach = 60f;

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
        for (int i = 0; i < slots.Length; i++)
            slots[i].Clear();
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
        if (!ending_match && gameMaster.TakesInput)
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
        ChallengeKeys.ShowCursor(cursor, true, icon);
        if (!(ChallengeKeys.Confirm(Input) || ChallengeKeys.Up(Input) || ChallengeKeys.Down(Input)) || slots.Length == 0)
            return;
        if (!Loose(icon))
            return;
        // The keys carry the shape to the next slot that is still empty; a slot holds one shape.
        for (int tries = 0; tries < slots.Length; tries++)
        {
            keySlot = (keySlot + 1) % slots.Length;
            if (!slots[keySlot].Filled)
                break;
        }
        cur_shape = icon;
        DragIcon? drag = icon.GetComponent<DragIcon>();
        drag?.RememberHome();
        ChallengeLayout.MoveTo(icon, ChallengeLayout.Center(slots[keySlot].Owner));
        if (drag != null && slots[keySlot].Id != drag.id)
            Dropped(drag);
    }

    /// <summary>
    /// A shape let go (or carried by the keys) near a slot: near its own it stays for the slot to
    /// catch; near another's the mistake shows on that slot and the shape slides back to its start.
    /// </summary>
    public void Dropped(DragIcon icon)
    {
        MatchShapes? near = NearestSlot(ChallengeLayout.Center(icon.Owner));
        if (near == null || (near.Id == icon.id && !near.Filled))
            return;
        Log.Info("Wrong slot");
        GetComponent<MistakeShow>()?.Show(near.Owner);
        icon.SlideHome();
    }

    private MatchShapes? NearestSlot(System.Numerics.Vector2 at)
    {
        MatchShapes? best = null;
        float bestDistance = DropReach;
        for (int i = 0; i < slots.Length; i++)
        {
            float d = System.Numerics.Vector2.Distance(at, ChallengeLayout.Center(slots[i].Owner));
            if (d < bestDistance)
            {
                best = slots[i];
                bestDistance = d;
            }
        }
        return best;
    }

    private static bool Loose(SceneObject icon) => icon.GetComponent<DragIcon>() is DragIcon drag && drag.draggable;

    private IEnumerator<Wait> waitForAnimToEnd()
    {
        Animator? frame = ShapeFrame?.GetComponent<Animator>();
        frame?.SetBool("exit", true);
        yield return Wait.RealSeconds(frame?.GetCurrentStateLength(0) ?? 0f);
        ClearIcons();
        gameMaster.EndChallenge();
    }

    private void ClearIcons()
    {
        for (int i = 0; i < left_over_shapes.Count; i++)
            Destroy(left_over_shapes[i]);
        left_over_shapes.Clear();
    }
}
