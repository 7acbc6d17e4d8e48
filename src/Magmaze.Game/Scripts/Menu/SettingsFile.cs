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
    public const int MaxKeysPerAction = 4;
    public const int MaxKeyNameLength = 32;
    public const int LargestWindowSide = 16384;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static GameSettings Read(string folder, Log log)
    {
        var settings = new GameSettings();
        string path = PathIn(folder);
        FileReadResult result = SaveFile.TryReadText(path, out string text, out string problem);
        if (result == FileReadResult.Missing)
            return settings;
        if (result != FileReadResult.Read)
        {
            log.Error(FileName + " could not be read (" + problem + "); the default settings are used");
            return settings;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the settings are not an object");
            ReadFields(document.RootElement, settings, log);
        }
        catch (JsonException e)
        {
            log.Error(FileName + " is not readable (" + e.Message + "); the default settings are used");
            KeepAside(path, log);
            return new GameSettings();
        }
        return settings;
    }

    /// <summary>Writes the settings all at once; a failure is logged and leaves the old file as it was.</summary>
    public static bool Write(string folder, GameSettings settings, Log log)
    {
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

    public static string ToJson(GameSettings settings)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("music_volume", settings.music_volume);
            json.WriteNumber("effects_volume", settings.effects_volume);
            json.WriteBoolean("mute", settings.mute);
            json.WriteBoolean("full_screen", settings.full_screen);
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

    private static void ReadFields(JsonElement root, GameSettings settings, Log log)
    {
        settings.music_volume = Volume(root, "music_volume", settings.music_volume, log);
        settings.effects_volume = Volume(root, "effects_volume", settings.effects_volume, log);
        settings.mute = Flag(root, "mute", settings.mute, log);
        settings.full_screen = Flag(root, "full_screen", settings.full_screen, log);
        settings.window = Place(root, log);
        ReadBindings(root, settings, log);
    }

    private static float Volume(JsonElement root, string name, float fallback, Log log)
    {
        if (!root.TryGetProperty(name, out JsonElement value))
            return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && number >= 0 && number <= 1)
            return (float)number;
        Ignored(name, log);
        return fallback;
    }

    private static bool Flag(JsonElement root, string name, bool fallback, Log log)
    {
        if (!root.TryGetProperty(name, out JsonElement value))
            return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        Ignored(name, log);
        return fallback;
    }

    private static WindowPlace? Place(JsonElement root, Log log)
    {
        if (!root.TryGetProperty("window", out JsonElement value))
            return null;
        if (value.ValueKind == JsonValueKind.Object
            && Whole(value, "x", -LargestWindowSide, LargestWindowSide, out int x)
            && Whole(value, "y", -LargestWindowSide, LargestWindowSide, out int y)
            && Whole(value, "width", 1, LargestWindowSide, out int width)
            && Whole(value, "height", 1, LargestWindowSide, out int height))
            return new WindowPlace(x, y, width, height);
        Ignored("window", log);
        return null;
    }

    private static bool Whole(JsonElement parent, string name, int min, int max, out int result)
    {
        result = 0;
        return parent.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out result) && result >= min && result <= max;
    }

    private static void ReadBindings(JsonElement root, GameSettings settings, Log log)
    {
        if (!root.TryGetProperty("bindings", out JsonElement value))
            return;
        if (value.ValueKind != JsonValueKind.Object)
        {
            Ignored("bindings", log);
            return;
        }
        foreach (JsonProperty action in value.EnumerateObject())
        {
            List<string>? keys = Keys(action.Value);
            if (keys == null)
                Ignored("bindings." + action.Name, log);
            else
                settings.bindings[action.Name] = keys;
        }
    }

    private static List<string>? Keys(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > MaxKeysPerAction)
            return null;
        var keys = new List<string>();
        foreach (JsonElement key in value.EnumerateArray())
        {
            string? name = key.ValueKind == JsonValueKind.String ? key.GetString() : null;
            if (string.IsNullOrWhiteSpace(name) || name.Length > MaxKeyNameLength)
                return null;
            keys.Add(name);
        }
        return keys;
    }

    private static void Ignored(string field, Log log) => log.Warning(FileName + ": " + field + " is not usable and keeps its default");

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
