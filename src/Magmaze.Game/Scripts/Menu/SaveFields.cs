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

    public int Int(SaveValue record, string where, string key, int fallback)
    {
        if (record[key].TryGetInt32(out int number))
            return number;
        NoteDefault(record, where, key, fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    public string Text(SaveValue record, string where, string key, string fallback)
    {
        if (record[key].String is string text)
            return text;
        NoteDefault(record, where, key, "\"" + fallback + "\"");
        return fallback;
    }

    /// <summary>The list under the key, or null (noted) when it is missing or not a list.</summary>
    public SaveValue? List(SaveValue root, string key, string fallbackText)
    {
        SaveValue value = root[key];
        if (value.IsList)
            return value;
        repairs.Add(key + " is " + (value.Kind == SaveValueKind.Missing ? "missing" : "not a list") + "; using " + fallbackText);
        return null;
    }

    private void NoteDefault(SaveValue record, string where, string key, string used)
    {
        SaveValueKind kind = record[key].Kind;
        string state = kind == SaveValueKind.Missing ? "missing" : kind == SaveValueKind.Null ? "null" : "unusable";
        repairs.Add(where + "." + key + " is " + state + "; using " + used);
    }
}
