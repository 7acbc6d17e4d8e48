using Magmaze.Engine;
using Magmaze.Engine.Input;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// The player's own choices, kept in a settings file of their own beside the saves: the mix,
/// full screen, the window's place and size, the keys bound to each action, and the comfort
/// choices (camera shake, hit flash, less motion, text size).
/// </summary>
public sealed class GameSettings
{
    public float music_volume = 1f;
    public float effects_volume = 1f;
    public bool mute;
    public bool full_screen;

    /// <summary>The window's last place and size in screen pixels; null until a window has been closed once.</summary>
    public WindowPlace? window;

    /// <summary>How much the camera shakes on a hit.</summary>
    public MotionLevel camera_shake = MotionLevel.Full;

    /// <summary>How strongly the screen's edge flashes on a hit.</summary>
    public MotionLevel hit_flash = MotionLevel.Full;

    /// <summary>Menus appear without sliding and the lava glows without breathing.</summary>
    public bool reduced_motion;

    /// <summary>The HUD's and menus' text size in percent: one of <see cref="TextSizes"/>.</summary>
    public int text_size = 100;

    public static readonly int[] TextSizes = { 100, 125, 150 };

    /// <summary>Keys per action, by action name; an action left out keeps its default keys.</summary>
    public Dictionary<string, List<string>> bindings = new();

    /// <summary>Puts the mix, the keys and the full screen into force.</summary>
    public void ApplyTo(GameEngine engine)
    {
        engine.Mix.MusicVolume = music_volume;
        engine.Mix.EffectsVolume = effects_volume;
        engine.Mix.Muted = mute;
        engine.Input.Actions = CreateActionMap();
        engine.Application.WindowFullScreen = full_screen;
        engine.Ui.TextScale = text_size / 100f;
    }

    /// <summary>The default keys with the stored ones laid over them.</summary>
    public ActionMap CreateActionMap()
    {
        ActionMap map = ActionMap.CreateDefault();
        foreach (KeyValuePair<string, List<string>> pair in bindings)
        {
            if (!Enum.TryParse(pair.Key, ignoreCase: false, out InputAction action) || !Enum.IsDefined(action))
                continue;
            map.Unbind(action);
            foreach (string key in pair.Value)
                map.Bind(action, key);
        }
        return map;
    }

    /// <summary>Remembers every action's keys as they are in the map.</summary>
    public void StoreBindings(ActionMap map)
    {
        bindings.Clear();
        foreach (InputAction action in Enum.GetValues<InputAction>())
            bindings[action.ToString()] = new List<string>(map.KeysFor(action));
    }
}
