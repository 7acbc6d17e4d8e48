/*
 * Turns the player's settings into JSON text and back. Read loads the text through SaveFile,
 * parses it into a SaveValue tree and passes that to ReadFields, where one small reader per kind
 * of value checks a field and falls back to the value already in the settings object. Write goes
 * the other way, through ToJson. The class holds no state, so the two directions are tied together
 * only by the field names and level names, which must match in ToJson and the readers.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Magmaze.Engine.Logging;
using Magmaze.Engine.Platform;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// "settings.json" in the data folder, apart from the three saves. Read tolerantly: a field that
/// is missing, of the wrong kind or out of range keeps its default and the rest are still used;
/// a file that is no JSON at all is kept aside as settings.json.bad and the defaults are used.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>
    /// Checked on reading only: ToJson writes however many keys it is given, and a list of five
    /// would be refused at the next Read.
    /// </summary>
    public const int MaxKeysPerAction = 4;
    public const int MaxKeyNameLength = 32;
    /// <summary>
    /// Bounds the position as well as the size. A position may be negative, down to -16384, as it
    /// can be on a screen left of or above the main one.
    /// </summary>
    public const int LargestWindowSide = 16384;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static GameSettings Read(string folder, Log log)
    {
        var settings = new GameSettings();
        string path = PathIn(folder);
        // A missing file is normal and gives the defaults without a log entry. Other failures are
        // logged, and the file is not kept aside because its content was never seen.
        FileReadResult result = SaveFile.TryReadText(path, out string text, out string problem);
        if (result == FileReadResult.Missing)
            return settings;
        if (result != FileReadResult.Read)
        {
            log.Error(FileName + " could not be read (" + problem + "); the default settings are used");
            return settings;
        }
        // Damage and a usable root can come together: the parser may report problems and still
        // return a record, which is then used below.
        SaveValue root = SaveValueReader.Read(text, out IReadOnlyList<string> damage);
        if (!root.IsRecord)
        {
            // Picks the reason for the log: nothing in the file, the first parse problem, or JSON
            // of another shape, such as a list at the root.
            string why = root.Kind == SaveValueKind.Missing ? "the file is empty"
                : root.Kind == SaveValueKind.Unusable && damage.Count > 0 ? damage[0] : "the settings are not an object";
            log.Error(FileName + " is not readable (" + why + "); the default settings are used");
            KeepAside(path, log);
            return new GameSettings();
        }
        ReadFields(root, settings, log);
        if (damage.Count > 0)
        {
            // Clipped so that a badly damaged file cannot flood the log with its joined problems.
            log.Error(FileName + ": " + LogText.Clip(string.Join("; ", damage), 1200) + "; the settings still readable are used");
            KeepAside(path, log);
        }
        return settings;
    }

    /// <summary>Writes the settings all at once; a failure is logged and leaves the old file as it was.</summary>
    public static bool Write(string folder, GameSettings settings, Log log)
    {
        // Only file errors become a false result; other exceptions reach the caller.
        try
        {
            SaveFile.WriteText(PathIn(folder), ToJson(settings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(FileName + " could not be written: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Volumes must be finite, since the JSON writer throws on NaN and infinity.
    /// </summary>
    public static string ToJson(GameSettings settings)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer must be disposed before the buffer is read: disposing flushes the last of the
        // text into it.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("music_volume", settings.music_volume);
            json.WriteNumber("effects_volume", settings.effects_volume);
            json.WriteBoolean("mute", settings.mute);
            json.WriteBoolean("full_screen", settings.full_screen);
            json.WriteString("camera_shake", LevelName(settings.camera_shake));
            json.WriteString("hit_flash", LevelName(settings.hit_flash));
            json.WriteBoolean("reduced_motion", settings.reduced_motion);
            json.WriteNumber("text_size", settings.text_size);
            // With no known place the member is left out, which Place reads back as null.
            if (settings.window is WindowPlace place)
            {
                json.WriteStartObject("window");
                json.WriteNumber("x", place.X);
                json.WriteNumber("y", place.Y);
                json.WriteNumber("width", place.Width);
                json.WriteNumber("height", place.Height);
                json.WriteEndObject();
            }
            json.WriteStartObject("bindings");
            foreach (KeyValuePair<string, List<string>> pair in settings.bindings)
            {
                // An action without keys is written as an empty list, so it comes back as unbound
                // and not with its default keys.
                json.WriteStartArray(pair.Key);
                foreach (string key in pair.Value)
                    json.WriteStringValue(key);
                json.WriteEndArray();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Expects freshly made settings, because the current values are passed on as the fallbacks.
    /// </summary>
    private static void ReadFields(SaveValue root, GameSettings settings, Log log)
    {
        settings.music_volume = Volume(root, "music_volume", settings.music_volume, log);
        settings.effects_volume = Volume(root, "effects_volume", settings.effects_volume, log);
        settings.mute = Flag(root, "mute", settings.mute, log);
        settings.full_screen = Flag(root, "full_screen", settings.full_screen, log);
        settings.camera_shake = Level(root, "camera_shake", settings.camera_shake, log);
        settings.hit_flash = Level(root, "hit_flash", settings.hit_flash, log);
        settings.reduced_motion = Flag(root, "reduced_motion", settings.reduced_motion, log);
        settings.text_size = TextSize(root, settings.text_size, log);
        settings.window = Place(root, log);
        ReadBindings(root, settings, log);
    }

    private static float Volume(SaveValue root, string name, float fallback, Log log)
    {
        SaveValue value = root[name];
        if (value.Kind == SaveValueKind.Missing)
            return fallback;
        // Out of range is refused, not clamped: 1.5 gives the fallback and a warning, not 1. NaN
        // fails both comparisons.
        if (value.TryGetDouble(out double number) && number >= 0 && number <= 1)
            return (float)number;
        Ignored(name, log);
        return fallback;
    }

    private static bool Flag(SaveValue root, string name, bool fallback, Log log)
    {
        SaveValue value = root[name];
        if (value.Kind == SaveValueKind.Missing)
            return fallback;
        if (value.TryGetBoolean(out bool flag))
            return flag;
        Ignored(name, log);
        return fallback;
    }

    /// <summary>
    /// Also used by Level to recognise names, so a renamed level changes writing and reading
    /// together.
    /// </summary>
    public static string LevelName(MotionLevel level) => level switch
    {
        MotionLevel.Off => "off",
        MotionLevel.Soft => "soft",
        _ => "full",
    };

    private static MotionLevel Level(SaveValue root, string name, MotionLevel fallback, Log log)
    {
        SaveValue value = root[name];
        if (value.Kind == SaveValueKind.Missing)
            return fallback;
        string? text = value.String;
        foreach (MotionLevel level in Enum.GetValues<MotionLevel>())
        {
            // The match is exact, so "Soft" is refused; a null text matches no level.
            if (text == LevelName(level))
                return level;
        }
        Ignored(name, log);
        return fallback;
    }

    private static int TextSize(SaveValue root, int fallback, Log log)
    {
        SaveValue value = root["text_size"];
        if (value.Kind == SaveValueKind.Missing)
            return fallback;
        // A size between two listed ones is refused, not rounded to the nearest.
        if (value.Kind == SaveValueKind.Number && value.TryGetInt32(out int size) && Array.IndexOf(GameSettings.TextSizes, size) >= 0)
            return size;
        Ignored("text_size", log);
        return fallback;
    }

    private static WindowPlace? Place(SaveValue root, Log log)
    {
        SaveValue value = root["window"];
        if (value.Kind == SaveValueKind.Missing)
            return null;
        // All four numbers or none: a width of 0 discards a good position too, so a place is never
        // half filled.
        if (value.IsRecord
            && Whole(value, "x", -LargestWindowSide, LargestWindowSide, out int x)
            && Whole(value, "y", -LargestWindowSide, LargestWindowSide, out int y)
            && Whole(value, "width", 1, LargestWindowSide, out int width)
            && Whole(value, "height", 1, LargestWindowSide, out int height))
            return new WindowPlace(x, y, width, height);
        Ignored("window", log);
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive. Use the result only when this returns true, as it may hold an
    /// out-of-range number otherwise.
    /// </summary>
    private static bool Whole(SaveValue parent, string name, int min, int max, out int result)
    {
        result = 0;
        return parent[name].TryGetInt32(out result) && result >= min && result <= max;
    }

    private static void ReadBindings(SaveValue root, GameSettings settings, Log log)
    {
        SaveValue value = root["bindings"];
        if (value.Kind == SaveValueKind.Missing)
            return;
        if (!value.IsRecord)
        {
            Ignored("bindings", log);
            return;
        }
        // Merges by action: those absent from the file keep their default keys. Names are not
        // checked against the known actions, so an unknown one is stored as well.
        foreach (KeyValuePair<string, SaveValue> action in value.Members)
        {
            List<string>? keys = Keys(action.Value);
            if (keys == null)
                Ignored("bindings." + LogText.Clip(action.Key, MaxKeyNameLength), log);
            else
                settings.bindings[action.Key] = keys;
        }
    }

    /// <summary>
    /// Null means refused, while an empty list is valid and means no keys. One bad name refuses the
    /// whole list: "w" beside a blank name gives null, not just "w".
    /// </summary>
    private static List<string>? Keys(SaveValue value)
    {
        if (!value.IsList || value.Items.Count > MaxKeysPerAction)
            return null;
        var keys = new List<string>();
        foreach (SaveValue key in value.Items)
        {
            string? name = key.String;
            if (string.IsNullOrWhiteSpace(name) || name.Length > MaxKeyNameLength)
                return null;
            keys.Add(name);
        }
        return keys;
    }

    /// <summary>
    /// Only logs; the caller supplies the default.
    /// </summary>
    private static void Ignored(string field, Log log) => log.Warning(FileName + ": " + field + " is not usable and keeps its default");

    /// <summary>
    /// A failure here is only logged, so Read can still return its settings.
    /// </summary>
    private static void KeepAside(string path, Log log)
    {
        try
        {
            log.Warning(FileName + " kept aside as " + Path.GetFileName(SaveFile.KeepAside(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error(FileName + " could not be kept aside: " + e.Message);
        }
    }
}
