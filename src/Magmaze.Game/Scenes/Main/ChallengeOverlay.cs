using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes.Maze;
using Magmaze.Game.Scripts.GamePlay;
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Game.Scenes.Main;

/// <summary>
/// The challenge overlay: its own canvas above the HUD, a dim backdrop that swallows the
/// pointer below the top bar, and the four mini-game panels, with the host that opens them
/// on the run controller's object and the dash wired to it.
/// </summary>
public static class ChallengeOverlay
{
    /// <summary>Where a panel rests: a little below the middle, clear of the HUD's top bar.</summary>
    internal const float PanelY = -30f;
    internal const float PanelWidth = 460f;
    internal const float PanelHeight = 620f;

    private static readonly Color Backdrop = Palette.DialogShade;
    private static readonly Color PanelColor = Palette.PanelRaised;
    private static readonly Color Hint = Palette.InkSoft;

    public static ChallengeOverlayRefs Build(Scene scene, RunControllerRefs run, PlayerRefs player)
    {
        SceneObject canvasObject = UiBuilder.Canvas(scene, "ChallengeCanvas", 5);
        canvasObject.Tag = GameTags.Canvas;
        SceneObject overlay = UiBuilder.Group(canvasObject, "ChallengeOverlay");
        Image backdrop = UiBuilder.Panel(overlay, "ChallengeBackdrop", Backdrop, 0f);
        Widget back = backdrop.Owner.GetComponent<Widget>()!.Fill();
        back.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        back.Size = new System.Numerics.Vector2(0, -140);

        ChallengeUI host = run.Root.AddComponent<ChallengeUI>();
        host.challenge_ui = overlay;
        host.player = player.Root;
        host.gameMaster = run.Master;
        host.canvas = canvasObject.GetComponent<Canvas>()!;
        host.puff = EffectTemplates.Burst("statue puff", Color.FromHex(0x35D07F), 30, 2.4f, SoundBank.Heal, 0.11f);
        host.challenges = new[]
        {
            CardPanel.Build(overlay, host),
            ShapePanel.Build(overlay, host),
            GemPanel.Build(overlay, host),
            WheelPanel.Build(overlay, host),
        };
        foreach (SceneObject panel in host.challenges)
            panel.SetActive(false);
        overlay.SetActive(false);

        player.Dash.challenge_UI = overlay;
        player.Dash.challengeHost = host;
        return new ChallengeOverlayRefs(host, overlay, host.challenges);
    }

    /// <summary>A panel with its title, its instructions and its key hint; the game goes on the returned object.</summary>
    internal static SceneObject Panel(SceneObject overlay, string name, string title, string hint, string keys)
    {
        Image frame = UiBuilder.Panel(overlay, name, PanelColor, 0.06f);
        UiBuilder.Place(frame.Owner, 0.5f, 0.5f, 0, PanelY, PanelWidth, PanelHeight);
        ChallengeAnimations.Panel(frame.Owner, PanelY);
        Text heading = UiBuilder.Label(frame.Owner, name + "Title", title, 34);
        heading.Color = UiBuilder.CoinColor;
        UiBuilder.Place(heading.Owner, 0.5f, 1f, 0, -44, 440, 44);
        Text instructions = UiBuilder.Label(frame.Owner, name + "Hint", hint, 19);
        UiBuilder.Place(instructions.Owner, 0.5f, 1f, 0, -92, 440, 50);
        Text keyHint = UiBuilder.Label(frame.Owner, name + "Keys", keys, 15);
        keyHint.Color = Hint;
        // The hint names the confirm keys actually bound.
        KeyHint bound = keyHint.Owner.AddComponent<KeyHint>();
        bound.text = keyHint;
        bound.words = keys.Replace("Enter", "{Confirm}", StringComparison.Ordinal);
        bound.unbound = keys;
        UiBuilder.Place(keyHint.Owner, 0.5f, 0f, 0, 28, 440, 24);
        // The run goes on under a panel: the lava's own colour says it does not wait.
        Text lava = UiBuilder.Label(frame.Owner, name + "LavaNote", "The lava keeps rising", 16);
        lava.Color = Palette.LavaMeter;
        UiBuilder.Place(lava.Owner, 0.5f, 0f, 0, 54, 440, 22);
        frame.Owner.AddComponent<LavaNote>().note = lava;
        MistakeShow mistake = frame.Owner.AddComponent<MistakeShow>();
        mistake.buzz = frame.Owner.AddComponent<AudioSource>();
        mistake.buzz.Clip = SoundBank.Wrong;
        return frame.Owner;
    }

    /// <summary>A picture that shows in its widget; whether the pointer can land on it is up to the caller.</summary>
    internal static Image Picture(SceneObject parent, string name, Sprite sprite, float x, float y, float width, float height, bool target = true)
    {
        SceneObject o = parent.Scene.CreateObject(name, parent);
        Widget widget = o.AddComponent<Widget>().At(0.5f, 0.5f, x, y, width, height);
        widget.RaycastTarget = target;
        Image image = o.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>The golden ring behind what the keys would pick.</summary>
    internal static SceneObject Cursor(SceneObject parent, string name, float width, float height, bool round = false)
    {
        SceneObject cursor = Picture(parent, name, round ? ChallengePictures.RoundHalo : ChallengePictures.Halo, 0, 0, width, height, target: false).Owner;
        // Hidden until the game waits on the player: then it shows where the keys stand.
        cursor.SetActive(false);
        return cursor;
    }
}
