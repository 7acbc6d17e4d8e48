using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Traps;

/// <summary>The rising lava: the timer of each maze, and its killer.</summary>
public sealed class lava : Component
{
    public const float StartHeight = -2f;
    public const float KillHeight = -0.11f;
    public const float MeterSpan = 1.89f;
    public const float SoundThreshold = 1.2f;

    /// <summary>How far a revive pushes the lava back down, in world units: half the meter, about 19 seconds of rising.</summary>
    public const float ReviveDrop = MeterSpan / 2f;

    public SceneObject? player;
    public bool rise;
    public float rise_speed = 0.05f;
    public GameMaster? gm;
    [Wired] public Image lavameter = null!;
    public float meter_num;
    public AudioSource? aud;

    private PlayerStats? playerStats;

    protected override void OnFirstFrame()
    {
        player = FindWithTag(GameTags.Player);
        playerStats = player?.GetComponent<PlayerStats>();
        rise = false;
    }

    protected override void OnAfterFrame()
    {
        float dt = Time.DeltaSeconds;
        if (rise && gm != null && !gm.pause)
        {
            lavameter.FillAmount = meter_num / MeterSpan;
            meter_num += rise_speed * dt;
            if (meter_num > SoundThreshold && aud != null)
                aud.Volume = Math.Clamp(meter_num - SoundThreshold, 0f, 1f);
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y + rise_speed * dt, p.Z);
        }
        if (Transform.Position.Y > KillHeight)
        {
            if (playerStats != null)
            {
                // The hit is raised once; after it the lava keeps the player's health at 0.
                Vector3 under = playerStats.Transform.Position;
                playerStats.TakeHit(HitCause.Lava, new Vector3(under.X, Transform.Position.Y, under.Z));
                playerStats.hp = 0;
            }
            rise = false;
        }
    }

    /// <summary>After a revive: the lava sinks by a fixed amount (never below its start) and rises again.</summary>
    public void Recede()
    {
        Vector3 p = Transform.Position;
        float drop = MathF.Min(ReviveDrop, p.Y - StartHeight);
        if (drop > 0)
        {
            Transform.Position = new Vector3(p.X, p.Y - drop, p.Z);
            meter_num = MathF.Max(0f, meter_num - drop);
        }
        lavameter.FillAmount = meter_num / MeterSpan;
        if (aud != null)
            aud.Volume = Math.Clamp(meter_num - SoundThreshold, 0f, 1f);
        if (gm == null || !gm.first_game)
            rise = true;
    }

    public void ResetLevel()
    {
        if (aud != null)
            aud.Volume = 0;
        Transform.Position = new Vector3(0, StartHeight, 0);
    }
}
