using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The whip in the character's hand: hidden at rest; a strike ("hit") cracks it out one cell
/// ahead of the character, the way the character faces, and draws it back.
/// </summary>
public static class WhipLash
{
    public const float CrackSeconds = 0.28f;
    public const float Reach = 1f;
    private const float OutShare = 0.35f;
    private static readonly Vector3 Hand = new(0.16f, -0.2f, 0.1f);

    public static Animator Build(Scene scene, SceneObject model)
    {
        SceneObject holder = scene.CreateObject("Whip", model);
        SceneObject lash = scene.CreateObject("Lash", holder);
        MeshRenderer look = lash.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Box;
        look.Material = new Material(Color.FromHex(0xF0B070)) { Emission = 0.7f };
        lash.SetActive(false);
        Transform t = lash.Transform;
        Animator animator = holder.AddComponent<Animator>();
        var rest = new AnimatorState("rest", 1f, loop: true, (_, _) =>
        {
            if (lash.ActiveSelf)
                lash.SetActive(false);
        });
        var crack = new AnimatorState("hit", CrackSeconds, loop: false, (_, p) =>
        {
            if (!lash.ActiveSelf)
                lash.SetActive(true);
            float reach = Reach * (p < OutShare ? p / OutShare : 1f - (p - OutShare) / (1f - OutShare));
            float length = MathF.Max(0.05f, reach);
            t.LocalScale = new Vector3(0.07f, 0.07f, length);
            // A little droop toward the tip, as a thong would.
            t.LocalPosition = Hand + new Vector3(0, -0.05f * reach, length * 0.5f);
        });
        rest.When("hit", true, crack);
        crack.ThenGo(rest);
        animator.SetEntry(rest);
        return animator;
    }
}
