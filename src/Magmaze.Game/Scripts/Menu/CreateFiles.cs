using Magmaze.Engine;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>Creates the save files that are missing, with their first-launch contents; existing files are left alone.</summary>
public sealed class CreateFiles : Component
{
    private List<string> files_to_create = new();

    // Creation runs before the first frame of any component of the scene, so every reader finds its file.
    protected override void OnCreated() => CreateMissingFiles();

    private void CreateMissingFiles()
    {
        files_to_create = new List<string> { "wardbore.json", "player_stats.json", "treasures.json" };
        string folder = Engine.Folders.PersistentPath;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
            return;
        }
        foreach (string name in files_to_create)
        {
            string path = SaveRecords.PathOf(folder, name);
            if (SaveFile.Exists(path))
            {
                Log.Info(name + " found");
                continue;
            }
            Log.Info("file created");
            if (!TryWriteFirstLaunch(path, name))
                return;
        }
    }

    private bool TryWriteFirstLaunch(string path, string name)
    {
        try
        {
            SaveFile.WriteText(path, FirstLaunchText(name));
            return true;
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
            return false;
        }
    }

    private static string FirstLaunchText(string name) => name switch
    {
        "wardbore.json" => SaveJson.Write(FirstLaunchRecords.NewWardbore(), SaveJsonContext.Default.Wardbore),
        "player_stats.json" => SaveJson.Write(FirstLaunchRecords.NewPlayerStatistics(), SaveJsonContext.Default.PlayerStatistics),
        _ => SaveJson.Write(FirstLaunchRecords.NewTreasures(), SaveJsonContext.Default.Treasures),
    };
}
