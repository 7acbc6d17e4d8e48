/*
 * Holds the table of outfits the generator walks, with the code that models each hat and paints
 * each body and hat picture. A row of All joins shop data to three methods: one returns a hat
 * mesh, the other two draw on a Picture that the caller has made at BodySize or HatSize. They keep
 * no state between calls, and the patterns come from loop counters and fixed grain seeds, so a
 * rerun paints the same pixels. Later paint covers earlier paint, so the order of calls inside a
 * painter matters.
 */
using static Magmaze.ContentGen.Shapes;

namespace Magmaze.ContentGen;

/// <summary>
/// The catalogue, in shop order. A hat's texture: rows above HatAccentRow for the hat itself,
/// the rows below for its extras (horns, bobbles, jewels), which take the accent colour.
/// </summary>
internal static class Outfits
{
    /// <summary>
    /// The body painters place belts, buckles and collars by literal pixel numbers for this size,
    /// so changing it means reworking them too.
    /// </summary>
    public const int BodySize = 256;
    public const int HatSize = 128;
    /// <summary>
    /// Row 100 of 128 is v 0.78. Main parts squeezed into v 0 to 0.75 end at row 96 and extras
    /// start at v 0.82, about row 105, so each stays a few rows clear of the other's colour.
    /// </summary>
    private const int HatAccentRow = 100;
    private const float AccentV0 = 0.82f;

    /// <summary>
    /// Key names the outfit's files, so it must be unique. A cost of 0 marks an outfit as owned in
    /// the catalogue, and the first entry also supplies the game's icon.
    /// </summary>
    public static readonly Outfit[] All =
    {
        new(0, "default", "Explorer", 0, "coin", "shirt", 0xF3E2C4, ExplorerHat, ExplorerBody, p => HatPaint(p, 0xD9C18A, 0x6B4A2A, 0x6B4A2A, 70, 12)),
        new(1, "party", "Party Popper", 3, "coin", "shirt", 0xFFE0F0, PartyHat, PartyBody, PartyHatPaint),
        new(2, "beanie", "Cosy Beanie", 8, "coin", "sweater", 0xDDF3DD, BeanieHat, BeanieBody, BeanieHatPaint),
        new(3, "cowboy", "Dust Rider", 15, "coin", "shirt", 0xF6E0C8, CowboyHat, CowboyBody, p => HatPaint(p, 0x8A5A32, 0x3A2414, 0xE8D2A8, 40, 10)),
        new(4, "pirate", "Lava Pirate", 30, "coin", "coat", 0xDCE6F6, PirateHat, PirateBody, p => HatPaint(p, 0x22222A, 0xE8C040, 0xF4F0E8, 20, 6)),
        new(5, "tophat", "Gentle Monke", 60, "coin", "suit", 0xE6E6EE, TopHat, TopBody, p => HatPaint(p, 0x1C1C24, 0xB02A3A, 0x1C1C24, 63, 7)),
        new(6, "viking", "Viking", 2, "monke", "armour", 0xE6EEF2, VikingHat, VikingBody, p => HatPaint(p, 0x9AA4AE, 0x5C6670, 0xF1E6C8, 76, 8)),
        new(7, "wizard", "Maze Wizard", 5, "monke", "robe", 0xE0DCFA, WizardHat, WizardBody, WizardHatPaint),
        new(8, "crown", "Monke King", 12, "monke", "robe", 0xFFF2CC, CrownHat, CrownBody, p => HatPaint(p, 0xF2C230, 0xC8901A, 0xD0203A, 88, 8)),
    };

    // Hats: modelled about a head of radius 0.85, sitting at height 0, a little over a unit across.
    private static TriMesh ExplorerHat() => Lathe(1.35f, 0.02f, 1.3f, 0.1f, 0.9f, 0.12f, 0.9f, 0.4f, 0.8f, 0.7f, 0.6f, 0.92f, 0.3f, 1.03f, 0f, 1.06f);

    /// <summary>
    /// The ball's centre at 1.7 is just above the cone's tip at 1.65, so the tip is buried in it.
    /// </summary>
    private static TriMesh PartyHat() => new TriMesh()
        .Append(Lathe(0.72f, 0f, 0.5f, 0.6f, 0.26f, 1.2f, 0f, 1.65f), 0f, 0.75f)
        .Append(Sphere(0.22f), At(0, 1.7f, 0), AccentV0, 1f);

    private static TriMesh BeanieHat() => new TriMesh()
        .Append(Lathe(0.96f, -0.1f, 0.99f, 0.2f, 0.93f, 0.5f, 0.76f, 0.8f, 0.45f, 1.0f, 0f, 1.06f), 0f, 0.75f)
        .Append(Sphere(0.3f), At(0, 1.22f, 0), AccentV0, 1f);

    /// <summary>
    /// The brim drops from height 0.3 at its rim to 0.07, and the top sinks from 0.86 to 0.74 at
    /// the middle, which gives the curled edge and the dent.
    /// </summary>
    private static TriMesh CowboyHat() => Lathe(1.75f, 0.3f, 1.55f, 0.07f, 1.0f, 0.06f, 0.86f, 0.15f, 0.86f, 0.72f, 0.6f, 0.86f, 0.2f, 0.8f, 0f, 0.74f);

    /// <summary>
    /// Squashing z to 0.55 brings the crown's radius of 0.9 at height 0.62 to 0.495, so the
    /// flattened ball at z 0.5 sits on its front. The ball is scaled before it is moved; the other
    /// way round its offset would shrink too.
    /// </summary>
    private static TriMesh PirateHat() => new TriMesh()
        .Append(Lathe(1.6f, 0.45f, 1.25f, 0.06f, 0.92f, 0.1f, 0.9f, 0.62f, 0.5f, 0.92f, 0f, 0.98f), Scaled(1f, 1f, 0.55f), 0f, 0.75f)
        .Append(Sphere(0.2f), Scaled(1f, 1f, 0.4f) * At(0, 0.62f, 0.5f), AccentV0, 1f);

    private static TriMesh TopHat() => Lathe(1.4f, 0f, 1.42f, 0.08f, 0.8f, 0.1f, 0.78f, 0.3f, 0.8f, 1.6f, 0.84f, 1.64f, 0f, 1.64f);

    private static TriMesh VikingHat()
    {
        // One horn serves both sides. It is tilted about its own base and then moved out to the
        // helmet; moved first, it would swing round the head's centre instead.
        TriMesh horn = Lathe(0.24f, 0f, 0.18f, 0.35f, 0.1f, 0.7f, 0f, 1.0f);
        return new TriMesh()
            .Append(Lathe(0.97f, -0.05f, 0.98f, 0.18f, 0.86f, 0.52f, 0.6f, 0.82f, 0f, 0.96f), 0f, 0.75f)
            .Append(horn, TiltZ(55f) * At(-0.75f, 0.45f, 0), AccentV0, 1f)
            .Append(horn, TiltZ(-55f) * At(0.75f, 0.45f, 0), AccentV0, 1f);
    }

    private static TriMesh WizardHat() => Lathe(1.55f, 0f, 1.55f, 0.06f, 0.86f, 0.1f, 0.62f, 0.8f, 0.36f, 1.6f, 0.14f, 2.3f, 0f, 2.65f);

    private static TriMesh CrownHat()
    {
        // The profile climbs the outside, crosses the rim at height 0.45 and comes down the
        // inside, leaving the ring open at the top.
        var crown = new TriMesh().Append(Lathe(0.9f, -0.02f, 0.92f, 0.45f, 0.88f, 0.45f, 0.86f, 0f), 0f, 0.75f);
        TriMesh spike = LatheFaceted(6, 0.2f, 0f, 0.12f, 0.3f, 0f, 0.55f);
        TriMesh jewel = Sphere(0.12f, 12);
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees: i = 2 gives x near 0 and z = 0.84. Spikes start at 0.42,
            // a little under the rim, so no gap shows; jewels go out to 0.84 * 1.08 = 0.907, about
            // the outer wall's radius at their height.
            float angle = i * MathF.Tau / 8;
            float x = MathF.Cos(angle) * 0.84f, z = MathF.Sin(angle) * 0.84f;
            crown.Append(spike, At(x, 0.42f, z), 0f, 0.75f);
            crown.Append(jewel, At(x * 1.08f, 0.22f, z * 1.08f), AccentV0, 1f);
        }
        return crown;
    }

    /// <summary>A hat of one colour, a band near the brim, and extras in the accent colour.</summary>
    private static void HatPaint(Picture p, uint main, uint band, uint accent, int bandRow, int bandHeight)
    {
        // Grain comes after the band so both get it, and the accent comes last so it stays even. A
        // band has to end by row 100 or the accent covers it.
        p.Fill(main);
        p.Rect(0, bandRow, HatSize, bandHeight, band);
        p.Grain(main, 6);
        p.Rect(0, HatAccentRow, HatSize, HatSize - HatAccentRow, accent);
    }

    private static void PartyHatPaint(Picture p)
    {
        // Diagonal stripes 16 pixels wide: x = 20, y = 15 gives 35 / 16 = 2, the third colour. The
        // four colours repeat every 64 pixels, which divides 128, so the stripes meet where the
        // picture wraps.
        uint[] colours = { 0xFF4F9A, 0x3FC8FF, 0xFFD23F, 0x7CE05A };
        for (int x = 0; x < HatSize; x++)
            for (int y = 0; y < HatAccentRow; y++)
                p.Set(x, y, colours[((x + y) / 16) % colours.Length]);
        p.Rect(0, HatAccentRow, HatSize, HatSize - HatAccentRow, 0xFFFFFF);
    }

    private static void BeanieHatPaint(Picture p)
    {
        // Stripes of 8 rows; the last, rows 96 to 99, is cut short by the accent area.
        for (int y = 0; y < HatAccentRow; y++)
            p.Band(y, 1, (y / 8) % 2 == 0 ? 0x3E9E4Au : 0xF2F2E6u);
        p.Grain(0x3E9E4A, 8);
        p.Rect(0, HatAccentRow, HatSize, HatSize - HatAccentRow, 0xF2F2E6);
    }

    private static void WizardHatPaint(Picture p)
    {
        p.Fill(0x2C3A9E);
        // Multiplying by 37 and 23 and taking the remainder scatters the stars without a random
        // generator: i = 4 lands at x = 36, y = 14.
        for (int i = 0; i < 14; i++)
            p.Star(8 + (i * 37) % 120, 6 + (i * 23) % 84, 7, 0xFFE04A);
        p.Rect(0, 88, HatSize, 10, 0xFFE04A);
        p.Rect(0, HatAccentRow, HatSize, HatSize - HatAccentRow, 0xFFE04A);
    }

    // Bodies: u runs around the body, v from the shoulders (0) down to the feet (1).
    private static void ExplorerBody(Picture p)
    {
        p.Fill(0xC8A868);
        p.Grain(0xC8A868, 8);
        // Belt, buckle and pockets go on after the grain and stay flat. The buckle is centred on x
        // = 128 and the pockets lie equally far to either side.
        p.Band(150, 22, 0x5A3A1E);
        p.Rect(120, 150, 16, 22, 0xE0C050);
        p.Rect(40, 40, 30, 30, 0xA88848);
        p.Rect(186, 40, 30, 30, 0xA88848);
    }

    private static void PartyBody(Picture p)
    {
        p.Fill(0xFFD23F);
        uint[] dots = { 0xFF4F9A, 0x3FC8FF, 0x7CE05A, 0x9B5CFF };
        // Dots are scattered by remainders, the colours taking turns: i = 5 lands at (25, 163) in
        // the second colour. Later dots overlap earlier ones, and Picture.Set drops what falls
        // outside.
        for (int i = 0; i < 40; i++)
            p.Disc(8 + (i * 53) % 248, 8 + (i * 31) % 240, 9, dots[i % dots.Length]);
    }

    private static void BeanieBody(Picture p)
    {
        for (int y = 0; y < BodySize; y++)
            p.Band(y, 1, (y / 24) % 2 == 0 ? 0x2F7D3Au : 0xE8E4D0u);
        p.Grain(0x2F7D3A, 10);
    }

    private static void CowboyBody(Picture p)
    {
        for (int y = 0; y < BodySize; y++)
        {
            for (int x = 0; x < BodySize; x++)
            {
                // A woven check: dark where two stripes cross, red where there is one, pale where
                // there is none. At x = 20, y = 5 only the row stripe counts, so the pixel is red.
                bool across = (y / 16) % 2 == 0, down = (x / 16) % 2 == 0;
                p.Set(x, y, across && down ? 0x7A1A1Au : across || down ? 0xC0302Au : 0xE8D0B0u);
            }
        }
        p.Band(160, 18, 0x3A2414);
    }

    private static void PirateBody(Picture p)
    {
        for (int y = 0; y < BodySize; y++)
            p.Band(y, 1, (y / 20) % 2 == 0 ? 0xC81E2Au : 0xF6F0E4u);
        // The belt and then its buckle must follow the stripes, which repaint the full height.
        p.Band(150, 20, 0x22222A);
        p.Rect(118, 150, 20, 20, 0xE8C040);
    }

    private static void TopBody(Picture p)
    {
        p.Fill(0x1C1C24);
        p.Rect(100, 0, 56, 256, 0xF4F4F4);
        p.Rect(108, 6, 40, 16, 0xB02A3A);
        // Four buttons, at rows 40, 80, 120 and 160; 200 is excluded.
        for (int y = 40; y < 200; y += 40)
            p.Disc(128, y, 5, 0x1C1C24);
    }

    private static void VikingBody(Picture p)
    {
        p.Fill(0x7A5230);
        // Fur strokes, one in three dark. Both remainders repeat after 256 strokes, so the last
        // 144 land on earlier spots with the colour turn shifted by one.
        for (int i = 0; i < 400; i++)
            p.Rect((i * 37) % 256, (i * 91) % 256, 3, 10, (i % 3) == 0 ? 0x5A3A20u : 0x9A6A40u);
        p.Band(0, 36, 0xB8B0A0);
        p.Band(150, 18, 0x3A2A1A);
        p.Rect(116, 146, 24, 26, 0x9AA4AE);
    }

    private static void WizardBody(Picture p)
    {
        p.Fill(0x2C3A9E);
        // Centres stay within 10 to 245, so a star of radius 10 fits inside the picture; the hem
        // then covers those that reach row 236.
        for (int i = 0; i < 30; i++)
            p.Star(10 + (i * 59) % 236, 10 + (i * 41) % 236, 10, 0xFFE04A);
        p.Band(236, 20, 0xFFE04A);
    }

    private static void CrownBody(Picture p)
    {
        p.Fill(0x6A1E8E);
        p.Grain(0x6A1E8E, 6);
        p.Band(0, 34, 0xF6F2EA);
        // The last mark starts at 248 and ends at 253, so none is cut by the right edge.
        for (int x = 6; x < 256; x += 22)
            p.Rect(x, 12, 6, 10, 0x1A1A1A);
        p.Band(226, 30, 0xF2C230);
    }
}
