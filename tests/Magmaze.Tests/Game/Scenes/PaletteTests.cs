/*
 * Guards the game's colours: pairs that carry meaning must stay apart for each simulated colour
 * vision, and text must keep its contrast over see-through panels. The theories take names from
 * Palette's lists and look the pair up again inside the test. The last tests check the
 * ColourVision formulas themselves against known values, since the palette checks are only as good
 * as those.
 */
using Magmaze.Engine.Rendering;
using Magmaze.Game.Scenes;
using Magmaze.Tests.Support;
using static Magmaze.Tests.Support.ColourVision;

namespace Magmaze.Tests.Game.Scenes;

public class PaletteTests
{
    /// <summary>
    /// The least colour difference (dE) at which two colours count as apart; exactly 10 still
    /// passes.
    /// </summary>
    public const double SmallestDifference = 10;

    /// <summary>The brightest and darkest things the 3D view shows behind a see-through panel.</summary>
    public static readonly Color[] WorldBehind =
    {
        Palette.LavaHot, Palette.LavaCool, Palette.BigCoin, Palette.Banana, Palette.Floor, Palette.Heart, Color.FromHex(0x140E1C), Color.White,
    };

    /// <summary>
    /// Gives one case for each pair under each vision. The pair travels as its text, so a failing
    /// case shows which colours are meant.
    /// </summary>
    public static TheoryData<string, Vision> PairsAndVisions()
    {
        var data = new TheoryData<string, Vision>();
        foreach (PalettePair pair in Palette.MustStayApart)
        {
            foreach (Vision vision in Enum.GetValues<Vision>())
                data.Add(pair.ToString(), vision);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PairsAndVisions))]
    public void Things_a_player_must_tell_apart_stay_apart_for_every_colour_vision(string pairName, Vision vision)
    {
        // Single throws when two pairs share a text, so the names must be unique.
        PalettePair pair = Palette.MustStayApart.Single(p => p.ToString() == pairName);
        double difference = Difference(pair.A, pair.B, vision);
        Assert.True(difference >= SmallestDifference, $"{pairName} under {vision}: dE {difference:F1}, below {SmallestDifference}");
    }

    public static TheoryData<string> ContrastPairs()
    {
        var data = new TheoryData<string>();
        foreach (ContrastPair pair in Palette.TextOnBackground)
            data.Add(pair.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ContrastPairs))]
    public void Text_and_control_colours_keep_their_contrast_over_anything_the_world_shows(string name)
    {
        ContrastPair pair = Palette.TextOnBackground.Single(p => p.Name == name);
        // These are the WCAG AA limits: 3:1 for large text and 4.5:1 for the rest.
        double needed = pair.Large ? 3.0 : 4.5;
        foreach (Color world in WorldBehind)
        {
            // The order matters: the panel is laid over the world first, then the text over that
            // result, so the ratio compares the two colours as they are finally seen. A panel that
            // passes over dark floor can still fail over white.
            Color back = Over(pair.Back, world);
            Color front = Over(pair.Front, back);
            double ratio = ContrastRatio(front, back);
            Assert.True(ratio >= needed, $"{name} over the world's {world}: {ratio:F2}:1, needs {needed}:1");
        }
    }

    [Fact]
    public void Every_pair_is_named_once()
    {
        // Counts with and without duplicates must agree, because the theories above find their
        // pair by name.
        Assert.Equal(Palette.MustStayApart.Count, Palette.MustStayApart.Select(p => p.ToString()).Distinct().Count());
        Assert.Equal(Palette.TextOnBackground.Count, Palette.TextOnBackground.Select(p => p.Name).Distinct().Count());
    }

    // Published reference values: CIEDE2000 pairs from Sharma, Wu and Dalal (2005), and WCAG's extremes.
    [Theory]
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 3.1571, -77.2803, 50, 0, -82.7485, 2.8615)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(50, 2.5, 0, 50, 3.2592, 0.335, 1.0)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.694, 23.0331, 14.973, -42.5619, 2.0373)]
    public void The_colour_difference_matches_the_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
        => Assert.Equal(expected, Ciede2000((l1, a1, b1), (l2, a2, b2)), 3);

    [Fact]
    public void The_contrast_ratio_and_the_simulations_behave_as_published()
    {
        // White on black gives (1 + 0.05) / (0 + 0.05) = 21, the highest possible ratio, and a
        // colour on itself gives 1, the lowest.
        Assert.Equal(21.0, ContrastRatio(Color.White, Color.Black), 6);
        Assert.Equal(1.0, ContrastRatio(Palette.Ink, Palette.Ink), 6);
        // Greys stay grey under every simulation, and red and green collapse for the red-green deficiencies.
        var grey = new Color(0.5f, 0.5f, 0.5f);
        foreach (Vision vision in Enum.GetValues<Vision>())
            Assert.True(Difference(grey, grey, vision) < 0.5 && Difference(grey, new Color(0.5f, 0.5f, 0.5f), vision) < 1);
        foreach (Vision vision in Enum.GetValues<Vision>())
        {
            (double r, double g, double b) = Simulate(grey, vision);
            // Equal channels to two decimals mean that the simulation adds no tint to grey.
            Assert.Equal(r, g, 2);
            Assert.Equal(g, b, 2);
        }
        Color red = Color.FromHex(0xC0392B), green = Color.FromHex(0x6B8E23);
        // The same two colours must drop from over 30 to under 15, so a simulation that left
        // colours unchanged would fail.
        Assert.True(Difference(red, green, Vision.Normal) > 30);
        Assert.True(Difference(red, green, Vision.Deuteranopia) < 15);
    }
}
