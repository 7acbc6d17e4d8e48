/*
 * Checks that FontCheck.Problem accepts the shipped font and gives a reason for broken ones, and
 * that FontAtlas.Rasterize reports a bad shipped font instead of using it. The broken bytes come
 * from the Broken table, whose keys feed one theory as labels; the fallback theory writes some of
 * them, or puts a special file, into a temporary content folder.
 */
using Magmaze.Desktop.Ui;
using Magmaze.Tests.Game.Menu;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Desktop.Ui;

/// <summary>A font the rasteriser would read past or loop in is refused before it gets there.</summary>
public sealed class FontCheckTests : IDisposable
{
    private readonly TempFolders temp = new();

    private static byte[] Shipped() => File.ReadAllBytes(Path.Combine(TestPaths.ContentDir, FontAtlas.ShippedFont));

    public static TheoryData<string> BrokenFonts() => new(Broken.Keys);

    /// <summary>
    /// Functions, so the bytes are made only for the case that runs. The last entry is 12 bytes
    /// long yet declares 0x0FA0 = 4000 tables.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Broken = new()
    {
        ["empty"] = () => Array.Empty<byte>(),
        ["cut in half"] = () => Shipped()[..(Shipped().Length / 2)],
        ["3 KB then garbage"] = () => Shipped()[..3072].Concat(Enumerable.Range(0, 60_000).Select(i => (byte)(i * 7919 >> 3))).ToArray(),
        ["text"] = () => System.Text.Encoding.ASCII.GetBytes("not a font at all, just some words"),
        ["a directory of 4000 tables"] = () => new byte[] { 0, 1, 0, 0, 0x0F, 0xA0, 0, 0, 0, 0, 0, 0 },
    };

    [Fact]
    public void TheShippedFontPasses() => Assert.Null(FontCheck.Problem(Shipped()));

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void ABrokenFontIsRefusedWithAReason(string label)
    {
        string? problem = FontCheck.Problem(Broken[label]());
        Assert.False(string.IsNullOrEmpty(problem), label);
    }

    [Theory]
    [InlineData("cut in half")]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("empty")]
    public void ABadShippedFontFallsBackAndSaysSo(string label)
    {
        string content = temp.Make("magmaze-font");
        Directory.CreateDirectory(Path.Combine(content, "Fonts"));
        string font = Path.Combine(content, FontAtlas.ShippedFont);
        switch (label)
        {
            case "fifo":
                OddFiles.MakeFifo(font);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(font, "/dev/zero");
                break;
            // Labels without a case of their own must be keys of Broken, or the lookup throws.
            default:
                File.WriteAllBytes(font, Broken[label]());
                break;
        }
        var problems = new List<string>();

        FontAtlas? atlas = null;
        // Opening a FIFO that has no writer blocks and /dev/zero never ends, so a plain call could
        // hang the test run.
        OddFiles.Promptly(() => atlas = FontAtlas.Rasterize(content, problems), 30);

        Assert.StartsWith("the font " + font + " is not used: ", problems[0]);
        Assert.Equal(2, problems.Count);
        // Null passes too, as there may be no font to fall back on; only the refused path must not
        // come back.
        Assert.True(atlas == null || atlas.Path != font);
    }

    public void Dispose() => temp.Dispose();
}
