using System.Text.Json;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Takes a save record's fields by key: a readable value is kept, a missing or unusable one gets
/// its default and is noted, so one bad field never costs the player the others.
/// </summary>
public sealed class SaveFields
{
    private readonly List<string> repairs = new();

    /// <summary>What was missing or unusable, each with the value used instead.</summary>
    public IReadOnlyList<string> Repairs => repairs;

    public void Note(string repair) => repairs.Add(repair);

    public int Int(JsonElement record, string where, string key, int fallback)
    {
        if (record.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
            return number;
        NoteDefault(record, where, key, fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    public string Text(JsonElement record, string where, string key, string fallback)
    {
        if (record.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String)
            return value.GetString()!;
        NoteDefault(record, where, key, "\"" + fallback + "\"");
        return fallback;
    }

    /// <summary>The list under the key, or null (noted) when it is missing or not a list.</summary>
    public JsonElement? List(JsonElement root, string key, string fallbackText)
    {
        if (root.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.Array)
            return value;
        repairs.Add(key + " is " + (root.TryGetProperty(key, out _) ? "not a list" : "missing") + "; using " + fallbackText);
        return null;
    }

    private void NoteDefault(JsonElement record, string where, string key, string used)
    {
        string state = !record.TryGetProperty(key, out JsonElement value) ? "missing"
            : value.ValueKind == JsonValueKind.Null ? "null" : "unusable";
        repairs.Add(where + "." + key + " is " + state + "; using " + used);
    }
}
