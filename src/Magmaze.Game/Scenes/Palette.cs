using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scenes;

/// <summary>
/// The game's colours by what they are for: the UI's panels, buttons, text and marks, and the
/// world's things a player must tell apart at a glance. <see cref="MustStayApart"/> lists the
/// pairs that stay distinct for every common colour-vision deficiency, and
/// <see cref="TextOnBackground"/> the text and control colours with what lies behind them; the
/// tests hold both, so a colour changed here is checked at once.
/// </summary>
public static class Palette
{
    // The UI: cream on deep plum, warm accents, every state keeps its contrast.

    /// <summary>Body and caption text.</summary>
    public static readonly Color Ink = Color.FromHex(0xFFF4E6);

    /// <summary>Text on light marks (tags, badges).</summary>
    public static readonly Color InkDark = Color.FromHex(0x1B1424);

    /// <summary>Softer text for hints; still 4.5:1 on the panels.</summary>
    public static readonly Color InkSoft = Color.FromHex(0xD9CCEA);

    /// <summary>Every panel's fill; nearly opaque, so text keeps its contrast over the bright lava.</summary>
    public static readonly Color Panel = Color.FromHex(0x241B2F, 0.92f);

    /// <summary>
    /// The HUD's bars and the first maze's hints: the panels' shade as it reads over the smoke, but
    /// opaque, so nothing of the world has to be drawn under them.
    /// </summary>
    public static readonly Color Bar = Color.FromHex(0x251B2D);

    /// <summary>A raised panel inside a panel (the mini-games' frames).</summary>
    public static readonly Color PanelRaised = Color.FromHex(0x2E2340);

    /// <summary>The shade a dialog lays over what is under it.</summary>
    public static readonly Color Shade = Color.FromHex(0x120C18);

    /// <summary>The dim a dialog lays over the HUD: light enough that the HUD's text still reads at 4.5:1 under it.</summary>
    public static readonly Color DialogShade = Color.FromHex(0x120C18, 0.4f);

    /// <summary>The main action of a screen (PLAY, RESUME, Buy, BACK).</summary>
    public static readonly Color Primary = Color.FromHex(0xB8461A);

    /// <summary>Second choices (settings rows, arrows, pause).</summary>
    public static readonly Color Secondary = Color.FromHex(0x4C3E66);

    /// <summary>Choices that end something (GIVE UP, MAIN MENU).</summary>
    public static readonly Color Danger = Color.FromHex(0x74202F);

    /// <summary>The good choice of a loss (REVIVE).</summary>
    public static readonly Color Hopeful = Color.FromHex(0x1F7A4A);

    /// <summary>A dimmed, unusable button (the cart's button on an owned outfit).</summary>
    public static readonly Color Disabled = Color.FromHex(0x4A4256);

    /// <summary>The ring round every button at rest, so its edge reads against any panel.</summary>
    public static readonly Color ButtonEdge = Color.FromHex(0xB9A9D6);

    /// <summary>The ring of the focused control: wider than the resting ring and bright on every panel.</summary>
    public static readonly Color Focus = Color.FromHex(0xFFD54A);

    /// <summary>Titles (the game's name, the shop, the wardrobe).</summary>
    public static readonly Color Title = Color.FromHex(0xFF8A2A);

    /// <summary>Headings and the treasure room's gold.</summary>
    public static readonly Color Heading = Color.FromHex(0xFFC93C);

    /// <summary>The coin badge: a round gold coin.</summary>
    public static readonly Color CoinBadge = Color.FromHex(0xFFC93C);

    /// <summary>The statue badge: a cut jade gem, not a circle.</summary>
    public static readonly Color StatueBadge = Color.FromHex(0x45D6B0);

    /// <summary>The OWNED tag of the shop.</summary>
    public static readonly Color OwnedTag = Color.FromHex(0x1E6B33);

    /// <summary>The WORN tag of the wardrobe.</summary>
    public static readonly Color WornTag = Color.FromHex(0xA83C12);

    /// <summary>Health in the HUD.</summary>
    public static readonly Color Health = Color.FromHex(0xFF3B4E);

    /// <summary>The lava meter in the HUD.</summary>
    public static readonly Color LavaMeter = Color.FromHex(0xFF6A1A);

    /// <summary>A right card: a tick as well as this tint.</summary>
    public static readonly Color Right = Color.FromHex(0x2FC4A0);

    /// <summary>A wrong card: a cross as well as this tint.</summary>
    public static readonly Color Wrong = Color.FromHex(0xF0602A);

    /// <summary>The hit flash at the screen's edges.</summary>
    public static readonly Color Hurt = Color.FromHex(0xE0201A);

    // The mini-games' gems: ruby, sapphire, emerald; each has its own outline too.
    public static readonly Color Ruby = Color.FromHex(0xE0245E);
    public static readonly Color Sapphire = Color.FromHex(0x3A7BFF);
    public static readonly Color Emerald = Color.FromHex(0x5BE88A);

    // The world.
    public static readonly Color Floor = Color.FromHex(0xC2B2A2);
    public static readonly Color FloorDark = Color.FromHex(0xB0A090);
    public static readonly Color FloorCracked = Color.FromHex(0xB8A898);
    public static readonly Color Heart = Color.FromHex(0xE01F5A);
    public static readonly Color PressurePlate = Color.FromHex(0x3C8FD0);

    /// <summary>The bright ring on every pressure plate: a pattern as well as a colour.</summary>
    public static readonly Color PlateRing = Color.FromHex(0xE8F1FA);

    /// <summary>The dark edge round a heart, so its shape reads on any floor.</summary>
    public static readonly Color HeartEdge = Color.FromHex(0x2A0A14);
    public static readonly Color FirePlume = Color.FromHex(0xFF5A24);
    public static readonly Color FireCore = Color.FromHex(0xFF7A4A);
    public static readonly Color FireTip = Color.FromHex(0xB01E12);
    public static readonly Color Coin = Color.FromHex(0xFFC83A);
    public static readonly Color BigCoin = Color.FromHex(0xFFD64A);
    public static readonly Color LavaCool = Color.FromHex(0xDB3F0E);
    public static readonly Color LavaHot = Color.FromHex(0xE97E28);
    public static readonly Color Monkey = Color.FromHex(0x6B3E1E);
    public static readonly Color MonkeyFace = Color.FromHex(0xE0B084);
    public static readonly Color Pot = Color.FromHex(0xB8643A);
    public static readonly Color Banana = Color.FromHex(0xFFF6C8);
    public static readonly Color Boulder = Color.FromHex(0x584842);
    public static readonly Color Jade = Color.FromHex(0x35D07F);

    // The maze's stone: dark wall fronts between the lighter floor and the light caps, so walls
    // read as walls from the play camera (at least 3:1 in luminance both ways).
    public static readonly Color WallFront = Color.FromHex(0x2C2632);
    public static readonly Color WallScorched = Color.FromHex(0x33262A);
    public static readonly Color WallCap = Color.FromHex(0xF4E8D6);
    public static readonly Color Post = Color.FromHex(0x3A3340);
    public static readonly Color PlatformRock = Color.FromHex(0x2A2330);

    /// <summary>The cavern's smoke: the far lava fades into it, and it fills the sky behind.</summary>
    public static readonly Color Smoke = Color.FromHex(0x2E1616);

    /// <summary>Contact shadows on the floor under the explorer, pickups and hazards.</summary>
    public static readonly Color Shadow = Color.FromHex(0x120C10);

    /// <summary>Floor dust kicked up by a dash.</summary>
    public static readonly Color Dust = Color.FromHex(0xD8C8B0);

    /// <summary>Sparks rising off the lava.</summary>
    public static readonly Color Ember = Color.FromHex(0xFFB347);

    /// <summary>How the mini-games' gems look while dimmed (the gem game's resting tint).</summary>
    public const float GemDim = 0.4f;

    /// <summary>Things the player must tell apart, by colour as well as by shape.</summary>
    public static IReadOnlyList<PalettePair> MustStayApart { get; } = new[]
    {
        new PalettePair("heart", Heart, "floor", Floor),
        new PalettePair("heart", Heart, "dark floor", FloorDark),
        new PalettePair("heart", Heart, "cracked floor", FloorCracked),
        new PalettePair("heart", Heart, "pressure plate", PressurePlate),
        new PalettePair("heart", Heart, "monkey", Monkey),
        new PalettePair("pressure plate", PressurePlate, "floor", Floor),
        new PalettePair("fire plume", FirePlume, "coin", Coin),
        new PalettePair("fire plume", FirePlume, "big coin", BigCoin),
        new PalettePair("fire core", FireCore, "coin", Coin),
        new PalettePair("fire tip", FireTip, "coin", Coin),
        new PalettePair("coin", Coin, "cool lava", LavaCool),
        new PalettePair("coin", Coin, "hot lava", LavaHot),
        new PalettePair("big coin", BigCoin, "hot lava", LavaHot),
        new PalettePair("banana", Banana, "coin", Coin),
        new PalettePair("banana", Banana, "big coin", BigCoin),
        new PalettePair("monkey", Monkey, "pot", Pot),
        new PalettePair("boulder", Boulder, "floor", Floor),
        new PalettePair("boulder", Boulder, "dark floor", FloorDark),
        new PalettePair("boulder", Boulder, "cracked floor", FloorCracked),
        new PalettePair("HUD coin badge", CoinBadge, "HUD statue badge", StatueBadge),
        new PalettePair("right card", Right, "wrong card", Wrong),
        new PalettePair("ruby", Ruby, "sapphire", Sapphire),
        new PalettePair("ruby", Ruby, "emerald", Emerald),
        new PalettePair("sapphire", Sapphire, "emerald", Emerald),
        new PalettePair("dim ruby", Dimmed(Ruby), "dim sapphire", Dimmed(Sapphire)),
        new PalettePair("dim ruby", Dimmed(Ruby), "dim emerald", Dimmed(Emerald)),
        new PalettePair("dim sapphire", Dimmed(Sapphire), "dim emerald", Dimmed(Emerald)),
    };

    /// <summary>
    /// Text and controls with what lies right behind them, in every state a screen shows them in.
    /// Text marked large is 24 units bold or more; a control's edge needs 3:1 like large text.
    /// </summary>
    public static IReadOnlyList<ContrastPair> TextOnBackground { get; } = new[]
    {
        new ContrastPair("text on a panel", Ink, Panel, Large: false),
        new ContrastPair("hint on a panel", InkSoft, Panel, Large: false),
        new ContrastPair("heading on a panel", Heading, Panel, Large: false),
        new ContrastPair("title on a panel", Title, Panel, Large: true),
        new ContrastPair("hint on a mini-game", InkSoft, PanelRaised, Large: false),
        new ContrastPair("heading on a mini-game", Heading, PanelRaised, Large: false),
        new ContrastPair("caption on a main button", Ink, Primary, Large: false),
        new ContrastPair("caption on a second button", Ink, Secondary, Large: false),
        new ContrastPair("caption on a danger button", Ink, Danger, Large: false),
        new ContrastPair("caption on REVIVE", Ink, Hopeful, Large: false),
        new ContrastPair("caption on a pressed main button", Ink, Pressed(Primary), Large: false),
        new ContrastPair("caption on a pressed REVIVE", Ink, Pressed(Hopeful), Large: false),
        new ContrastPair("OWNED tag", Ink, OwnedTag, Large: false),
        new ContrastPair("WORN tag", Ink, WornTag, Large: false),
        new ContrastPair("button edge on a panel", ButtonEdge, Panel, Large: true),
        new ContrastPair("focus ring on a panel", Focus, Panel, Large: true),
        new ContrastPair("focus ring on a mini-game", Focus, PanelRaised, Large: true),
        new ContrastPair("focus ring against the resting edge", Focus, Secondary, Large: true),
        new ContrastPair("health on its track", Health, Panel, Large: true),
        new ContrastPair("lava meter on its track", LavaMeter, Bar, Large: true),
        new ContrastPair("text on a bar", Ink, Bar, Large: false),
        new ContrastPair("hint on a bar", InkSoft, Bar, Large: false),
        new ContrastPair("button edge on a bar", ButtonEdge, Bar, Large: true),
    };

    public static Color Pressed(Color c)
    {
        const float k = Magmaze.Engine.UI.Button.PressedBrightness;
        return new(c.R * k, c.G * k, c.B * k, c.A);
    }

    public static Color Dimmed(Color c) => new(c.R * GemDim, c.G * GemDim, c.B * GemDim, c.A);
}
