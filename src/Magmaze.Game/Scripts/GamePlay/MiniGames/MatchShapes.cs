using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A target slot of the shape game: catches its own shape when it is dragged within reach.</summary>
public sealed class MatchShapes : Component
{
    /// <summary>How close, in canvas units, an icon must come to its slot to snap in.</summary>
    public const float SnapDistance = 25f;

    private MatchMain? main;
    private int id;

    public int Id => id;

    /// <summary>The slot holds its shape.</summary>
    public bool Filled { get; private set; }

    /// <summary>Wires the slot to its game and the shape it accepts, as the scene sets it up.</summary>
    public void Setup(MatchMain game, int shape)
    {
        main = game;
        id = shape;
    }

    protected override void OnFrame()
    {
        if (main == null)
            return;
        SceneObject? shape = main.cur_shape;
        if (shape == null || shape.BeingRemoved)
            return;
        Vector2 a = ChallengeLayout.Center(shape);
        Vector2 b = ChallengeLayout.Center(Owner);
        if (Vector2.Distance(a, b) >= SnapDistance)
            return;
        DragIcon? icon = shape.GetComponent<DragIcon>();
        if (icon == null || icon.id != id || !icon.draggable)
            return;
        Take(icon);
    }

    /// <summary>Catches its own shape: it snaps in and moves no more.</summary>
    public void Take(DragIcon icon)
    {
        if (main == null || Filled || icon.id != id || !icon.draggable)
            return;
        Log.Info("Match!");
        Filled = true;
        main.match_score += 1;
        icon.draggable = false;
        icon.anim?.SetBool("correct", true);
        ChallengeLayout.MoveTo(icon.Owner, ChallengeLayout.Center(Owner));
        ChallengeLayout.Attach(icon.Owner, Owner);
    }

    /// <summary>A new game: the slot is empty again.</summary>
    public void Clear() => Filled = false;
}
