/*
 * Parses JSON by recursive descent in one forward pass, with a new reader for each call to Read.
 * ReadValue picks a method by the first character; records and lists call it again one level
 * deeper. The methods share the cursor, the stopped flag and the damage list. Damage confined to
 * one value gives an unusable value and reading goes on, while EndsEarly and Unexpected set
 * stopped, upon which the open records and lists return what they have gathered so far.
 */
using System.Globalization;
using System.Text;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// Reads a save's JSON text into <see cref="SaveValue"/>s, keeping whatever can still be read: a
/// string with a broken escape becomes one unusable value, a field whose name is broken is left
/// out, nesting deeper than <see cref="MaxDepth"/> is skipped without recursion, and a text that is
/// cut off or goes wrong part-way keeps every field before the damage. It never throws; what it
/// had to leave out is listed in the damage notes.
/// </summary>
public sealed class SaveValueReader
{
    /// <summary>Far deeper than any save needs, far shallower than the stack allows.</summary>
    public const int MaxDepth = 64;

    private readonly string text;
    private readonly List<string> damage = new();
    /// <summary>
    /// Index of the next character to read, counted from zero; it only moves forward.
    /// </summary>
    private int at;
    /// <summary>
    /// Once set it stays set: the loops over fields and items end on it, and no attempt is made to
    /// find a place to read on from.
    /// </summary>
    private bool stopped;

    private SaveValueReader(string text) => this.text = text;

    /// <summary>The value the text holds (<see cref="SaveValue.Missing"/> for a blank one) and what had to be left out.</summary>
    public static SaveValue Read(string text, out IReadOnlyList<string> damage)
    {
        var reader = new SaveValueReader(text);
        SaveValue root = SaveValue.Missing;
        reader.SkipBlanks();
        if (reader.at < text.Length)
        {
            root = reader.ReadValue(1);
            reader.SkipBlanks();
            // Trailing text costs a note, not the root. After a stop the cursor may also stand
            // short of the end, so the flag keeps that damage from being noted a second time.
            if (!reader.stopped && reader.at < text.Length)
                reader.damage.Add("text after the record at character " + reader.at + " was left out");
        }
        damage = reader.damage;
        return root;
    }

    private SaveValue ReadValue(int depth)
    {
        SkipBlanks();
        if (at >= text.Length)
            return EndsEarly();
        char c = text[at];
        // The root has depth 1, so a record or list at depth 64 is read and one at 65 is stepped
        // over. This bounds the recursion; plain values do not recurse and need no limit.
        if ((c == '{' || c == '[') && depth > MaxDepth)
        {
            SkipNested();
            damage.Add("a value nested deeper than " + MaxDepth + " levels was left out");
            return SaveValue.Unusable;
        }
        switch (c)
        {
            case '{':
                return ReadRecord(depth);
            case '[':
                return ReadList(depth);
            case '"':
                string? value = ReadString(out bool closed);
                // Null comes back both for a broken escape and for a string the text ends inside,
                // so closed is tested first: the former spoils one value, the latter stops the
                // reading.
                if (!closed)
                    return EndsEarly();
                return value == null ? SaveValue.Unusable : new SaveValue(SaveValueKind.String, value);
            case 't':
                return ReadWord("true", SaveValueKind.True);
            case 'f':
                return ReadWord("false", SaveValueKind.False);
            case 'n':
                return ReadWord("null", SaveValueKind.Null);
            default:
                return c == '-' || char.IsAsciiDigit(c) ? ReadNumber() : Unexpected();
        }
    }

    /// <summary>
    /// Returns a record even after a stop, holding the fields read until then. A repeated name is
    /// added twice, and the indexer of SaveValue answers the later one.
    /// </summary>
    private SaveValue ReadRecord(int depth)
    {
        var members = new List<KeyValuePair<string, SaveValue>>();
        at++;
        while (!stopped)
        {
            SkipBlanks();
            if (at >= text.Length)
            {
                EndsEarly();
                break;
            }
            if (text[at] == '}')
            {
                at++;
                break;
            }
            // A dropped first field leaves the count at 0 although a comma follows it, so the
            // comma itself is tested too: {"\q":1,"b":2} loses the first field and still gives b.
            if (members.Count > 0 || text[at] == ',')
            {
                if (!Expect(','))
                    break;
                SkipBlanks();
            }
            if (!ReadMember(depth, members))
                break;
        }
        return new SaveValue(members);
    }

    // One "name": value pair; false when the text cannot be read on from here.
    private bool ReadMember(int depth, List<KeyValuePair<string, SaveValue>> members)
    {
        if (at >= text.Length)
        {
            EndsEarly();
            return false;
        }
        if (text[at] != '"')
        {
            Unexpected();
            return false;
        }
        string? key = ReadString(out bool closed);
        if (!closed)
        {
            EndsEarly();
            return false;
        }
        SkipBlanks();
        if (!Expect(':'))
            return false;
        // The value is read even when the name is broken, to bring the cursor past it.
        SaveValue value = ReadValue(depth + 1);
        if (key == null)
            damage.Add("a field whose name has a broken escape was left out");
        else if (value.Kind != SaveValueKind.Missing)
            members.Add(new KeyValuePair<string, SaveValue>(key, value));
        // Tested only after the value was added, so a nested record cut short still reaches its
        // parent: {"a":{"b":1,"c" gives a, holding b.
        return !stopped;
    }

    /// <summary>
    /// An item that cannot be read keeps its place as an unusable value, so later items keep their
    /// positions. The text [1,2 gives 1 and an unusable item, since the 2 touches the end.
    /// </summary>
    private SaveValue ReadList(int depth)
    {
        var items = new List<SaveValue>();
        at++;
        while (!stopped)
        {
            SkipBlanks();
            if (at >= text.Length)
            {
                EndsEarly();
                break;
            }
            if (text[at] == ']')
            {
                at++;
                break;
            }
            if (items.Count > 0 && !Expect(','))
                break;
            SaveValue item = ReadValue(depth + 1);
            if (item.Kind != SaveValueKind.Missing)
                items.Add(item);
        }
        return new SaveValue(items);
    }

    /// <summary>The string at the quote, or null when an escape in it is broken; closed is false when the text ends inside it.</summary>
    private string? ReadString(out bool closed)
    {
        at++;
        var value = new StringBuilder();
        // A broken string is still read up to its closing quote, so that what follows it can be
        // read.
        bool broken = false;
        while (at < text.Length)
        {
            char c = text[at++];
            if (c == '"')
            {
                closed = true;
                return broken ? null : value.ToString();
            }
            // JSON allows control characters in a string only as escapes, so a raw line break
            // spoils the value.
            if (c < ' ')
                broken = true;
            else if (c != '\\')
                value.Append(c);
            else if (!ReadEscape(value))
                broken = true;
        }
        closed = false;
        return null;
    }

    /// <summary>
    /// Appends the character the escape stands for; false marks the whole string broken. An escape
    /// cut off by the end also gives false, and ReadString then reports the string as not closed.
    /// </summary>
    private bool ReadEscape(StringBuilder value)
    {
        if (at >= text.Length)
            return false;
        char c = text[at++];
        switch (c)
        {
            case '"' or '\\' or '/':
                value.Append(c);
                return true;
            case 'b':
                value.Append('\b');
                return true;
            case 'f':
                value.Append('\f');
                return true;
            case 'n':
                value.Append('\n');
                return true;
            case 'r':
                value.Append('\r');
                return true;
            case 't':
                value.Append('\t');
                return true;
            case 'u':
                return ReadUnicode(value);
            default:
                return false;
        }
    }

    // A \u escape: a character, or a high surrogate followed at once by the \u of its low half.
    private bool ReadUnicode(StringBuilder value)
    {
        if (!TryHex(at, out char code))
            return false;
        at += 4;
        if (!char.IsSurrogate(code))
        {
            value.Append(code);
            return true;
        }
        if (char.IsLowSurrogate(code) || at + 6 > text.Length || text[at] != '\\' || text[at + 1] != 'u'
            || !TryHex(at + 2, out char low) || !char.IsLowSurrogate(low))
            return false;
        at += 6;
        value.Append(code).Append(low);
        return true;
    }

    /// <summary>
    /// Looks ahead without moving the cursor. Exactly four hex digits count; this number style
    /// refuses signs and blanks.
    /// </summary>
    private bool TryHex(int from, out char code)
    {
        code = '\0';
        if (from + 4 > text.Length
            || !ushort.TryParse(text.AsSpan(from, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort number))
            return false;
        code = (char)number;
        return true;
    }

    private SaveValue ReadNumber()
    {
        int start = at;
        if (text[at] == '-')
            at++;
        int digits = SkipDigits();
        // JSON forbids leading zeros: 0 and -0 pass, 05 and -05 do not. The inner sum steps over
        // the minus sign to the first digit.
        if (digits == 0 || (digits > 1 && text[start + (text[start] == '-' ? 1 : 0)] == '0'))
            return NumberFault();
        if (at < text.Length && text[at] == '.')
        {
            at++;
            if (SkipDigits() == 0)
                return NumberFault();
        }
        if (at < text.Length && (text[at] == 'e' || text[at] == 'E'))
        {
            at++;
            if (at < text.Length && (text[at] == '+' || text[at] == '-'))
                at++;
            if (SkipDigits() == 0)
                return NumberFault();
        }
        // A number running into the end of the text may have lost digits.
        if (at >= text.Length)
            return EndsEarly();
        // Kept as text and not checked for range here; TryGetInt32 later refuses 12.0 for its
        // point and 3000000000 for its size.
        return new SaveValue(SaveValueKind.Number, text.Substring(start, at - start));
    }

    private SaveValue NumberFault() => at >= text.Length ? EndsEarly() : Unexpected();

    private int SkipDigits()
    {
        int start = at;
        while (at < text.Length && char.IsAsciiDigit(text[at]))
            at++;
        return at - start;
    }

    private SaveValue ReadWord(string word, SaveValueKind kind)
    {
        int left = text.Length - at;
        // A word cut off by the end, such as tru, counts as a text that ends early, whereas trux
        // is an unexpected character.
        if (left < word.Length && string.CompareOrdinal(text, at, word, 0, left) == 0)
        {
            at = text.Length;
            return EndsEarly();
        }
        if (string.CompareOrdinal(text, at, word, 0, word.Length) != 0)
            return Unexpected();
        at += word.Length;
        return new SaveValue(kind, null);
    }

    // Steps over a record or list too deep to read, minding strings, without recursion.
    private void SkipNested()
    {
        // Both kinds of bracket share one count. The opening one the cursor stands on makes it 1,
        // and the closer that brings it back to 0 ends the skip: [[{}]] counts 1, 2, 3, 2, 1, 0.
        int open = 0;
        while (at < text.Length)
        {
            char c = text[at++];
            if (c == '"')
            {
                ReadString(out bool closed);
                if (!closed)
                    break;
            }
            else if (c == '{' || c == '[')
            {
                open++;
            }
            else if ((c == '}' || c == ']') && --open == 0)
            {
                return;
            }
        }
        EndsEarly();
    }

    /// <summary>
    /// Steps over the character when it is there; otherwise sets stopped, so callers just leave on
    /// false.
    /// </summary>
    private bool Expect(char c)
    {
        if (at >= text.Length)
        {
            EndsEarly();
            return false;
        }
        if (text[at] != c)
        {
            Unexpected();
            return false;
        }
        at++;
        return true;
    }

    private SaveValue EndsEarly()
    {
        // Only the first stop is noted, as each enclosing level may report the end again while the
        // calls return.
        if (!stopped)
            damage.Add("the text ends early; what it cut off was left out");
        stopped = true;
        return SaveValue.Unusable;
    }

    private SaveValue Unexpected()
    {
        if (at >= text.Length)
            return EndsEarly();
        // The cursor is left on the offending character, so the note gives its position.
        if (!stopped)
            damage.Add("unexpected '" + Printable(text[at]) + "' at character " + at + "; the rest was left out");
        stopped = true;
        return SaveValue.Unusable;
    }

    private static string Printable(char c) => c < ' ' || c > '~' ? "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture) : c.ToString();

    /// <summary>
    /// Skips just the four blanks JSON knows; another one, such as a no-break space, is met as an
    /// unexpected character.
    /// </summary>
    private void SkipBlanks()
    {
        while (at < text.Length && text[at] is ' ' or '\t' or '\n' or '\r')
            at++;
    }
}
