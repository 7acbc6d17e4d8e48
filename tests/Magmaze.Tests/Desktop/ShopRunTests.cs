using Magmaze.Tests.Support;

namespace Magmaze.Tests.Desktop;

/// <summary>The shop and the wardrobe played through the real window, from a fresh data folder.</summary>
public sealed class ShopRunTests : IDisposable
{
    private const string Script = """
        # magmaze-input seed=7 dt=0.0166667
        300 click ShopButton
        330 click ShopTile1
        340 click ShopBuy
        360 click ShopClose
        370 click WardrobeButton
        400 click WardrobeTile1
        450 click WardrobeClose
        470 click Play
        """;

    private readonly TempFolders temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>The party hat's pink stripe, lit or shaded, and nothing else in a maze.</summary>
    private static bool PartyPink(byte r, byte g, byte b) => r > 150 && g < 110 && b > 90 && b < 200 && r > b;

    private static BinaryRun Play(string folder, string script, int frames, string shot)
    {
        string input = Path.Combine(folder, "input-" + frames + ".txt");
        File.WriteAllText(input, script + "\n" + (frames - 5) + " screenshot " + shot + "\n");
        return BinaryRun.Start(new[] { "--verbose", "--frames", frames.ToString(), "--data-dir", Path.Combine(folder, "data"), "--content-dir", TestPaths.ContentDir, "--input", input });
    }

    [DisplayFact]
    public void AnOutfitBoughtAndWornIsSavedAndWornAgainNextRun()
    {
        string folder = temp.Make("magmaze-shop-run");
        string played = Path.Combine(folder, "played.png");
        BinaryRun first = Play(folder, Script, 560, played);
        Assert.True(first.ExitCode == 0, first.StdErr);

        string data = Path.Combine(folder, "data");
        Assert.Contains("{\"id\":1,\"name\":\"Party Popper\",\"owned\":\"true\",\"imgSrc\":\"party\",\"type\":\"shirt\"}", File.ReadAllText(Path.Combine(data, "wardbore.json")));
        Assert.Equal("{\"statistics\":[{\"coins\":2,\"monkes\":0,\"high_score\":0,\"cloth_name\":\"party\",\"first_game\":\"true\"}]}", File.ReadAllText(Path.Combine(data, "player_stats.json")));
        var shot = new PngPixels(played);
        Assert.True(shot.Count(0, 0, shot.Width, shot.Height, PartyPink) > 15, "the character is not wearing the party hat");

        string again = Path.Combine(folder, "again.png");
        BinaryRun second = Play(folder, "# magmaze-input seed=7 dt=0.0166667\n300 click Play", 390, again);
        Assert.True(second.ExitCode == 0, second.StdErr);
        Assert.Contains("/Textures/Player/party.png", second.StdOut);
        var next = new PngPixels(again);
        Assert.True(next.Count(0, 0, next.Width, next.Height, PartyPink) > 15, "the next run does not start dressed");
    }

    [DisplayTheory]
    // The shop stays open: after the frame it opened, the maze behind its shade is not drawn again, but still shows.
    [InlineData("10 click ShopButton", true)]
    // Closed again, the live maze is drawn each frame once more.
    [InlineData("10 click ShopButton\n100 key escape", false)]
    public void AnOpenShopShowsTheMazeAsItWasWhenItOpened(string script, bool staysOpen)
    {
        string folder = temp.Make("magmaze-shop-backdrop");
        string early = Path.Combine(folder, "early.png");
        string late = Path.Combine(folder, "late.png");
        string input = Path.Combine(folder, "input.txt");
        File.WriteAllText(input, script + "\n200 screenshot " + early + "\n395 screenshot " + late + "\n");

        // Seeded: whether the maze reaches the window's left edge depends on where the maze's start lies.
        BinaryRun run = BinaryRun.Start(new[] { "--scene", "1", "--uncapped", "--fixed-dt", "0.0166667", "--frames", "400", "--seed", "2", "--data-dir", Path.Combine(folder, "data"), "--content-dir", TestPaths.ContentDir, "--input", input });

        Assert.True(run.ExitCode == 0, run.StdOut + run.StdErr);
        System.Text.RegularExpressions.Match counts = System.Text.RegularExpressions.Regex.Match(run.StdOut, @"\((\d+) of them the 3D pass's\)");
        Assert.True(counts.Success, run.StdOut);
        int sceneCalls = int.Parse(counts.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        if (!staysOpen)
        {
            Assert.True(sceneCalls > 5, run.StdOut);
            return;
        }
        Assert.Equal(0, sceneCalls);
        var first = new PngPixels(early);
        var second = new PngPixels(late);
        // The lit maze or lava shows through the shade along the window's left edge (the shade over black is red 24 at most)...
        Assert.True(first.Count(0, 0, 14, first.Height, (r, _, _) => r > 28) > 100, "nothing lit behind the shade");
        // ...under the whole shade: the picture was taken once the shop had faded in, not at its first, clear frame.
        Assert.Equal(0, first.Count(0, 0, 9, first.Height, (r, _, _) => r > 80));
        // ...and stays as it was while the shop is open.
        Assert.Equal(first.Count(0, 0, 14, first.Height, (r, _, _) => r > 28), second.Count(0, 0, 14, second.Height, (r, _, _) => r > 28));
    }
}
