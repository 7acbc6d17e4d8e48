using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Autoplay;

/// <summary>
/// Plays an open mini-game the way a player does, with presses, drags and releases on its
/// pieces: it watches the cards and the gems while they show, drags each shape onto its slot,
/// and holds the gem wheel, dragging up or down until the wheels line up.
/// </summary>
internal sealed class ChallengePlayer
{
    /// <summary>The kinds in the order the report gives them.</summary>
    public static readonly string[] Kinds = { "cards", "shapes", "gems", "wheel" };

    private const int DragFrames = 8;
    private const float WheelStepPixels = 6f;

    private readonly QueuedInput gestures;
    private bool holdingWheel;
    private Vector2 pointer;

    public ChallengePlayer(QueuedInput gestures) => this.gestures = gestures;

    public static int KindOf(SceneObject? panel)
    {
        if (panel == null)
            return -1;
        if (panel.GetComponent<Cards>() != null)
            return 0;
        if (panel.GetComponent<MatchMain>() != null)
            return 1;
        if (panel.GetComponent<RememberMain>() != null)
            return 2;
        return panel.GetComponent<WheelMatch>() != null ? 3 : -1;
    }

    /// <summary>Queues the next gesture for the open panel; returns the first frame free for another.</summary>
    public long Play(SceneObject panel, long frame)
    {
        // A panel still sliding in is no place to aim at.
        if (panel.GetComponent<Animator>()?.CurrentState?.Name == "open")
            return frame + 1;
        if (panel.GetComponent<Cards>() is Cards cards)
            return PlayCards(cards, frame);
        if (panel.GetComponent<MatchMain>() is MatchMain match)
            return PlayShapes(match, frame);
        if (panel.GetComponent<RememberMain>() is RememberMain gems)
            return PlayGems(gems, frame);
        if (panel.GetComponent<WheelMatch>() is WheelMatch wheel)
            return PlayWheel(wheel, frame);
        return frame + 1;
    }

    /// <summary>Lets go of anything held, as when the challenge closed under the pointer.</summary>
    public void Forget() => holdingWheel = false;

    private long PlayCards(Cards cards, long frame)
    {
        if (!cards.Loaded || cards.CurGemImg?.Sprite == null)
            return frame + 1;
        // The gem to find is the picture shown; the card was remembered while the cards lay open.
        int gem = Array.IndexOf(cards.gem_sprites, cards.CurGemImg.Sprite);
        int card = cards.shuffled.IndexOf(gem);
        if (card < 0)
            return frame + 1;
        Click(cards.cards[card], frame);
        return frame + 6;
    }

    private long PlayGems(RememberMain gems, long frame)
    {
        if (!gems.loaded || gems.state >= gems.shuffled.Count)
            return frame + 1;
        Click(gems.gems[gems.shuffled[gems.state]], frame);
        return frame + 6;
    }

    private long PlayShapes(MatchMain match, long frame)
    {
        if (match.Ending)
            return frame + 1;
        IReadOnlyList<SceneObject> icons = match.Icons;
        for (int i = 0; i < icons.Count; i++)
        {
            DragIcon? icon = icons[i].GetComponent<DragIcon>();
            if (icon == null || !icon.draggable)
                continue;
            for (int s = 0; s < match.slots.Length; s++)
            {
                if (match.slots[s].Id != icon.id)
                    continue;
                Drag(icons[i], match.slots[s].Owner, frame);
                return frame + DragFrames + 3;
            }
        }
        return frame + 1;
    }

    private long PlayWheel(WheelMatch wheel, long frame)
    {
        SceneObject? gemWheel = wheel.gem_wheel;
        if (gemWheel == null)
            return frame + 1;
        // Held on the right half, dragging up turns the wheel the positive way.
        Vector2 grip = Screen(gemWheel, new Vector2(50, 0));
        if (wheel.Ending || wheel.Angle() < WheelMatch.MatchDegrees)
        {
            if (holdingWheel)
                gestures.Enqueue(frame + 1, InputEvent.Up(pointer));
            holdingWheel = false;
            return frame + 2;
        }
        float reach = 150f * Scale(gemWheel);
        if (holdingWheel && MathF.Abs(pointer.Y - grip.Y) > reach)
        {
            // Out of arm's length: let go and take hold again.
            gestures.Enqueue(frame + 1, InputEvent.Up(pointer));
            holdingWheel = false;
            return frame + 2;
        }
        if (!holdingWheel)
        {
            pointer = grip;
            gestures.Enqueue(frame + 1, InputEvent.Down(pointer));
            holdingWheel = true;
            return frame + 2;
        }
        float dy = SignedTurn(wheel) > 0 ? -WheelStepPixels : WheelStepPixels;
        pointer += new Vector2(0, dy * Scale(gemWheel));
        gestures.Enqueue(frame + 1, InputEvent.Move(pointer));
        return frame + 1;
    }

    private static float Scale(SceneObject piece) => piece.GetComponent<Widget>()?.Canvas?.Scale ?? 1f;

    /// <summary>The gem wheel's turn from the reference wheel, from -180 to 180 degrees.</summary>
    private static float SignedTurn(WheelMatch wheel)
    {
        Quaternion p = wheel.wheel!.Transform.Rotation;
        Quaternion q = wheel.gem_wheel!.Transform.Rotation;
        Quaternion relative = Quaternion.Conjugate(p) * q;
        float degrees = 2f * MathF.Atan2(relative.Z, relative.W) * 57.29578f;
        if (degrees > 180f)
            degrees -= 360f;
        if (degrees < -180f)
            degrees += 360f;
        return degrees;
    }

    private void Click(SceneObject target, long frame)
    {
        Vector2 at = Screen(target, Vector2.Zero);
        gestures.Enqueue(frame + 1, InputEvent.Down(at));
        gestures.Enqueue(frame + 2, InputEvent.Up(at));
    }

    private void Drag(SceneObject from, SceneObject to, long frame)
    {
        Vector2 a = Screen(from, Vector2.Zero);
        Vector2 b = Screen(to, Vector2.Zero);
        gestures.Enqueue(frame + 1, InputEvent.Down(a));
        for (int i = 1; i <= DragFrames; i++)
            gestures.Enqueue(frame + 1 + i, InputEvent.Move(Vector2.Lerp(a, b, i / (float)DragFrames)));
        gestures.Enqueue(frame + DragFrames + 2, InputEvent.Up(b));
    }

    /// <summary>A point of a piece, offset in canvas units from its centre, in screen pixels.</summary>
    private static Vector2 Screen(SceneObject target, Vector2 offset)
    {
        Widget? widget = target.GetComponent<Widget>();
        Canvas? canvas = widget?.Canvas;
        if (widget == null || canvas == null)
            return Vector2.Zero;
        return canvas.CanvasToScreen(widget.Center + offset);
    }
}
