using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A shape icon of the shape game: follows the pointer while dragged, until its slot catches it.</summary>
public sealed class DragIcon : Component
{
    private Canvas? canvas;
    public int id;
    private MatchMain? main;
    public bool draggable;
    public Animator? anim;

    protected override void OnCreated()
    {
        draggable = true;
        canvas = FindWithTag(GameTags.Canvas)?.GetComponent<Canvas>();
        main = FindWithTag(GameTags.Match)?.GetComponent<MatchMain>();
        anim = GetComponent<Animator>();
    }

    public void DragHandler(PointerEvent data)
    {
        if (!draggable || main == null)
            return;
        // A drag after the game is won moves nothing.
        if (main.Ending)
            return;
        main.cur_shape = Owner;
        Vector2 local = canvas != null ? canvas.ScreenToCanvas(data.ScreenPosition) : data.CanvasPosition;
        ChallengeLayout.MoveTo(Owner, local);
    }

    protected override void OnPointerDrag(PointerEvent pointer) => DragHandler(pointer);
}
