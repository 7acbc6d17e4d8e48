using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>
/// Makes a lost point of health felt: the screen's edges flash red and the camera shakes for a
/// moment. It watches the player's health, so every hazard gets it without knowing of it.
/// </summary>
public sealed class HurtFlash : Component
{
    public const float FlashSeconds = 0.45f;
    public const float ShakeSeconds = 0.3f;
    public const float ShakeDegrees = 1.6f;
    public const float FlashAlpha = 0.6f;

    public PlayerStats? stats;
    public SceneObject? edges;
    public List<Image> edgeImages = new();
    public Transform? shaken;

    private float lastHp;
    private float flashLeft;
    private float shakeLeft;
    private float shownAlpha = -1f;
    private Quaternion restRotation;

    /// <summary>Seconds of flash still to show; zero when the screen is clear.</summary>
    public float FlashLeft => flashLeft;

    public float ShakeLeft => shakeLeft;

    protected override void OnFirstFrame()
    {
        lastHp = stats?.hp ?? 0f;
        if (shaken != null)
            restRotation = shaken.Rotation;
        Show(0f);
    }

    protected override void OnFrame()
    {
        if (stats == null)
            return;
        float dt = Time.DeltaSeconds;
        if (stats.hp < lastHp)
        {
            flashLeft = FlashSeconds;
            if (shakeLeft <= 0f && shaken != null)
                restRotation = shaken.Rotation;
            shakeLeft = ShakeSeconds;
        }
        lastHp = stats.hp;
        flashLeft = MathF.Max(0f, flashLeft - dt);
        Show(FlashAlpha * flashLeft / FlashSeconds);
        Shake(dt);
    }

    private void Shake(float dt)
    {
        if (shaken == null || shakeLeft <= 0f)
            return;
        shakeLeft = MathF.Max(0f, shakeLeft - dt);
        if (shakeLeft <= 0f)
        {
            shaken.Rotation = restRotation;
            return;
        }
        float strength = ShakeDegrees * shakeLeft / ShakeSeconds;
        float t = (float)Time.Seconds;
        var jolt = EulerMath.FromEuler(MathF.Sin(t * 71f) * strength, MathF.Sin(t * 53f + 1.3f) * strength, 0);
        shaken.Rotation = restRotation * jolt;
    }

    private void Show(float alpha)
    {
        if (alpha == shownAlpha)
            return;
        shownAlpha = alpha;
        edges?.SetActive(alpha > 0f);
        for (int i = 0; i < edgeImages.Count; i++)
            edgeImages[i].Color = edgeImages[i].Color.WithAlpha(alpha);
    }
}
