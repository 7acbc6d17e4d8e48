using System.Numerics;
using Magmaze.Engine;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>
/// Where the treasure room's keys are, in the room itself: the focused treasure's pedestal lights
/// up and an arrow bobs over the treasure. Hidden while the focus is on the buttons, or on nothing.
/// </summary>
public sealed class TreasureFocusMarker : Component
{
    /// <summary>The glowing plate laid on the pedestal's top.</summary>
    [Wired] public SceneObject plate = null!;

    /// <summary>The arrow over the treasure, pointing down at it.</summary>
    [Wired] public SceneObject arrow = null!;

    /// <summary>The treasures on show, by id; the marker goes only to one that is shown.</summary>
    public SceneObject[] treasures = Array.Empty<SceneObject>();

    /// <summary>The top of each treasure's pedestal, in the room's space.</summary>
    public Vector3[] pedestalTops = Array.Empty<Vector3>();

    /// <summary>How far over its treasure the arrow hangs, and how far it bobs either way.</summary>
    public float arrowHeight = 0.55f;
    public float bob = 0.06f;
    public float bobsPerSecond = 1.2f;

    private int shown = -1;
    private float clock;

    /// <summary>The treasure marked, or -1.</summary>
    public int Shown => shown;

    /// <summary>Marks treasure <paramref name="id"/> (-1, or one not shown: no mark).</summary>
    public void Show(int id)
    {
        bool valid = id >= 0 && id < treasures.Length && id < pedestalTops.Length && treasures[id].ActiveInHierarchy;
        shown = valid ? id : -1;
        if (valid)
        {
            Transform.LocalPosition = pedestalTops[id];
            clock = 0f;
            PlaceArrow();
        }
        Owner.SetActive(valid);
    }

    protected override void OnFrame()
    {
        // The frame's own step: the room is looked at while a paused run holds game time.
        clock += Time.FrameDeltaSeconds;
        PlaceArrow();
    }

    private void PlaceArrow()
    {
        float rise = shown >= 0 ? treasures[shown].Transform.LocalPosition.Y - pedestalTops[shown].Y : 0f;
        bool calm = ProfileStore.For(Engine).Settings.reduced_motion;
        float wave = calm ? 0f : bob * MathF.Sin(clock * bobsPerSecond * 2f * MathF.PI);
        arrow.Transform.LocalPosition = new Vector3(0f, rise + arrowHeight + wave, 0f);
    }
}
