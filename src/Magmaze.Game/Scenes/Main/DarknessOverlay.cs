using Magmaze.Engine;
using Magmaze.Engine.Animation;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The overlay on a canvas above everything: it opens the scene from black and, at a death, lays
/// the dialogs' shade over the maze as it stood, so the revive offer and the run's summary show the
/// run they end behind them.
/// </summary>
public static class DarknessOverlay
{
    public static SceneObject Build(Scene scene)
    {
        SceneObject canvas = UiBuilder.Canvas(scene, "OverlayCanvas", 10);
        Image shade = UiBuilder.Panel(canvas, "Darkness", Color.Black, 0f);
        shade.Owner.GetComponent<Widget>()!.Fill();
        shade.Owner.GetComponent<Widget>()!.RaycastTarget = false;
        Animator animator = shade.Owner.AddComponent<Animator>();
        var open = new AnimatorState("open", 1f, loop: false, Open);
        var fade = new AnimatorState("fade", 1f, loop: false, Fall);
        open.When("fade", true, fade);
        animator.SetEntry(open);
        shade.Owner.AddComponent<Darkness>();
        return shade.Owner;
    }

    /// <summary>The scene comes up out of black; the menu under it can be used at once.</summary>
    private static void Open(SceneObject target, float t) => Set(target, Color.Black.WithAlpha(1f - t), death: false);

    /// <summary>
    /// The shade falls quickly, then settles; it holds the frozen maze behind it and takes the
    /// pointer, so nothing of the ended run (the HUD's buttons) can be pressed through it.
    /// </summary>
    private static void Fall(SceneObject target, float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        // The dialogs' own dim: the HUD's figures of the ended run still read under it.
        Set(target, Palette.DialogShade.WithAlpha(eased * Palette.DialogShade.A), death: true);
    }

    private static void Set(SceneObject target, Color color, bool death)
    {
        if (target.GetComponent<Image>() is not Image image)
            return;
        image.Color = color;
        image.FreezesWhatIsBehind = death;
        if (target.GetComponent<Widget>() is Widget widget)
            widget.RaycastTarget = death;
    }
}
