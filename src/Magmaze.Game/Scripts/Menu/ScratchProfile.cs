using Magmaze.Engine.Logging;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// A data folder of its own under the temporary folder, with a profile store tied to it, for a
/// recorded run played again off-screen. It starts as the recorded install did: nothing banked,
/// the first game begun or not, the kinds of hazard met. Disposing it removes the folder.
/// </summary>
public sealed class ScratchProfile : IDisposable
{
    private ScratchProfile(ProfileStore store) => Store = store;

    public ProfileStore Store { get; }

    public string Folder => Store.Folder!;

    /// <param name="played">The install had begun its first game.</param>
    /// <param name="met">The kinds of hazard it had met, as the recording lists them ("web,pot"); unknown names are left out.</param>
    public static ScratchProfile Start(Log log, bool played, string met)
    {
        string folder = Path.Combine(Path.GetTempPath(), "magmaze-ghost-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var store = new ProfileStore(folder, log);
        store.StartPlayer(new p_stats { coins = 0, monkes = 0, high_score = 0, cloth_name = "default", first_game = played ? "true" : "false" });
        // An install with no record of met hazards had never played: its first hour starts afresh.
        if (played || met.Length > 0)
        {
            var records = new MetHazards();
            foreach (string name in met.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (MetHazardsFile.IndexOf(name) >= 0)
                    records.met.Add(name);
            }
            store.Save(MetHazardsFile.FileName, records, MetHazardsFile.Format);
        }
        return new ScratchProfile(store);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
