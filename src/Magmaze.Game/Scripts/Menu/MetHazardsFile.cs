using System.Text;
using System.Text.Json;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// "hazards_met.json" beside the saves: the kinds of hazard this install has met, as
/// {"met":["web","pot",...]}. It is kept apart from the three save files, whose formats stay as they are.
/// </summary>
public static class MetHazardsFile
{
    public const string FileName = "hazards_met.json";

    private static readonly string[] Names = { "web", "pot", "spikes", "fire", "blade", "boulder", "banana" };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The name a kind is written under.</summary>
    public static string Name(HazardKind kind) => Names[(int)kind];

    /// <summary>
    /// The kinds met, one flag per kind; null when there is no file yet. A file that cannot be read
    /// is logged, kept aside, and read as every kind met: it shows the game was played.
    /// </summary>
    public static bool[]? Read(string folder, Log log)
    {
        string path = PathIn(folder);
        FileReadResult result = SaveFile.TryReadText(path, out string text, out string problem);
        if (result == FileReadResult.Missing)
            return null;
        var met = new bool[Names.Length];
        if (result != FileReadResult.Read)
        {
            log.Error(FileName + " could not be read (" + problem + "); every hazard counts as met");
            Array.Fill(met, true);
            return met;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("met", out JsonElement list)
                || list.ValueKind != JsonValueKind.Array)
                throw new JsonException("no list \"met\"");
            foreach (JsonElement item in list.EnumerateArray())
            {
                int index = item.ValueKind == JsonValueKind.String ? Array.IndexOf(Names, item.GetString()) : -1;
                if (index >= 0)
                    met[index] = true;
            }
        }
        catch (JsonException e)
        {
            log.Error(FileName + " is not readable (" + e.Message + "); every hazard counts as met");
            TryKeepAside(path, log);
            Array.Fill(met, true);
        }
        return met;
    }

    /// <summary>Writes the whole list at once; a failure is logged and leaves the old file as it was.</summary>
    public static bool Write(string folder, bool[] met, Log log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            SaveFile.WriteText(PathIn(folder), ToJson(met));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(FileName + " could not be written: " + e.Message);
            return false;
        }
    }

    public static string ToJson(bool[] met)
    {
        var json = new StringBuilder("{\"met\":[");
        bool first = true;
        for (int i = 0; i < Names.Length && i < met.Length; i++)
        {
            if (!met[i])
                continue;
            if (!first)
                json.Append(',');
            json.Append('"').Append(Names[i]).Append('"');
            first = false;
        }
        return json.Append("]}").ToString();
    }

    private static void TryKeepAside(string path, Log log)
    {
        try
        {
            log.Info(FileName + " kept aside as " + Path.GetFileName(SaveFile.KeepAside(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(FileName + " could not be kept aside: " + e.Message);
        }
    }
}
