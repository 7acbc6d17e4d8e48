using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Makes a hit felt: the screen's edge on the side the hit came from flashes red (all four for a
/// hit from below) and the camera shakes for a moment. It hears the player's hits as they happen.
/// How strongly each shows is the player's choice (<see cref="HitComfort"/>), and flashes are
/// capped at three a second whatever happens.
/// </summary>
public sealed class HurtFlash : Component
{
    public const float FlashSeconds = 0.45f;
    public const float ShakeSeconds = 0.3f;
    public const float ShakeDegrees = 1.6f;
    public const float FlashAlpha = 0.6f;

    [Wired] public PlayerStats stats = null!;
    [Wired] public SceneObject edges = null!;
    /// <summary>The edge strips in the order top, bottom, left, right.</summary>
    public List<Image> edgeImages = new();
    [Wired] public Transform shaken = null!;

    // Closer than this on the floor, a hit comes from under the player (spikes, lava): every edge lights.
    private const float UnderDistance = 0.3f;

    private readonly float[] sideWeights = { 1f, 1f, 1f, 1f };
    private float flashShare = 1f;
    private MotionLevel shakeLevel = MotionLevel.Full;
    private PlayerStats? heard;
    private float flashLeft;
    private float shakeLeft;
    private float shownAlpha = -1f;
    private Quaternion restRotation;

    /// <summary>Seconds of flash still to show; zero when the screen is clear.</summary>
    public float FlashLeft => flashLeft;

    public float ShakeLeft => shakeLeft;

    /// <summary>The cap on flashes, shared by every hit of the scene.</summary>
    public HitComfort Comfort { get; } = new();

    /// <summary>How strongly each edge (top, bottom, left, right) shows the current flash, 0 to 1.</summary>
    public float SideWeight(int edge) => sideWeights[edge];

    protected override void OnEnabled()
    {
        heard = stats;
        if (heard != null)
            heard.Hit += OnHit;
    }

    protected override void OnDisabled()
    {
        if (heard != null)
            heard.Hit -= OnHit;
        heard = null;
    }

    protected override void OnFirstFrame()
    {
        restRotation = shaken.Rotation;
        Show(0f);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaSeconds;
        flashLeft = MathF.Max(0f, flashLeft - dt);
        Show(FlashAlpha * flashShare * flashLeft / FlashSeconds);
        Shake(dt);
    }

    private void OnHit(PlayerHit hit)
    {
        GameSettings choices = ProfileStore.For(Engine).Settings;
        shakeLevel = choices.camera_shake;
        if (shakeLevel != MotionLevel.Off)
        {
            if (shakeLeft <= 0f)
                restRotation = shaken.Rotation;
            shakeLeft = ShakeSeconds;
        }
        if (!Comfort.TryFlash(Time.Seconds, choices.hit_flash))
            return;
        flashShare = HitComfort.FlashShare(choices.hit_flash);
        flashLeft = FlashSeconds;
        AimAt(hit.Source - hit.Player);
        shownAlpha = -1f;
    }

    // The edge toward the hazard as the camera sees the floor: its right is the screen's right,
    // its forward laid flat is the screen's up.
    private void AimAt(Vector3 away)
    {
        var flat = new Vector2(away.X, away.Z);
        if (flat.LengthSquared() < UnderDistance * UnderDistance)
        {
            Array.Fill(sideWeights, 1f);
            return;
        }
        Vector3 right = shaken.Right;
        Vector3 forward = shaken.Forward;
        float across = away.X * right.X + away.Z * right.Z;
        float up = away.X * forward.X + away.Z * forward.Z;
        Array.Fill(sideWeights, 0f);
        if (MathF.Abs(across) >= MathF.Abs(up))
            sideWeights[across > 0 ? 3 : 2] = 1f;
        else
            sideWeights[up > 0 ? 0 : 1] = 1f;
    }

    private void Shake(float dt)
    {
        if (shakeLeft <= 0f)
            return;
        shakeLeft = MathF.Max(0f, shakeLeft - dt);
        if (shakeLeft <= 0f)
        {
            shaken.Rotation = restRotation;
            return;
        }
        (float pitch, float yaw) = HitComfort.Shake(shakeLevel, (float)Time.Seconds, shakeLeft / ShakeSeconds, ShakeDegrees);
        shaken.Rotation = restRotation * EulerMath.FromEuler(pitch, yaw, 0);
    }

    private void Show(float alpha)
    {
        if (alpha == shownAlpha)
            return;
        shownAlpha = alpha;
        edges.SetActive(alpha > 0f);
        for (int i = 0; i < edgeImages.Count; i++)
            edgeImages[i].Color = edgeImages[i].Color.WithAlpha(alpha * (i < sideWeights.Length ? sideWeights[i] : 1f));
    }
}
