/*
 * Checks that LogText.Safe escapes control characters and lone surrogates, and that lines logged
 * by a running game stay short. The first three tests call Safe directly; the last loads a scene
 * from a damaged save and reads the runner's log.
 */
using Magmaze.Engine.Logging;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Logging;

/// <summary>Whatever a message quotes, the log gets one printable line of bounded length.</summary>
public sealed class LogLineTests
{
    [Theory]
    [InlineData("plain text, accents é and emoji \ud83d\ude00", "plain text, accents é and emoji \ud83d\ude00")]
    [InlineData("png error: \0\0\0 IHDR", "png error: \\u0000\\u0000\\u0000 IHDR")]
    [InlineData("two\nlines\r", "two\\nlines\\u000d")]
    [InlineData("escape \u001b[2J bell \u0007", "escape \\u001b[2J bell \\u0007")]
    [InlineData("c1 \u0085 control", "c1 \\u0085 control")]
    public void BinaryInAMessageIsWrittenEscaped(string message, string written)
    {
        Assert.Equal(written, LogText.Safe(message));
    }

    [Fact]
    public void AnUnpairedSurrogateIsWrittenEscaped()
    {
        // Built at run time, because attribute strings are stored as UTF-8, which cannot hold a
        // lone surrogate.
        Assert.Equal("lone \\ud800 half", LogText.Safe("lone " + (char)0xD800 + " half"));
    }

    [Fact]
    public void ACleanMessageIsPassedOnWithoutACopy()
    {
        string message = "data loaded";
        Assert.Same(message, LogText.Safe(message));
    }

    [Fact]
    public void AHugeOutfitNameNeverMakesAHugeLogLine()
    {
        using var folder = new SaveFolder();
        folder.WriteFirstLaunchFiles();
        string cloth = new('x', 100_000);
        folder.Write("player_stats.json", SaveFolder.PlayerStatsText.Replace("\"default\"", "\"" + cloth + "\""));
        using var runner = new GameRunner(dataDir: folder.Path);

        runner.Load(1, Magmaze.Game.Scenes.MainScene.Build);
        runner.Step(10);

        // Proves the name was really logged; otherwise the length check could pass without testing
        // anything.
        Assert.Contains(runner.Memory.Entries, e => e.Message.Contains("xxxxxxxx", StringComparison.Ordinal));
        Assert.All(runner.Memory.Entries, e => Assert.True(e.Message.Length <= LogText.MaxLineChars + 40, e.Message.Length + " characters"));
    }
}
