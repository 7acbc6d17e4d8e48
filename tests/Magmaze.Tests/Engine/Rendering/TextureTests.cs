/*
 * Checks that Texture2D.Solid turns float channels into bytes, rounding 0.5 × 255 = 127.5 up to
 * 128 and clamping values outside 0 to 1.
 */
using Magmaze.Engine.Rendering;

namespace Magmaze.Tests.Engine.Rendering;

public sealed class TextureTests
{
    [Theory]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0f, 0)]
    [InlineData(1.2f, 255)]
    [InlineData(-0.3f, 0)]
    public void ASolidTextureSaturatesItsChannels(float channel, byte expected)
    {
        Texture2D texture = Texture2D.Solid("t", new Color(channel, channel, channel, channel), size: 2);
        Assert.All(texture.Pixels, b => Assert.Equal(expected, b));
    }
}
