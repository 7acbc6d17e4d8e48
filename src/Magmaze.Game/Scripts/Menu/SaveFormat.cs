using System.Text.Json.Serialization.Metadata;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// One file's records: how to write them, how to read them field by field, and what replaces a
/// file that holds none. The saves and every file a feature keeps beside them use one of these.
/// </summary>
public sealed class SaveFormat<T>
    where T : class
{
    private readonly Func<T, string> write;

    /// <summary>A format written by a compiled serializer, with the saves' minimal escapes.</summary>
    public SaveFormat(JsonTypeInfo<T> type, Func<SaveValue, SaveFields, T> read, Func<T> replacement)
        : this(records => SaveJson.Write(records, type), read, replacement)
    {
    }

    /// <summary>
    /// A format written by a compiled serializer that is made at the first write (or when
    /// <see cref="SaveFormats.Prepare"/> runs): making the serializers' context takes 20-30 ms,
    /// which a launch would otherwise spend before its window opens.
    /// </summary>
    public SaveFormat(Func<JsonTypeInfo<T>> type, Func<SaveValue, SaveFields, T> read, Func<T> replacement)
        : this(records => SaveJson.Write(records, type()), read, replacement)
    {
    }

    /// <summary>A format whose text is made by the caller.</summary>
    public SaveFormat(Func<T, string> write, Func<SaveValue, SaveFields, T> read, Func<T> replacement)
    {
        this.write = write;
        Read = read;
        Replacement = replacement;
    }

    /// <summary>Builds the records from a JSON record, noting every field it had to default.</summary>
    public Func<SaveValue, SaveFields, T> Read { get; }

    /// <summary>The records used when a file holds no JSON record at all, or cannot be opened.</summary>
    public Func<T> Replacement { get; }

    public string Write(T records) => write(records);

    /// <summary>
    /// Reads a whole text: null and the records (with what had to be defaulted or left out noted in
    /// fields) when it holds a JSON record, even a damaged one; else why it holds no records at all.
    /// </summary>
    public string? Parse(string text, out T? records, out SaveFields fields)
    {
        records = null;
        fields = new SaveFields();
        if (string.IsNullOrWhiteSpace(text))
            return "the file is empty";
        SaveValue root = SaveValueReader.Read(text, out IReadOnlyList<string> damage);
        if (!root.IsRecord)
        {
            string holds = root.Kind == SaveValueKind.Unusable ? (damage.Count > 0 ? damage[0] : "it holds no record") : "it holds " + KindName(root.Kind) + " instead of a record";
            return holds;
        }
        foreach (string note in damage)
            fields.Note(note);
        records = Read(root, fields);
        return null;
    }

    /// <summary>True when the text holds these records whole, every field readable.</summary>
    public bool IsSound(string text) => Parse(text, out _, out SaveFields fields) == null && fields.Repairs.Count == 0;

    private static string KindName(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Array => "array",
        SaveValueKind.String => "string",
        SaveValueKind.Number => "number",
        SaveValueKind.True => "true",
        SaveValueKind.False => "false",
        _ => "null",
    };
}
