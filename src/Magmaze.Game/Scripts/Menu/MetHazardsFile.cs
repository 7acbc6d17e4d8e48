using System.Text;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// "hazards_met.json" beside the saves: the kinds of hazard this install has met, as
/// {"met":["web","pot",...]}, kept apart from the three save files, whose formats stay as they
/// are. The profile store reads and writes it; this is its format.
/// </summary>
public static class MetHazardsFile
{
    public const string FileName = "hazards_met.json";

    private static readonly string[] Names = { "web", "pot", "spikes", "fire", "blade", "boulder", "banana" };

    /// <summary>How the store reads and writes the file; no file reads as a fresh record.</summary>
    public static readonly SaveFormat<MetHazards> Format = new(ToJson, Read, () => new MetHazards { fresh = true });

    /// <summary>The name a kind is written under.</summary>
    public static string Name(HazardKind kind) => Names[(int)kind];

    /// <summary>The kind of a written name, or -1 for a name the game does not know.</summary>
    public static int IndexOf(string name) => Array.IndexOf(Names, name);

    /// <summary>Every kind, as an install that has met them all writes it.</summary>
    public static MetHazards Everything() => new() { met = new List<string>(Names) };

    public static string ToJson(MetHazards records)
    {
        var json = new StringBuilder("{\"met\":[");
        bool first = true;
        // Written in the game's order, once each, known names only.
        foreach (string name in Names)
        {
            if (!records.met.Contains(name))
                continue;
            if (!first)
                json.Append(',');
            json.Append('"').Append(name).Append('"');
            first = false;
        }
        return json.Append("]}").ToString();
    }

    /// <summary>
    /// Known names are taken; a name the game does not know (a later version's kind) is passed over
    /// quietly, anything else in the list is noted. A file without its list shows the game was
    /// played, so it reads as everything met.
    /// </summary>
    private static MetHazards Read(SaveValue root, SaveFields fields)
    {
        SaveValue? list = fields.List(root, "met", "every kind met");
        if (list == null)
            return Everything();
        var records = new MetHazards();
        foreach (SaveValue item in list.Items)
        {
            if (item.String is string name)
            {
                if (IndexOf(name) >= 0 && !records.met.Contains(name))
                    records.met.Add(name);
            }
            else
            {
                fields.Note("met holds " + item.Describe() + ", which is no kind of hazard; it is left out");
            }
        }
        return records;
    }
}
