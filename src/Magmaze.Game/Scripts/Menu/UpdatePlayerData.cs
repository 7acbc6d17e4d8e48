using Magmaze.Engine;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>Does nothing; scenes may carry it without effect.</summary>
public sealed class UpdatePlayerData : Component
{
}
