/*
 * Builds FsCheck generators of JSON source text, from sound to deliberately broken, by joining
 * strings instead of calling a serializer. Numbers, string literals and whitespace are the leaves;
 * Value nests them recursively, while Array and Object wrap pieces that are already rendered.
 * ForFile mixes free trees, trees shaped like one save file and deep nesting. SoundPlayerStats
 * takes a separate path that avoids the broken leaves and hands back the records beside their
 * text, so that a test can compare what was read with what was written.
 */
using System.Globalization;
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Tests.Fuzz;

/// <summary>
/// Generators of JSON-looking text: any tree of values (bounded depth), trees shaped like the save
/// records with some parts wrong, and sound save records written by hand in loose JSON.
/// </summary>
internal static class JsonTexts
{
    /// <summary>
    /// Values at and one past the int and long limits (2147483647, then 2147483648), followed by
    /// spellings JSON forbids, such as 01, +1, .5 and NaN. Number can therefore yield invalid JSON,
    /// and StatsElement formats its own integers instead.
    /// </summary>
    private static readonly string[] EdgeNumbers =
    {
        "0", "-0", "1", "-1", "5", "2147483647", "2147483648", "-2147483648", "-2147483649", "4294967296",
        "9223372036854775807", "9223372036854775808", "99999999999999999999999", "1.0", "1.5", "-2.5e3", "1e2", "1E400",
        "-1e-400", "0.0000001", "01", "+1", ".5", "5.", "0x10", "NaN", "Infinity", "-", "1e", "١",
    };

    /// <summary>
    /// Real field names mixed with near misses in case or trailing space. They are raw text and
    /// must go through Literal before Object can use them.
    /// </summary>
    private static readonly string[] Keys =
    {
        "statistics", "coins", "monkes", "high_score", "cloth_name", "first_game", "wardbore", "id", "name", "owned",
        "imgSrc", "type", "treasure", "Coins", "STATISTICS", "coins ", "", "$type", "$ref", "\u0000",
    };

    // Characters that stress escaping: quotes, backslashes, controls, separators, accents, emoji and lone halves.
    private static readonly string[] Characters =
    {
        "a", "Z", "0", " ", "\"", "\\", "/", "\b", "\f", "\n", "\r", "\t", "\u0000", "\u0001", "\u001f", "\u007f",
        "<", ">", "&", "'", "+", "`", "é", "ß", "€", "\u00a0", "\u2028", "\u2029", "\ufeff", "\ufffd", "🔥", "🐒",
        "\ud800", "\udfff", "\\u0041", "\"id\":", "true", "false",
    };

    public static Gen<string> Whitespace => Gen.Frequency((6, Gen.Constant("")), (1, Gen.Elements(" ", "\n", "\r\n", "\t", "  \n  ")));

    /// <summary>
    /// Half of the draws are edge numbers (3 of 6). The invariant culture keeps the minus sign
    /// independent of the machine's locale.
    /// </summary>
    public static Gen<string> Number => Gen.Frequency(
        (3, Gen.Elements(EdgeNumbers)),
        (2, ArbMap.Default.GeneratorFor<int>().Select(n => n.ToString(CultureInfo.InvariantCulture))),
        (1, ArbMap.Default.GeneratorFor<long>().Select(n => n.ToString(CultureInfo.InvariantCulture))));

    public static Gen<string> Text => Gen.Frequency(
        (3, Gen.Elements(Characters).ListOf().Select(parts => string.Concat(parts))),
        (1, ArbMap.Default.GeneratorFor<string>().Select(s => s ?? "")));

    /// <summary>Text a save can hold: the reader refuses a lone surrogate half, and the writer turns one into U+FFFD.</summary>
    public static Gen<string> WellFormedText => Text.Select(WellFormed);

    public static string WellFormed(string text)
    {
        var whole = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
            whole.Append(char.IsSurrogate(text[i]) && !InPair(text, i) ? '\ufffd' : text[i]);
        return whole.ToString();
    }

    /// <summary>Text as a JSON string literal, escaped the standard way or with every non-ASCII character as \uXXXX.</summary>
    public static Gen<string> Literal(string text) => Gen.Elements(Quote(text, asciiOnly: false), Quote(text, asciiOnly: true));

    /// <summary>
    /// Eight in ten are properly escaped. One in ten puts raw text between quotes, where a quote,
    /// backslash or control character can break the literal, and the last tenth is a fixed set of
    /// awkward or malformed ones.
    /// </summary>
    public static Gen<string> StringValue => Gen.Frequency(
        (8, Text.SelectMany(Literal)),
        (1, Text.Select(t => "\"" + t + "\"")),
        (1, Gen.Elements("\"unterminated", "\"bad \\x escape\"", "\"\\u12\"", "\"\\ud800\\u0041\"", "'single'", "\"trailing\\")));

    public static Gen<string> Scalar => Gen.Frequency(
        (3, Number), (3, StringValue), (1, Gen.Elements("true", "false", "null", "nul", "True", "undefined")));

    /// <summary>Any value nested at most depth levels; a few texts are broken on purpose.</summary>
    public static Gen<string> Value(int depth)
    {
        // Ends the recursion: Value(0) is a plain scalar.
        if (depth <= 0)
            return Scalar;
        // Sized puts off the recursive call until a sample is drawn. Halving the size shortens
        // texts with depth: 100 at the top gives 50, 25, then 12.
        Gen<string> inner = Gen.Sized(size => Value(depth - 1).Resize(size / 2));
        // Of ten draws, four are scalars, two arrays and two objects, whose keys may repeat. The
        // last two break the text: 5 becomes "5," or "[5", and the damage carries into whatever
        // encloses it.
        return Gen.Frequency(
            (4, Scalar),
            (2, Gen.Choose(0, 4).SelectMany(n => inner.ListOf(n)).SelectMany(Array)),
            (2, Gen.Choose(0, 4).SelectMany(n => Gen.Elements(Keys).Or(Text).SelectMany(Literal).Zip(inner).ListOf(n))
                .SelectMany(fields => Object(fields.Select(f => (f.Item1, f.Item2))))),
            (1, inner.Select(v => v + ",")),
            (1, inner.Select(v => "[" + v)));
    }

    /// <summary>Nesting past the reader's depth limit, or just under it.</summary>
    public static Gen<string> Deep => Gen.Choose(1, 200).SelectMany(depth => Gen.Elements(
        new string('[', depth) + new string(']', depth),
        string.Concat(Enumerable.Repeat("{\"statistics\":", depth)) + "0" + new string('}', depth),
        "{\"statistics\":[{\"coins\":5,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"default\",\"first_game\":\"true\",\"x\":"
            + new string('[', depth) + new string(']', depth) + "}]}"));

    /// <summary>Any JSON-looking text, shaped for one of the three save files.</summary>
    public static Gen<string> ForFile(string fileName) => Gen.Frequency(
        (3, Value(4)),
        (4, Shaped(fileName)),
        (1, Deep));

    // The right keys at the right places, each field now and then missing or holding a value of the wrong kind.
    private static Gen<string> Shaped(string fileName)
    {
        (string list, (string Key, bool IsNumber)[] fields) = fileName switch
        {
            "player_stats.json" => ("statistics", new[] { ("coins", true), ("monkes", true), ("high_score", true), ("cloth_name", false), ("first_game", false) }),
            "wardbore.json" => ("wardbore", new[] { ("id", true), ("name", false), ("owned", false), ("imgSrc", false), ("type", false) }),
            _ => ("treasure", new[] { ("id", true), ("owned", false) }),
        };
        // Nine in ten elements are objects with the listed fields. Absent fields are dropped
        // before the shuffle, so neither presence nor order of keys can be relied on.
        Gen<string> element = Gen.Frequency((1, Value(2)), (9, Gen.CollectToList(fields.Select(f => Field(f.Key, f.IsNumber)))
            .SelectMany(present => Gen.Shuffle(present.Where(p => p != null).Select(p => p!.Value)))
            .SelectMany(order => Object(order))));
        // Zero is a possible count, which gives an empty list under the right key.
        Gen<string> elements = Gen.Choose(0, 8).SelectMany(n => element.ListOf(n)).SelectMany(Array);
        return Gen.Frequency((8, elements), (1, Value(2))).SelectMany(listValue => Object(new[] { ("\"" + list + "\"", listValue) }));
    }

    /// <summary>
    /// A null result means the field is left out, one time in 13. Otherwise one value in seven is
    /// an arbitrary Value(1) in place of the expected kind. The key is quoted without escaping,
    /// which holds only for plain names.
    /// </summary>
    private static Gen<(string, string)?> Field(string key, bool isNumber)
    {
        Gen<string> good = isNumber ? Number : Gen.Elements("true", "false", "default", "").SelectMany(Literal);
        return Gen.Frequency(
            (1, Gen.Constant<(string, string)?>(null)),
            (12, Gen.Frequency((6, good), (1, Value(1))).Select(v => ((string, string)?)("\"" + key + "\"", v))));
    }

    /// <summary>
    /// One gap is drawn per array and reused at each joint: a single space with 1 and 2 gives "[ 1,
    /// 2 ]". Values go in unchecked, so a broken one breaks the array.
    /// </summary>
    public static Gen<string> Array(IEnumerable<string> values)
        => Whitespace.Select(gap => "[" + gap + string.Join("," + gap, values) + gap + "]");

    /// <summary>
    /// Keys must arrive as quoted literals, because nothing is quoted or checked for duplicates
    /// here.
    /// </summary>
    public static Gen<string> Object(IEnumerable<(string Key, string Value)> fields)
        => Whitespace.Select(gap => "{" + gap + string.Join("," + gap, fields.Select(f => f.Key + gap + ":" + gap + f.Value)) + gap + "}");

    /// <summary>Sound player statistics (one to three elements) and a loose but valid JSON text of them.</summary>
    public static Gen<(PlayerStatistics Records, string Text)> SoundPlayerStats => Gen.Choose(1, 3).SelectMany(n => StatsElement.ListOf(n))
        .SelectMany(elements => Array(elements.Select(e => e.Text)).SelectMany(list =>
            Gen.Elements(false, true).SelectMany(unknownKey => Object(unknownKey
                    ? new[] { ("\"statistics\"", list), ("\"note\"", "[{\"coins\":\"x\"}]") }
                    : new[] { ("\"statistics\"", list) })
                .Select(text => (new PlayerStatistics { statistics = elements.Select(e => e.Record).ToList() }, text)))));

    /// <summary>
    /// The record and its text come from the same drawn values, so reading the text must give the
    /// record back. The cloth name has to be well formed for that, since a lone surrogate half
    /// would not survive. Field order is shuffled because it carries no meaning in JSON.
    /// </summary>
    private static Gen<(p_stats Record, string Text)> StatsElement =>
        from coins in ArbMap.Default.GeneratorFor<int>()
        from monkes in ArbMap.Default.GeneratorFor<int>()
        from high in ArbMap.Default.GeneratorFor<int>()
        from cloth in WellFormedText
        from first in Gen.Elements("false", "true", "", "False", "no")
        from clothText in Literal(cloth)
        from firstText in Literal(first)
        let record = new p_stats { coins = coins, monkes = monkes, high_score = high, cloth_name = cloth, first_game = first }
        from order in Gen.Shuffle(new[]
        {
            ("\"coins\"", coins.ToString(CultureInfo.InvariantCulture)), ("\"monkes\"", monkes.ToString(CultureInfo.InvariantCulture)),
            ("\"high_score\"", high.ToString(CultureInfo.InvariantCulture)), ("\"cloth_name\"", clothText), ("\"first_game\"", firstText),
        })
        from text in Object(order)
        select (record, text);

    /// <summary>A JSON string literal for the text; lone surrogate halves can only be written as escapes.</summary>
    public static string Quote(string text, bool asciiOnly)
    {
        var quoted = new StringBuilder("\"");
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"')
                quoted.Append("\\\"");
            else if (c == '\\')
                quoted.Append("\\\\");
            else if (c == '\n')
                quoted.Append("\\n");
            else if (c < ' ' || asciiOnly && c > '~' || char.IsSurrogate(c) && !InPair(text, i))
                quoted.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else
                quoted.Append(c);
        }
        return quoted.Append('"').ToString();
    }

    /// <summary>
    /// Expects text[i] to be a surrogate, which both callers test first. A high half needs a low
    /// one after it, and a low half a high one before it; the index checks cover both ends of the
    /// text.
    /// </summary>
    private static bool InPair(string text, int i) => char.IsHighSurrogate(text[i])
        ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
        : i > 0 && char.IsHighSurrogate(text[i - 1]);

    /// <summary>
    /// Writes no byte-order mark, and encodes a lone surrogate half as U+FFFD (EF BF BD).
    /// </summary>
    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
