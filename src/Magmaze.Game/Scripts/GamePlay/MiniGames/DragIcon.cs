using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// A shape icon of the shape game: follows the pointer while dragged, until its slot catches it.
/// Let go over another shape's slot, it slides back to where it started.
/// </summary>
public sealed class DragIcon : Component
{
    public const float SlideSeconds = 0.25f;

    /// <summary>Where the icon started, in canvas units: a wrong drop sends it back here.</summary>
    public Vector2 home;

    private bool homeKnown;

    private Vector2 slideFrom;
    private float slideLeft;

    /// <summary>The icon is on its way back to its start.</summary>
    public bool Sliding => slideLeft > 0f;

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
        slideLeft = 0f;
        RememberHome();
        main.cur_shape = Owner;
        Vector2 local = canvas != null ? canvas.ScreenToCanvas(data.ScreenPosition) : data.CanvasPosition;
        ChallengeLayout.MoveTo(Owner, local);
    }

    protected override void OnPointerDrag(PointerEvent pointer) => DragHandler(pointer);

    protected override void OnPointerUp(PointerEvent pointer)
    {
        if (draggable && main != null && !main.Ending)
            main.Dropped(this);
    }

    /// <summary>Takes where the icon stands as its start, before its first move (the panel is laid out by then).</summary>
    public void RememberHome()
    {
        if (homeKnown)
            return;
        homeKnown = true;
        home = ChallengeLayout.Center(Owner);
    }

    /// <summary>Starts the slide back to the start point.</summary>
    public void SlideHome()
    {
        slideFrom = ChallengeLayout.Center(Owner);
        slideLeft = SlideSeconds;
    }

    protected override void OnFrame()
    {
        if (slideLeft <= 0f || !draggable)
        {
            slideLeft = 0f;
            return;
        }
        slideLeft = MathF.Max(0f, slideLeft - Time.FrameDeltaSeconds);
        float t = 1f - slideLeft / SlideSeconds;
        ChallengeLayout.MoveTo(Owner, Vector2.Lerp(slideFrom, home, 1f - (1f - t) * (1f - t)));
    }
}
