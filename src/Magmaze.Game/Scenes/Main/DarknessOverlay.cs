using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The black overlay that opens the scene and fades it out at a death, on a canvas above everything.</summary>
public static class DarknessOverlay
{
    public static SceneObject Build(Scene scene)
    {
        SceneObject canvas = UiBuilder.Canvas(scene, "OverlayCanvas", 10);
        Image shade = UiBuilder.Panel(canvas, "Darkness", Color.Black, 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        shade.Owner.GetComponent<Widget>()!.RaycastTarget = false;
        Animator animator = shade.Owner.AddComponent<Animator>();
        var open = new AnimatorState("open", 1f, loop: false, (o, t) => SetAlpha(o, 1f - t));
        var fade = new AnimatorState("fade", 1f, loop: false, (o, t) => SetAlpha(o, t));
        open.When("fade", true, fade);
        animator.SetEntry(open);
        shade.Owner.AddComponent<Darkness>();
        return shade.Owner;
    }

    private static void SetAlpha(SceneObject target, float alpha)
    {
        Image? image = target.GetComponent<Image>();
        if (image != null)
            image.Color = image.Color.WithAlpha(alpha);
    }
}
