using Magmaze.Engine;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>Creates the save files that are missing, with their first-launch contents.</summary>
public sealed class CreateFiles : Component
{
    private List<string> files_to_create = new();
}
