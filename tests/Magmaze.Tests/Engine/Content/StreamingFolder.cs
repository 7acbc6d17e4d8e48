/*
 * Lays out a temporary content folder with good, damaged and misleading files for the loading
 * tests to ask for. Everything is made in the constructor: the content under Root, and beside it
 * in Parent the files that no request should reach. Tests may overwrite files under Root, since
 * each instance has its own uniquely named Parent. Dispose deletes Parent with all it holds, so
 * whatever still reads from the folder should be stopped first.
 */
using System.Text;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Content;

/// <summary>
/// A throw-away streaming folder laid out like the shipped one, with a secret file beside it
/// (outside) and links inside that point at it.
/// </summary>
public sealed class StreamingFolder : IDisposable
{
    public const string Catalogue = "{\"clothes\":[]}";
    public const string SecretText = "secret outside the streaming folder";
    public const int IconWidth = 5;
    public const int IconHeight = 3;

    public StreamingFolder()
    {
        Parent = Path.Combine(Path.GetTempPath(), "magmaze-stream-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Parent, "content");
        Directory.CreateDirectory(Root);
        SecretFile = Path.Combine(Parent, "secret.txt");
        File.WriteAllText(SecretFile, SecretText);

        File.WriteAllText(Path.Combine(Root, "clothingData.json"), Catalogue);
        // The same catalogue behind a UTF-8 byte order mark, so a reader that keeps the mark
        // returns a different text.
        File.WriteAllBytes(Path.Combine(Root, "bom.json"), Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(Catalogue)).ToArray());
        // The last byte, 0xE9, opens a three-byte sequence in UTF-8 and nothing follows it, so a
        // strict decoder must fail.
        File.WriteAllBytes(Path.Combine(Root, "latin1.txt"), new byte[] { 0x63, 0x61, 0x66, 0xE9 });
        // This comes before the other pictures because it also brings the Icons folder into being,
        // and File.WriteAllBytes does not create folders.
        PngWriter.Write(Path.Combine(Root, "Textures", "Icons", "default.png"), IconWidth, IconHeight, PngWriter.Gradient(IconWidth, IconHeight));
        File.WriteAllBytes(Path.Combine(Root, "Textures", "Icons", "corrupt.png"), CorruptPng());
        File.WriteAllBytes(Path.Combine(Root, "Textures", "Icons", "huge.png"), HugeHeaderPng());
        File.WriteAllText(Path.Combine(Root, "Textures", "Icons", "words.png"), "this is not a picture");
        Directory.CreateDirectory(Path.Combine(Root, "Objects"));
        File.WriteAllBytes(Path.Combine(Root, "Objects", "default_hat.glb"), GlbWriter.HatPackage("default_hat"));
        File.WriteAllText(Path.Combine(Root, "Objects", "broken_hat.glb"), "glTF but not really");
        // From the Objects folder, two steps up lead to Parent, where secret.bin lies.
        File.WriteAllBytes(Path.Combine(Root, "Objects", "outside_hat.glb"), GlbWriter.ReferringTo("../../secret.bin"));
        File.WriteAllBytes(Path.Combine(Root, "Objects", "beside_hat.glb"), GlbWriter.ReferringTo("beside.bin"));
        File.WriteAllBytes(Path.Combine(Root, "Objects", "beside.bin"), new byte[12]);
        // Both files referred to exist and have the 12 bytes the models declare, so a refusal
        // cannot be mistaken for a missing or short file.
        File.WriteAllBytes(Path.Combine(Parent, "secret.bin"), new byte[12]);

        File.CreateSymbolicLink(Path.Combine(Root, "Textures", "secret.txt"), SecretFile);
        // Linked points back at the folder that holds Root, so /Linked/secret.txt reaches the
        // secret without any dots in its path.
        Directory.CreateSymbolicLink(Path.Combine(Root, "Linked"), Parent);
    }

    public string Parent { get; }

    public string Root { get; }

    public string SecretFile { get; }

    /// <summary>A real PNG cut short in the middle of its pixel data.</summary>
    private static byte[] CorruptPng()
    {
        byte[] whole = Magmaze.Engine.Content.PngEncoder.Encode(64, 64, PngWriter.Gradient(64, 64));
        byte[] cut = whole.AsSpan(0, whole.Length / 2).ToArray();
        // The signature and the header chunk take the first 33 bytes and stay readable; scrambling
        // from byte 40 on makes the failure come after a believable header.
        for (int i = 40; i < cut.Length; i++)
            cut[i] ^= 0x5A;
        return cut;
    }

    /// <summary>A one-pixel PNG whose header claims 100000 x 100000 pixels.</summary>
    private static byte[] HugeHeaderPng()
    {
        byte[] png = Magmaze.Engine.Content.PngEncoder.Encode(1, 1, new byte[4]);
        byte[] side = { 0x00, 0x01, 0x86, 0xA0 };
        // Width and height are big-endian numbers at bytes 16 and 20, after the 8-byte signature
        // and the chunk's length and type.
        side.CopyTo(png, 16);
        side.CopyTo(png, 20);
        return png;
    }

    public void Dispose()
    {
        // Clean-up is best effort: a file still held open leaves a folder behind in the temporary
        // directory but does not fail the test.
        try
        {
            Directory.Delete(Parent, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
