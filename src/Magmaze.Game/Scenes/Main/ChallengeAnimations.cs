using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The mini-games' moves: a panel drops in and, once solved, holds a moment and flies off the
/// top; a card squeezes to an edge to turn over; a placed shape gives a little pulse.
/// </summary>
internal static class ChallengeAnimations
{
    /// <summary>How long a panel rests in each state; the closing wait reads it, so the exit fits inside it.</summary>
    public const float PanelSeconds = 0.75f;
    public const float ExitSeconds = 0.7f;
    public const float SqueezeSeconds = 0.3f;

    /// <summary>The "exit" flag takes the panel from wherever it is to its closing move.</summary>
    public static Animator Panel(SceneObject panel, float restY)
    {
        Widget widget = panel.GetComponent<Widget>()!;
        Animator animator = panel.AddComponent<Animator>();
        var open = new AnimatorState("open", PanelSeconds, apply: (_, t) => widget.Offset = new Vector2(0, restY - 900f * Falloff(t / 0.4f)));
        var idle = new AnimatorState("idle", PanelSeconds, loop: true, apply: (_, _) => widget.Offset = new Vector2(0, restY));
        var exit = new AnimatorState("exit", ExitSeconds, apply: (_, t) => widget.Offset = new Vector2(0, restY + 1000f * Rise((t - 0.35f) / 0.65f)));
        open.ThenGo(idle);
        open.When("exit", true, exit);
        idle.When("exit", true, exit);
        animator.SetEntry(open);
        return animator;
    }

    /// <summary>The "squeeze" flag narrows a card to nothing; letting go opens it again.</summary>
    public static Animator Card(SceneObject card, Vector2 size)
    {
        Widget widget = card.GetComponent<Widget>()!;
        Animator animator = card.AddComponent<Animator>();
        var idle = new AnimatorState("idle", SqueezeSeconds, loop: true, apply: (_, _) => widget.Size = size);
        var squeeze = new AnimatorState("squeeze", SqueezeSeconds, apply: (_, t) => widget.Size = new Vector2(size.X * (1f - Rise(t) * 0.96f), size.Y));
        var open = new AnimatorState("unsqueeze", 0.2f, apply: (_, t) => widget.Size = new Vector2(size.X * (0.04f + 0.96f * Rise(t)), size.Y));
        idle.When("squeeze", true, squeeze);
        squeeze.When("squeeze", false, open);
        open.ThenGo(idle);
        animator.SetEntry(idle);
        return animator;
    }

    /// <summary>The "correct" flag gives a placed shape one pulse.</summary>
    public static Animator Pulse(SceneObject icon, Vector2 size)
    {
        Widget widget = icon.GetComponent<Widget>()!;
        Animator animator = icon.AddComponent<Animator>();
        var idle = new AnimatorState("idle", 0.3f, loop: true);
        var correct = new AnimatorState("correct", 0.3f, apply: (_, t) => widget.Size = size * (1f + 0.18f * MathF.Sin(t * MathF.PI)));
        idle.When("correct", true, correct);
        animator.SetEntry(idle);
        return animator;
    }

    /// <summary>1 down to 0, fast at first and settling.</summary>
    private static float Falloff(float t)
    {
        float u = Math.Clamp(t, 0f, 1f);
        return (1f - u) * (1f - u) * (1f - u);
    }

    /// <summary>0 up to 1, slow at first and quick at the end.</summary>
    private static float Rise(float t)
    {
        float u = Math.Clamp(t, 0f, 1f);
        return u * u;
    }
}
