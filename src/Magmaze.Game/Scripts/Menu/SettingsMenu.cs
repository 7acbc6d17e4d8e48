using System.Globalization;
using Magmaze.Engine;
using Magmaze.Engine.Input;
using Magmaze.Engine.UI;

namespace Magmaze.Game.Scripts.Menu;

/// <summary>
/// The settings view: music and effects volumes, mute, full screen, camera shake, hit flash, less
/// motion, text size and the keys of each action.
/// Every change is in force at once and written to the settings file.
/// </summary>
public sealed class SettingsMenu : Component
{
    public const float VolumeStep = 0.1f;

    /// <summary>The actions whose keys the player can change, in the order the view lists them.</summary>
    public static readonly InputAction[] Bindable =
    {
        InputAction.DashUp, InputAction.DashDown, InputAction.DashLeft, InputAction.DashRight,
        InputAction.Whip, InputAction.Blast, InputAction.Pause, InputAction.Back, InputAction.Confirm,
    };

    /// <summary>The names the view gives the actions of <see cref="Bindable"/>, in the same order.</summary>
    public static readonly string[] BindableLabels = { "Dash up", "Dash down", "Dash left", "Dash right", "Whip", "Blast walls", "Pause", "Back", "Confirm" };

    [Wired] public Text music_txt = null!;
    [Wired] public Text effects_txt = null!;
    [Wired] public Text mute_txt = null!;
    [Wired] public Text full_screen_txt = null!;
    [Wired] public Text shake_txt = null!;
    [Wired] public Text flash_txt = null!;
    [Wired] public Text motion_txt = null!;
    [Wired] public Text text_size_txt = null!;
    public readonly Text?[] key_txts = new Text?[Bindable.Length];

    /// <summary>Says what a binding did to another action's keys (a swap), or that it was cancelled.</summary>
    [Wired] public Text key_message = null!;

    /// <summary>Shown while a key is being waited for (and one frame after), so no menu or back key acts on it.</summary>
    [Wired] public SceneObject capture_marker = null!;

    private GameSettings settings = new();
    private int capturing = -1;
    private long releaseFrame;

    /// <summary>A key press this frame belongs to the view (a key being bound), not to the menus or the back key.</summary>
    public bool Busy => capture_marker.ActiveSelf;

    public bool Capturing => capturing >= 0;

    protected override void OnEnabled()
    {
        settings = ProfileStore.For(Engine).Settings;
        settings.full_screen = Engine.Application.WindowFullScreen;
        settings.StoreBindings(Engine.Input.Actions);
        capturing = -1;
        capture_marker.SetActive(false);
        SetText(key_message, "");
        ShowAll();
    }

    protected override void OnFrame()
    {
        if (capturing >= 0 && Input.KeysDown.Count > 0)
        {
            string key = Input.KeysDown[0];
            // The back key is the way out of a row clicked by mistake; it is never taken from Back.
            if (Bound(InputAction.Back, key))
                CancelBinding();
            else
                Bind(Bindable[capturing], key);
            return;
        }
        if (capturing < 0 && Busy && Time.FrameCount >= releaseFrame)
            capture_marker!.SetActive(false);
    }

    public void MusicDown() => SetMusic(settings.music_volume - VolumeStep);

    public void MusicUp() => SetMusic(settings.music_volume + VolumeStep);

    public void EffectsDown() => SetEffects(settings.effects_volume - VolumeStep);

    public void EffectsUp() => SetEffects(settings.effects_volume + VolumeStep);

    public void ToggleMute()
    {
        settings.mute = !settings.mute;
        Changed();
    }

    public void ToggleFullScreen()
    {
        settings.full_screen = !settings.full_screen;
        Changed();
    }

    /// <summary>Full, soft, off, and round again.</summary>
    public void NextShake()
    {
        settings.camera_shake = Lower(settings.camera_shake);
        Changed();
    }

    public void NextFlash()
    {
        settings.hit_flash = Lower(settings.hit_flash);
        Changed();
    }

    public void ToggleReducedMotion()
    {
        settings.reduced_motion = !settings.reduced_motion;
        Changed();
    }

    /// <summary>100%, 125%, 150%, and round again.</summary>
    public void NextTextSize()
    {
        int at = Array.IndexOf(GameSettings.TextSizes, settings.text_size);
        settings.text_size = GameSettings.TextSizes[(at + 1) % GameSettings.TextSizes.Length];
        Changed();
    }

    /// <summary>Waits for the next key, which becomes the action's only key.</summary>
    public void StartBinding(int row)
    {
        if (row < 0 || row >= Bindable.Length)
            return;
        capturing = row;
        capture_marker.SetActive(true);
        SetText(key_txts[row], "press a key");
        SetText(key_message, BackKeyNames() + " cancels");
    }

    /// <summary>Stops waiting for a key; the row keeps the keys it had.</summary>
    public void CancelBinding()
    {
        if (capturing < 0)
            return;
        capturing = -1;
        releaseFrame = Time.FrameCount + 1;
        SetText(key_message, "Keys unchanged");
        ShowAll();
    }

    public void Close()
    {
        capturing = -1;
        Owner.SetActive(false);
    }

    // A key holds one action only: another action that had it gives it up, and takes the old keys
    // of the action being changed when it would be left with none (a swap).
    private void Bind(InputAction action, string key)
    {
        ActionMap map = Engine.Input.Actions;
        var oldKeys = new List<string>(map.KeysFor(action));
        string said = "";
        for (int i = 0; i < Bindable.Length; i++)
        {
            InputAction other = Bindable[i];
            if (other == action || !Bound(other, key))
                continue;
            var kept = new List<string>(map.KeysFor(other));
            kept.RemoveAll(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
            bool swapped = kept.Count == 0;
            if (swapped)
                kept.AddRange(oldKeys);
            map.Unbind(other);
            foreach (string k in kept)
                map.Bind(other, k);
            said = swapped
                ? "Swapped: " + BindableLabels[i] + " is now " + KeysText(map.KeysFor(other))
                : BindableLabels[i] + " keeps " + KeysText(map.KeysFor(other));
        }
        map.Unbind(action);
        map.Bind(action, key);
        capturing = -1;
        releaseFrame = Time.FrameCount + 1;
        settings.StoreBindings(map);
        Log.Info("bound " + action + " to " + key);
        SetText(key_message, said);
        Changed();
    }

    private bool Bound(InputAction action, string key)
    {
        IReadOnlyList<string> keys = Engine.Input.Actions.KeysFor(action);
        for (int i = 0; i < keys.Count; i++)
        {
            if (string.Equals(keys[i], key, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    private string BackKeyNames()
    {
        IReadOnlyList<string> keys = Engine.Input.Actions.KeysFor(InputAction.Back);
        return keys.Count == 0 ? "Back" : KeysText(keys);
    }

    private static string KeysText(IReadOnlyList<string> keys) => keys.Count == 0 ? "none" : string.Join(" / ", keys);

    private void SetMusic(float volume)
    {
        settings.music_volume = Step(volume);
        Changed();
    }

    private void SetEffects(float volume)
    {
        settings.effects_volume = Step(volume);
        Changed();
    }

    private void Changed()
    {
        settings.ApplyTo(Engine);
        ProfileStore.For(Engine).SaveSettings();
        ShowAll();
    }

    private void ShowAll()
    {
        SetText(music_txt, Percent(settings.music_volume));
        SetText(effects_txt, Percent(settings.effects_volume));
        SetText(mute_txt, settings.mute ? "MUTE: ON" : "MUTE: OFF");
        SetText(full_screen_txt, settings.full_screen ? "FULL SCREEN: ON" : "FULL SCREEN: OFF");
        SetText(shake_txt, ShakeTexts[(int)settings.camera_shake]);
        SetText(flash_txt, FlashTexts[(int)settings.hit_flash]);
        SetText(motion_txt, settings.reduced_motion ? "LESS MOTION: ON" : "LESS MOTION: OFF");
        SetText(text_size_txt, "TEXT SIZE: " + settings.text_size.ToString(CultureInfo.InvariantCulture) + "%");
        ActionMap map = Engine.Input.Actions;
        for (int i = 0; i < Bindable.Length; i++)
        {
            if (i == capturing)
                continue;
            SetText(key_txts[i], KeysText(map.KeysFor(Bindable[i])));
        }
    }

    private static readonly string[] ShakeTexts = { "SHAKE: OFF", "SHAKE: SOFT", "SHAKE: FULL" };
    private static readonly string[] FlashTexts = { "FLASH: OFF", "FLASH: SOFT", "FLASH: FULL" };

    private static MotionLevel Lower(MotionLevel level) => level == MotionLevel.Off ? MotionLevel.Full : level - 1;

    // Whole tenths, so repeated steps land exactly on 0 and 1.
    private static float Step(float volume) => Math.Clamp(MathF.Round(volume * 10f) / 10f, 0f, 1f);

    private static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }
}
