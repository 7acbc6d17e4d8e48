using Magmaze.Engine;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>Creates the save files that are missing, with their first-launch contents; existing files are left alone.</summary>
public sealed class CreateFiles : Component
{
    private List<string> files_to_create = new();

    // Creation runs before the first frame of any component of the scene, so every reader finds its file.
    protected override void OnCreated()
    {
        files_to_create = new List<string> { ProfileFiles.Wardrobe, ProfileFiles.PlayerStats, ProfileFiles.Treasures };
        ProfileStore.For(Engine).CreateMissing(files_to_create);
    }
}
