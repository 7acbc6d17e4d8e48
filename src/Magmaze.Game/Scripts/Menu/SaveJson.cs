using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Turns save records into their compact text and back. Only quotes, backslashes and control
/// characters are escaped in the text; every other character, accents and emoji included,
/// is written as itself.
/// </summary>
public static class SaveJson
{
    public static string Write<T>(T records, JsonTypeInfo<T> type)
        => MinimalEscapes(JsonSerializer.Serialize(records, type));

    /// <summary>Parses a whole text; throws a <see cref="JsonException"/> when it is not one record of the type.</summary>
    public static T Read<T>(string text, JsonTypeInfo<T> type)
        => JsonSerializer.Deserialize(text, type) ?? throw new JsonException("the text holds null instead of a record");

    /// <summary>Undoes the serializer's \uXXXX escapes that JSON does not need.</summary>
    internal static string MinimalEscapes(string json)
    {
        if (json.IndexOf("\\u", StringComparison.Ordinal) < 0)
            return json;
        var text = new StringBuilder(json.Length);
        int i = 0;
        while (i < json.Length)
        {
            char c = json[i];
            if (c != '\\' || i + 1 >= json.Length)
            {
                text.Append(c);
                i++;
                continue;
            }
            if (json[i + 1] != 'u' || i + 6 > json.Length)
            {
                text.Append(c).Append(json[i + 1]);
                i += 2;
                continue;
            }
            i = AppendUnicodeEscape(json, i, text);
        }
        return text.ToString();
    }

    private static int AppendUnicodeEscape(string json, int at, StringBuilder text)
    {
        char code = (char)int.Parse(json.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        if (char.IsHighSurrogate(code) && at + 12 <= json.Length && json[at + 6] == '\\' && json[at + 7] == 'u')
        {
            char low = (char)int.Parse(json.AsSpan(at + 8, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            if (char.IsLowSurrogate(low))
            {
                text.Append(code).Append(low);
                return at + 12;
            }
        }
        if (code < ' ' || char.IsSurrogate(code))
            text.Append(json, at, 6);
        else if (code == '"')
            text.Append("\\\"");
        else if (code == '\\')
            text.Append("\\\\");
        else
            text.Append(code);
        return at + 6;
    }
}
