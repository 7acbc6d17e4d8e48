using BenchmarkDotNet.Attributes;
using Magmaze.Desktop.Ui;
using Raylib_cs;

namespace Magmaze.Bench;

/// <summary>
/// The window's widget pass before any GL call: a play screen's worth of quads gathered (the top
/// and bottom bars with their outlines, buttons, a puzzle panel, glyphs of some twenty texts with
/// their outlines, coin and statue marks, card pictures) and put in sending order, a texture at a
/// time, moved to a later layer only where they overlap another texture. No window is needed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HudQuadsBench
{
    private const uint White = 1;
    private const uint Glyphs = 2;
    private const uint Marks = 3;
    private const uint Cards = 4;

    private readonly UiQuads quads = new();
    private int draws;

    [GlobalSetup]
    public void Setup()
    {
        draws = GatherAndOrder();
        // Panels, letters and the two pictures on the panels: a handful of draw calls, not one per switch.
        if (draws < 3 || draws > 8)
            throw new InvalidOperationException("the play screen's quads came to " + draws + " draw calls");
    }

    [Benchmark]
    public int GatherAndOrder()
    {
        var ink = new Color(240, 236, 230, 255);
        var panel = new Color(40, 30, 60, 230);
        var ring = new Color(200, 180, 255, 255);
        Bar(10, 10, 520, 120, panel, ring, ink);
        Bar(10, 890, 520, 60, panel, ring, ink);
        quads.RoundedRect(White, new Rectangle(40, 200, 460, 620), 0.08f, ring);
        quads.RoundedRect(White, new Rectangle(42, 202, 456, 616), 0.08f, panel);
        Text(90, 230, 14, 28, ink);
        Text(80, 270, 40, 14, ink);
        Text(80, 290, 40, 14, ink);
        for (int card = 0; card < 3; card++)
        {
            float x = 60 + card * 150;
            quads.RoundedRect(White, new Rectangle(x, 510, 120, 160), 0.1f, new Color(255, 200, 60, 255));
            quads.Add(Cards, x + 10, 520, x + 110, 660, card / 3f, 0, (card + 1) / 3f, 1, Color.White);
        }
        Text(110, 790, 36, 12, ink);
        return quads.Order() + Clear();
    }

    private int Clear()
    {
        quads.Clear();
        return 0;
    }

    private void Bar(float x, float y, float width, float height, Color panel, Color ring, Color ink)
    {
        quads.RoundedRect(White, new Rectangle(x - 2, y - 2, width + 4, height + 4), 0.3f, ring);
        quads.RoundedRect(White, new Rectangle(x, y, width, height), 0.3f, panel);
        for (int button = 0; button < 3; button++)
        {
            float bx = x + 20 + button * 170;
            quads.RoundedRect(White, new Rectangle(bx, y + 10, 150, 40), 0.5f, ring);
            Text(bx + 20, y + 20, 8, 16, ink);
        }
        quads.Add(Marks, x + 20, y + 70, x + 44, y + 94, 0, 0, 0.5f, 1, Color.White);
        Text(x + 50, y + 72, 4, 18, ink);
        quads.Add(Marks, x + 140, y + 70, x + 164, y + 94, 0.5f, 0, 1, 1, Color.White);
        Text(x + 170, y + 72, 3, 18, ink);
    }

    // Each letter twice, its outline and then itself, as the HUD's outlined texts are sent.
    private void Text(float x, float y, int letters, float size, Color ink)
    {
        var outline = new Color(22, 14, 30, 255);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < letters; i++)
            {
                float left = x + i * size * 0.62f;
                quads.Add(Glyphs, left, y, left + size * 0.7f, y + size * 1.2f, i / 64f, 0, (i + 1) / 64f, 0.1f, pass == 0 ? outline : ink);
            }
        }
    }
}
