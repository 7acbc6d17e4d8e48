using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>
/// The lava's late warning: once the meter passes three quarters the meter throbs, the window's
/// edges glow the lava's colour and a two-note call sounds, once each time the lava gets there.
/// </summary>
public sealed class LavaWarning : Component
{
    /// <summary>The share of the meter from which the lava warns.</summary>
    public const float From = 0.75f;

    private const float ThrobsPerSecond = 1.6f;
    private const float EdgeAlpha = 0.5f;

    [Wired] public lava heat = null!;
    public GameMaster? gm;
    [Wired] public Image meter = null!;
    public List<Image> edges = new();
    [Wired] public SceneObject edgeGroup = null!;
    [Wired] public AudioSource call = null!;

    private Color meterColor;
    private bool warning;
    private float seconds;
    private float shown = -1f;

    /// <summary>The warning is up.</summary>
    public bool Warning => warning;

    /// <summary>Calls sounded since the scene began.</summary>
    public int Calls { get; private set; }

    protected override void OnFirstFrame()
    {
        meterColor = meter.Color;
        Show(0f);
    }

    protected override void OnFrame()
    {
        bool late = heat.meter_num / lava.MeterSpan >= From && heat.Transform.Position.Y <= lava.KillHeight
            && (gm == null || !gm.pause);
        if (late && !warning)
        {
            seconds = 0f;
            Calls++;
            call.Play();
        }
        warning = late;
        if (!warning)
        {
            Show(0f);
            return;
        }
        seconds += Time.DeltaSeconds;
        Show(0.5f + 0.5f * MathF.Sin(seconds * ThrobsPerSecond * MathF.PI * 2f));
    }

    private void Show(float throb)
    {
        if (throb == shown)
            return;
        shown = throb;
        bool on = warning;
        meter.Color = on ? Color.Lerp(meterColor, new Color(1f, 0.93f, 0.55f, meterColor.A), throb) : meterColor;
        edgeGroup.SetActive(on);
        for (int i = 0; i < edges.Count; i++)
            edges[i].Color = edges[i].Color.WithAlpha(on ? EdgeAlpha * (0.35f + 0.65f * throb) : 0f);
    }
}
