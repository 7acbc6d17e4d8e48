using System.Globalization;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// One value of a save's text as the tolerant reader found it: a record, a list, a string, a
/// number, true, false or null; or missing, or unusable (a broken escape, a cut-off tail, nesting
/// too deep). Asking a value that is not a record for a field answers a missing value, never throws.
/// </summary>
public sealed class SaveValue
{
    /// <summary>The answer for a field that is not there.</summary>
    public static readonly SaveValue Missing = new(SaveValueKind.Missing, null);

    /// <summary>A value that could not be read whole.</summary>
    public static readonly SaveValue Unusable = new(SaveValueKind.Unusable, null);

    private static readonly IReadOnlyList<SaveValue> NoItems = Array.Empty<SaveValue>();
    private static readonly IReadOnlyList<KeyValuePair<string, SaveValue>> NoMembers = Array.Empty<KeyValuePair<string, SaveValue>>();

    private readonly string? text;
    private readonly List<SaveValue>? items;
    private readonly List<KeyValuePair<string, SaveValue>>? members;

    internal SaveValue(SaveValueKind kind, string? text)
    {
        Kind = kind;
        this.text = text;
    }

    internal SaveValue(List<SaveValue> items)
    {
        Kind = SaveValueKind.Array;
        this.items = items;
    }

    internal SaveValue(List<KeyValuePair<string, SaveValue>> members)
    {
        Kind = SaveValueKind.Object;
        this.members = members;
    }

    public SaveValueKind Kind { get; }

    public bool IsRecord => Kind == SaveValueKind.Object;

    public bool IsList => Kind == SaveValueKind.Array;

    /// <summary>The items of a list; empty for anything else.</summary>
    public IReadOnlyList<SaveValue> Items => items ?? NoItems;

    /// <summary>The fields of a record in the order they stand; empty for anything else.</summary>
    public IReadOnlyList<KeyValuePair<string, SaveValue>> Members => members ?? NoMembers;

    /// <summary>The field of that name (the last one when it repeats), or <see cref="Missing"/>.</summary>
    public SaveValue this[string key]
    {
        get
        {
            if (members == null)
                return Missing;
            for (int i = members.Count - 1; i >= 0; i--)
            {
                if (members[i].Key == key)
                    return members[i].Value;
            }
            return Missing;
        }
    }

    public bool Has(string key) => this[key].Kind != SaveValueKind.Missing;

    /// <summary>The text of a string value, else null.</summary>
    public string? String => Kind == SaveValueKind.String ? text : null;

    /// <summary>A whole number within 32 bits, written without fraction or exponent.</summary>
    public bool TryGetInt32(out int number)
    {
        number = 0;
        return Kind == SaveValueKind.Number && text!.IndexOfAny(FractionMarks) < 0
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }

    public bool TryGetDouble(out double number)
    {
        number = 0;
        return Kind == SaveValueKind.Number && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
            && double.IsFinite(number);
    }

    public bool TryGetBoolean(out bool value)
    {
        value = Kind == SaveValueKind.True;
        return Kind is SaveValueKind.True or SaveValueKind.False;
    }

    /// <summary>How a log line names the kind: "missing", "null", "unusable", "a list" and so on.</summary>
    public string Describe() => Kind switch
    {
        SaveValueKind.Missing => "missing",
        SaveValueKind.Null => "null",
        SaveValueKind.Object => "a record",
        SaveValueKind.Array => "a list",
        SaveValueKind.String => "a string",
        SaveValueKind.Number => "a number",
        SaveValueKind.True or SaveValueKind.False => "a boolean",
        _ => "unusable",
    };

    private static readonly char[] FractionMarks = { '.', 'e', 'E' };
}
