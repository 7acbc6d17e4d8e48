using System.Numerics;
using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// The explorer's answer to a hit: a short squash and hop the moment it lands; and at a death,
/// the figure slumps flat. Laid over whatever the animator set this frame, so it never builds up.
/// </summary>
public sealed class PlayerRecoil : Component
{
    public const float RecoilSeconds = 0.3f;
    public const float SlumpSeconds = 0.6f;

    [Wired] public PlayerStats stats = null!;
    [Wired] public SceneObject model = null!;

    private Action<PlayerHit>? onHit;
    private float recoilLeft;
    private float slumpedFor;

    private PlayerStats? heard;

    // The stats may be handed over after the component is added: it listens from its first frame.
    protected override void OnFirstFrame() => Listen();

    protected override void OnEnabled() => Listen();

    protected override void OnDisabled()
    {
        if (heard != null && onHit != null)
            heard.Hit -= onHit;
        heard = null;
    }

    private void Listen()
    {
        if (heard == stats)
            return;
        onHit ??= _ => recoilLeft = RecoilSeconds;
        OnDisabled();
        stats.Hit += onHit;
        heard = stats;
    }

    protected override void OnAfterFrame()
    {
        float dt = Time.DeltaSeconds;
        if (stats.dying)
        {
            slumpedFor = Math.Min(slumpedFor + dt, SlumpSeconds);
            float s = slumpedFor / SlumpSeconds;
            Squash(new Vector3(1f + 0.35f * s, 1f - 0.6f * s, 1f + 0.35f * s), -0.18f * s);
            return;
        }
        slumpedFor = 0f;
        if (recoilLeft <= 0f)
            return;
        recoilLeft = Math.Max(0f, recoilLeft - dt);
        float k = MathF.Sin((1f - recoilLeft / RecoilSeconds) * MathF.PI);
        Squash(new Vector3(1f + 0.25f * k, 1f - 0.3f * k, 1f + 0.25f * k), 0.08f * k);
    }

    private void Squash(Vector3 scale, float lift)
    {
        Transform t = model!.Transform;
        t.LocalScale *= scale;
        t.LocalPosition += new Vector3(0, lift, 0);
    }
}
