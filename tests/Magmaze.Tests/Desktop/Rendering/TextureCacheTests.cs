/*
 * Pages solid-colour pictures through a TextureCache in a hidden window, then checks how much
 * stays uploaded and which colours come out. Both tests create the window before the cache,
 * because using declarations are disposed in reverse order and the cache must go while the
 * graphics context still exists. Icons paints picture i with Shade(i), and DrawnColour reads a
 * drawn texture back, so an expected colour follows from the index alone.
 */
using System.Numerics;
using Magmaze.Desktop.Rendering;
using Raylib_cs;
using EngineColor = Magmaze.Engine.Rendering.Color;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Tests.Desktop.Rendering;

/// <summary>
/// The window's uploaded pictures stay within the cache's bytes and count however many distinct
/// pictures are paged through, and a picture put out is drawn right when it comes back.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class TextureCacheTests
{
    private const int Side = 512;
    /// <summary>
    /// One picture at four bytes a pixel, 512 * 512 * 4 = 1,048,576 bytes, so a bound of 4 * OneMb
    /// holds exactly four pictures.
    /// </summary>
    private const long OneMb = Side * Side * 4;

    /// <summary>
    /// The byte bound is the tighter one in the first and third cases, the count in the second; the
    /// third has pages that fill the byte bound exactly.
    /// </summary>
    [DisplayTheory]
    // bytes bound, count bound, pictures per page
    [InlineData(4 * OneMb, 64, 2)]
    [InlineData(64 * OneMb, 5, 3)]
    [InlineData(3 * OneMb, 64, 3)]
    public void Paging_through_many_pictures_keeps_the_uploads_within_bounds(long maxBytes, int maxCount, int perPage)
    {
        using var window = new HiddenWindow();
        using var cache = new TextureCache(maxBytes, maxCount);
        EngineTexture[] icons = Icons(40);

        for (int first = 0; first < icons.Length; first += perPage)
        {
            cache.NextFrame();
            Raylib.BeginDrawing();
            for (int i = first; i < first + perPage && i < icons.Length; i++)
                Raylib.DrawTexture(cache.Get(icons[i]), 0, 0, Color.White);
            Raylib.EndDrawing();
            // Every page fits the bounds by itself, so they must hold already here, before the
            // next NextFrame.
            Assert.True(cache.Bytes <= maxBytes, cache.Bytes + " bytes held after page " + first);
            Assert.True(cache.Count <= maxCount, cache.Count + " pictures held after page " + first);
        }

        // Whichever bound is tighter limits what can remain of the 40, so at least 36, 35 and 37
        // pictures must have been unloaded in the three cases.
        Assert.True(cache.Unloaded >= icons.Length - maxCount && cache.Unloaded >= icons.Length - (int)(maxBytes / OneMb),
            cache.Unloaded + " unloaded");
        // A null handle shows the first picture was put out, so the Get below has to upload it
        // again.
        Assert.Null(icons[0].HostHandle);
        cache.NextFrame();
        Assert.Equal(Shade(0), DrawnColour(cache.Get(icons[0])));
        Assert.Equal(Shade(39), DrawnColour(cache.Get(icons[39])));
    }

    [DisplayFact]
    public void A_page_larger_than_the_bounds_is_drawn_whole_and_put_out_after_its_frame()
    {
        using var window = new HiddenWindow();
        using var cache = new TextureCache(2 * OneMb, 64);
        EngineTexture[] icons = Icons(5);

        cache.NextFrame();
        var drawn = new Color[icons.Length];
        for (int i = 0; i < icons.Length; i++)
            drawn[i] = DrawnColour(cache.Get(icons[i]));

        // Five pictures exceed the two-picture bound, yet none may go while their frame lasts; the
        // NextFrame below trims them to two.
        Assert.Equal(5, cache.Count);
        Assert.Equal(0, cache.Unloaded);
        for (int i = 0; i < icons.Length; i++)
            Assert.Equal(Shade(i), drawn[i]);

        cache.NextFrame();
        Assert.Equal(2, cache.Count);
        Assert.Equal(2 * OneMb, cache.Bytes);
        // The most recently drawn stay; the rest are uploaded again when next drawn.
        Assert.NotNull(icons[4].HostHandle);
        Assert.NotNull(icons[3].HostHandle);
        Assert.Null(icons[0].HostHandle);
    }

    private static EngineTexture[] Icons(int count)
    {
        var icons = new EngineTexture[count];
        for (int i = 0; i < count; i++)
        {
            Color shade = Shade(i);
            icons[i] = EngineTexture.Solid("icon " + i, new EngineColor(shade.R / 255f, shade.G / 255f, shade.B / 255f, 1f), Side);
        }
        return icons;
    }

    /// <summary>
    /// Neighbours differ in all three channels. Red reaches 255 at i = 47, so a larger index would
    /// wrap the byte.
    /// </summary>
    private static Color Shade(int i) => new((byte)(20 + i * 5), (byte)(240 - i * 5), (byte)(i % 2 == 0 ? 60 : 180), (byte)255);

    // Draws the texture over a small target and reads the middle back.
    private static Color DrawnColour(Raylib_cs.Texture2D texture)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(8, 8);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.Black);
            // The whole texture is squeezed into the target; being one colour, it reads the same
            // at the middle even if the target is stored upside down.
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 8, 8), Vector2.Zero, 0f, Color.White);
            Raylib.EndTextureMode();
            Image image = Raylib.LoadImageFromTexture(target.Texture);
            Color middle = Raylib.GetImageColor(image, 4, 4);
            Raylib.UnloadImage(image);
            return middle;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private sealed class HiddenWindow : IDisposable
    {
        public HiddenWindow()
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // raylib reads this flag when the window is created, so it must be set before
            // InitWindow.
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "texture cache");
        }

        public void Dispose() => Raylib.CloseWindow();
    }
}
