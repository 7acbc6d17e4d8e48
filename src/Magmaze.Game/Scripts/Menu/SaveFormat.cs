using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>One save file's records: how to write them, how to read them field by field, and what replaces a file that holds none.</summary>
public sealed class SaveFormat<T>
    where T : class
{
    public SaveFormat(JsonTypeInfo<T> type, Func<JsonElement, SaveFields, T> read, Func<T> replacement)
    {
        Type = type;
        Read = read;
        Replacement = replacement;
    }

    public JsonTypeInfo<T> Type { get; }

    /// <summary>Builds the records from a JSON object, noting every field it had to default.</summary>
    public Func<JsonElement, SaveFields, T> Read { get; }

    /// <summary>
    /// Reads a whole text: null and the records (with what had to be defaulted in fields) when it
    /// holds a JSON object, else why it holds no records at all.
    /// </summary>
    public string? Parse(string text, out T? records, out SaveFields fields)
    {
        records = null;
        fields = new SaveFields();
        if (string.IsNullOrWhiteSpace(text))
            return "the file is empty";
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return "it holds " + document.RootElement.ValueKind.ToString().ToLowerInvariant() + " instead of a record";
            records = Read(document.RootElement, fields);
            return null;
        }
        catch (JsonException error)
        {
            return error.Message;
        }
        catch (InvalidOperationException error)
        {
            // A key or text with a broken escape cannot be compared or read at all.
            return error.Message;
        }
    }

    /// <summary>True when the text holds these records whole, every field readable.</summary>
    public bool IsSound(string text) => Parse(text, out _, out SaveFields fields) == null && fields.Repairs.Count == 0;

    /// <summary>The records used when a file holds no JSON object at all, or cannot be opened.</summary>
    public Func<T> Replacement { get; }
}
