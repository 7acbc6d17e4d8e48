namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>What took a point of health (or all of it, for the lava).</summary>
public enum HitCause
{
    Banana,
    Fire,
    Spikes,
    Blade,
    Boulder,
    Lava,
}
