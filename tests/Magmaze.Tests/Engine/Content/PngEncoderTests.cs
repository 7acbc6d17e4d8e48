/*
 * Checks the PNG encoder by decoding its output with the engine's own decoder, by comparing the
 * closing chunk byte for byte, and by passing pixel arrays that do not fit the size.
 */
using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;
using Magmaze.Tests.Support;

namespace Magmaze.Tests.Engine.Content;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 7)]
    [InlineData(256, 2)]
    [InlineData(540, 96)]
    public void EncodedPicturesDecodeToTheSamePixels(int width, int height)
    {
        byte[] pixels = PngWriter.Gradient(width, height);
        // The last byte is the alpha of the last pixel; a value of 7 catches an encoder or decoder
        // that loses or forces the alpha.
        pixels[pixels.Length - 1] = 7;

        Assert.True(PngDecoder.TryDecode("shot", PngEncoder.Encode(width, height, pixels), out Texture2D? texture, out string error), error);

        Assert.Equal(width, texture!.Width);
        Assert.Equal(height, texture.Height);
        Assert.Equal(pixels, texture.Pixels);
    }

    [Fact]
    public void ChunksCarryTheirChecksums()
    {
        byte[] png = PngEncoder.Encode(1, 1, new byte[4]);

        // An empty end chunk always has the same checksum; strict viewers reject a file without it.
        Assert.Equal(new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 }, png[^12..]);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    public void PixelsThatDoNotFitTheSizeAreRefused(int width, int height, int bytes)
    {
        // A picture of 2 x 2 needs exactly 16 bytes, so 15 and 17 miss it by one on either side. A
        // width of zero is refused even though its zero bytes would fit. ThrowsAny also accepts
        // types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => PngEncoder.Encode(width, height, new byte[bytes]));
    }
}
