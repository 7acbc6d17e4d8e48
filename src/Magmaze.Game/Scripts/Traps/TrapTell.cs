using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// A trap's warning that a figure standing in the way cannot hide: glowing marks on the floor
/// around the trap's reach that throb while the trap is about to fire, and a short tick as they
/// light. The marks are objects of their own beside the trap's model, so a new model leaves them be.
/// </summary>
public sealed class TrapTell : Component
{
    private const float ThrobsPerSecond = 5f;

    public List<SceneObject> marks = new();
    [Wired] public AudioSource tick = null!;

    private readonly List<Vector3> sizes = new();
    private bool warning;
    private float seconds;

    /// <summary>The marks are lit: the trap fires soon.</summary>
    public bool Warning => warning;

    protected override void OnCreated()
    {
        for (int i = 0; i < marks.Count; i++)
            sizes.Add(marks[i].Transform.LocalScale);
        Show(false);
    }

    public void Warn(bool on)
    {
        if (warning == on)
            return;
        warning = on;
        seconds = 0f;
        Show(on);
        if (on)
            tick.Play();
    }

    protected override void OnFrame()
    {
        if (!warning)
            return;
        seconds += Time.DeltaSeconds;
        // The marks swell and thin in step: motion as well as colour says "now".
        float throb = 1f + 0.6f * MathF.Abs(MathF.Sin(seconds * ThrobsPerSecond * MathF.PI));
        for (int i = 0; i < marks.Count && i < sizes.Count; i++)
        {
            Vector3 size = sizes[i];
            marks[i].Transform.LocalScale = new Vector3(size.X * (size.X < size.Z ? throb : 1f), size.Y, size.Z * (size.Z < size.X ? throb : 1f));
        }
    }

    private void Show(bool on)
    {
        for (int i = 0; i < marks.Count; i++)
            marks[i].SetActive(on);
    }
}
