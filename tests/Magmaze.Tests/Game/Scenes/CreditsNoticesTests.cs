/*
 * Compares the "## " headings of the notices file with the text of the built credits scene, in
 * both directions, and checks that the licence papers beside the test build equal those in the
 * repository. CreditLines builds the scene and gathers its labels.
 */
using Magmaze.Engine.UI;
using Magmaze.Game.Scenes;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Game.Scenes;

/// <summary>The credits screen and THIRD-PARTY-NOTICES.md name the same shipped components.</summary>
public sealed class CreditsNoticesTests
{
    private static readonly string[] LicenceWords = { "licence", "MIT", "public domain" };

    [Fact]
    public void EveryNoticeIsCreditedAndEveryCreditedLibraryHasItsNotice()
    {
        // "## Name" becomes "Name"; a "### " heading is left out because its third character is no
        // space.
        string[] notices = File.ReadAllLines(Path.Combine(TestPaths.RepoRoot, "THIRD-PARTY-NOTICES.md"))
            .Where(line => line.StartsWith("## ", StringComparison.Ordinal)).Select(line => line[3..]).ToArray();
        List<string> credits = CreditLines();
        // A name may run on from one line to the next.
        string screen = string.Join(" ", credits);

        // With no headings found, the check below would pass without comparing anything.
        Assert.NotEmpty(notices);
        Assert.All(notices, name => Assert.True(screen.Contains(name, StringComparison.Ordinal), name + " has a notice but is not on the credits screen"));
        // This direction goes line by line, so a component's name must stand on the same line as
        // its licence word.
        foreach (string line in credits.Where(line => LicenceWords.Any(word => line.Contains(word, StringComparison.Ordinal))))
            Assert.True(notices.Any(name => line.Contains(name, StringComparison.Ordinal)),
                "'" + line + "' is credited but has no section in THIRD-PARTY-NOTICES.md");
    }

    [Fact]
    public void TheLicencesAreCopiedIntoTheBuild()
    {
        foreach (string paper in new[] { "LICENSE", "THIRD-PARTY-NOTICES.md", "DOTNET-THIRD-PARTY-NOTICES.txt" })
            Assert.Equal(File.ReadAllText(Path.Combine(TestPaths.RepoRoot, paper)), File.ReadAllText(Path.Combine(AppContext.BaseDirectory, paper)));
    }

    private static List<string> CreditLines()
    {
        using var runner = new GameRunner();
        GameScenes.RegisterAll(runner.Engine);
        runner.Load(GameScenes.Credits, CreditsScene.Build);
        runner.Step();
        var lines = new List<string>();
        // Labels must be numbered from 0 without a gap, since the first missing number ends the
        // list.
        for (int i = 0; runner.Scene.FindByName("CreditsLine" + i) is { } label; i++)
            lines.Add(label.GetComponent<Text>()!.Value);
        return lines;
    }
}
