/*
 * Lays out a hidden banner with a coloured dot and an empty line of text, then gives the text and
 * the banner object to FirstHour, which needs both to show a hint.
 */
using Magmaze.Engine;
using Magmaze.Engine.Rendering;
using Magmaze.Engine.UI;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scenes.Main;

/// <summary>The one-line hint of the first hour, in a slim banner under the HUD's top bar; hidden until a new hazard shows.</summary>
public static class HazardHintBanner
{
    private static readonly Color Back = Palette.Bar;
    private static readonly Color Ink = Palette.Ink;
    private static readonly Color Edge = Color.FromHex(0xFF7A2F);

    public static void Build(SceneObject hudRoot, FirstHour firstHour)
    {
        Image banner = UiBuilder.Panel(hudRoot, "HazardHint", Back, 0.5f);
        // Centred 162 units below the top and 46 high, it spans 139 to 185 and so clears the
        // 132-unit top bar. Raycasts are off here and on both children, so the banner takes no
        // clicks from the game.
        UiBuilder.Place(banner.Owner, 0.5f, 1f, 0, -162, 470, 46).RaycastTarget = false;
        Image mark = UiBuilder.Panel(banner.Owner, "HazardHintMark", Edge, 0.5f);
        UiBuilder.Place(mark.Owner, 0f, 0.5f, 20, 0, 12, 12).RaycastTarget = false;
        Text line = UiBuilder.Label(banner.Owner, "HazardHintText", "", 22);
        line.Color = Ink;
        // Shifted 8 right of centre, the text starts 28 units in, just past the dot's right edge
        // at 26.
        UiBuilder.Place(line.Owner, 0.5f, 0.5f, 8, 0, 430, 32).RaycastTarget = false;
        firstHour.hint_txt = line;
        firstHour.hint_banner = banner.Owner;
        banner.Owner.SetActive(false);
    }
}
