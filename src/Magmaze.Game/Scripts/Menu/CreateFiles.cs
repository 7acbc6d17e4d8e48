using Magmaze.Engine;
using Magmaze.Engine.Platform;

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
            FileReadResult found = BoundedFile.Examine(path, SaveFile.MaxBytes, out _);
            if (found == FileReadResult.Folder)
            {
                // The reader says once that progress cannot be kept there; the other files are still made.
                Log.Warning(name + " is a folder, not a file; left alone");
                continue;
            }
            if (found is not (FileReadResult.Missing or FileReadResult.DanglingLink))
            {
                Log.Info(name + " found");
                continue;
            }
            if (found == FileReadResult.DanglingLink)
                Log.Error(name + " is a link to nothing; a fresh file with first-launch values takes its place");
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
