/*
 * Checks what the Ogg Vorbis header reader reports for the shipped music and how it words each
 * refusal. The broken inputs are made in memory from the start of a real music file, so they
 * differ from a good one only in the part under test. The missing file and the pipe go through the
 * path overload, where opening the file is itself what is tested.
 */
using Magmaze.Engine.Audio;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Audio;

public sealed class OggVorbisHeaderTests
{
    private static string Shipped(string file) => Path.Combine(TestPaths.ContentDir, "Audio", file);

    [Theory]
    [InlineData("main_music.ogg", 80.0)]
    [InlineData("action_music.ogg", 76.8)]
    public void TheShippedLoopsAreStereoAndExactlyTheirLength(string file, double seconds)
    {
        Assert.True(OggVorbisHeader.TryRead(Shipped(file), out OggVorbisHeader header, out string error), error);
        Assert.Equal(2, header.Channels);
        Assert.Equal(48000, header.SampleRate);
        // 76.8 s at 48000 frames a second is 3,686,400 frames; rounding first keeps a tiny error
        // in the product from being cut down to one frame less.
        Assert.Equal((long)Math.Round(seconds * 48000), header.SampleFrames);
        Assert.InRange(new FileInfo(Shipped(file)).Length, 200_000, 2_000_000);
    }

    public static TheoryData<string, string> Broken => new()
    {
        { "empty", "is not an Ogg file" },
        { "wave", "is not an Ogg file" },
        { "opus", "holds no Vorbis audio" },
        { "headers only", "holds no audio" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenFileIsNamedForWhatIsWrong(string kind, string message)
    {
        // Slicing an array copies it, so Replace writes its marker into the 4096-byte copy and
        // leaves the real bytes alone. Offset 28 is where the first packet starts when the page
        // has a single segment: 27 header bytes and one table entry.
        byte[] real = File.ReadAllBytes(Shipped("main_music.ogg"));
        byte[] bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "wave" => "RIFF\0\0\0\0WAVEfmt "u8.ToArray(),
            "opus" => Replace(real[..4096], 28, "OpusHead"u8.ToArray()),
            _ => real[..FirstPageLength(real)],
        };
        Assert.False(OggVorbisHeader.TryRead(new MemoryStream(bytes), out _, out string error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void AMissingFileSaysMissing()
    {
        Assert.False(OggVorbisHeader.TryRead(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".ogg"), out _, out string error));
        Assert.Equal("missing", error);
    }

    [Fact]
    public void AMusicFileThatIsAPipeIsRefusedWithoutWaitingOnIt()
    {
        string folder = Path.Combine(Path.GetTempPath(), "magmaze-ogg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string pipe = Path.Combine(folder, "music.ogg");
            Magmaze.Tests.Game.Menu.OddFiles.MakeFifo(pipe);
            string error = "";

            Magmaze.Tests.Game.Menu.OddFiles.Promptly(() => Assert.False(OggVorbisHeader.TryRead(pipe, out _, out error)));

            Assert.Equal("cannot be read (it is not a regular file (a pipe, device or socket))", error);
        }
        finally
        {
            // The finally block removes the pipe and its folder even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Replace(byte[] bytes, int at, byte[] with)
    {
        with.CopyTo(bytes, at);
        return bytes;
    }

    /// <summary>
    /// An Ogg page is a 27-byte header whose last byte counts the segments, one length byte for
    /// each segment, then the segments themselves. One segment of 30 bytes gives 27 + 1 + 30 = 58.
    /// </summary>
    private static int FirstPageLength(byte[] file)
    {
        int segments = file[26];
        int length = 27 + segments;
        for (int i = 0; i < segments; i++)
            length += file[27 + i];
        return length;
    }
}
