/*
 * Feeds damaged save text to the tolerant reader and checks which values survive and how many
 * damage notes it makes. The theory works on SaveValueReader directly and turns the members into a
 * short string through Show; the cut test goes one level up, through SaveFormats.PlayerStats, to
 * typed records.
 */
using Magmaze.Game.Scripts.Menu;

namespace Magmaze.Tests.Game.Menu;

/// <summary>The tolerant reader on its own: what it keeps of damaged text, and that it never throws.</summary>
public sealed class SaveValueReaderTests
{
    /// <summary>
    /// Parses text that is expected to be usable: any fault fails the calling test, and the first
    /// statistics entry is returned.
    /// </summary>
    public static p_stats StatsOf(string text)
    {
        string? fault = SaveFormats.PlayerStats.Parse(text, out PlayerStatistics? records, out _);
        Assert.Null(fault);
        return records!.statistics[0];
    }

    /// <summary>
    /// A value cut off or malformed stays as a member marked unusable, and a missing comma ends the
    /// reading with the earlier members kept. Damage notes count broken syntax only: a lone
    /// surrogate is unusable yet adds none. A repeated key is listed twice, and 1e3 is a number
    /// that is not read as an int.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"b\":\"x\"}", "a=1 b=x", 0)]
    [InlineData("{\"a\":1,\"b\":\"x", "a=1 b=unusable", 1)]
    [InlineData("{\"a\":1,\"b\":\"\\ud800\"}", "a=1 b=unusable", 0)]
    [InlineData("{\"a\":1,\"b\":\"\\ud83d\\ude00\"}", "a=1 b=\ud83d\ude00", 0)]
    [InlineData("{\"a\":1 \"b\":2}", "a=1", 1)]
    [InlineData("{\"a\":1,\"a\":2}", "a=1 a=2", 0)]
    [InlineData("{\"a\":-0,\"b\":1e3}", "a=0 b=number", 0)]
    [InlineData("{\"a\":01}", "a=unusable", 1)]
    [InlineData("{\"a\":1}  x", "a=1", 1)]
    [InlineData("{\"a\":tru", "a=unusable", 1)]
    public void WhatIsReadableIsKept(string text, string kept, int damageNotes)
    {
        SaveValue root = SaveValueReader.Read(text, out IReadOnlyList<string> damage);

        Assert.Equal(kept, string.Join(" ", root.Members.Select(m => m.Key + "=" + Show(m.Value))));
        Assert.Equal(damageNotes, damage.Count);
        // Looking up a key must give the last member of that name: for a=1 a=2 it is the value 2.
        if (root.Members.Count > 0)
            Assert.Same(root.Members[^1].Value, root[root.Members[^1].Key]);
    }

    [Fact]
    public void AnyCutOfASaveNeverThrowsAndKeepsEveryFieldBeforeTheCut()
    {
        string text = "{\"statistics\":[{\"coins\":1234,\"monkes\":56,\"high_score\":78,\"cloth_name\":\"d\\u00e9faut\",\"first_game\":\"true\"}]}";
        for (int cut = 0; cut <= text.Length; cut++)
        {
            string part = text[..cut];
            SaveFormats.PlayerStats.Parse(part, out PlayerStatistics? records, out _);
            // "56," begins at index 38, so the check applies from cut 41 on, when the comma is
            // included. Without the comma, 56 might be the start of a longer number. Shorter cuts,
            // down to empty text, need only not throw.
            if (cut > text.IndexOf("56,", StringComparison.Ordinal) + 2)
                Assert.Equal((1234, 56), (records!.statistics[0].coins, records.statistics[0].monkes));
        }
    }

    private static string Show(SaveValue value) => value.Kind switch
    {
        SaveValueKind.String => value.String!,
        SaveValueKind.Number => value.TryGetInt32(out int n) ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "number",
        _ => value.Describe(),
    };
}
