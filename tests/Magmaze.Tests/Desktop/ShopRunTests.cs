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
}
