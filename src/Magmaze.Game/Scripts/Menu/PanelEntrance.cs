using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Brings a panel in each time it is shown: it fades up and, unless the player asked for less
/// motion or the panel fills the window, rises the last few units into place. It moves by the
/// frame's own step, so it comes in while the run is held still too.
/// </summary>
public sealed class PanelEntrance : Component
{
    public const float Seconds = 0.2f;
    public const float RiseUnits = 24f;

    /// <summary>Whether the panel rises as well as fades (a dialog does; a view filling the window only fades).</summary>
    public bool rise = true;

    private Widget? widget;
    private Vector2 rest;
    private float shown = 1f;
    private bool calm;

    /// <summary>How far in the entrance is, 0 to 1; 1 once the panel rests.</summary>
    public float Shown => shown;

    protected override void OnEnabled()
    {
        widget ??= GetComponent<Widget>();
        if (widget == null)
            return;
        if (shown >= 1f)
            rest = widget.Offset;
        calm = ProfileStore.For(Engine).Settings.reduced_motion;
        shown = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        if (widget == null || shown >= 1f)
            return;
        shown = MathF.Min(1f, shown + Time.FrameDeltaSeconds / Seconds);
        Apply();
    }

    protected override void OnDisabled()
    {
        if (widget == null)
            return;
        shown = 1f;
        Apply();
    }

    private void Apply()
    {
        float eased = 1f - (1f - shown) * (1f - shown) * (1f - shown);
        widget!.Opacity = eased;
        float drop = rise && !calm ? (1f - eased) * RiseUnits : 0f;
        widget.Offset = rest - new Vector2(0f, drop);
    }
}
