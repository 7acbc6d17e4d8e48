using Magmaze.Engine;

namespace Magmaze.Game.Scripts.GamePlay;

/// <summary>A heart pickup: one point of health back. It sits on a child of the pickup's root.</summary>
public sealed class heart : Component
{
    public Template? heart_shatter;
}
