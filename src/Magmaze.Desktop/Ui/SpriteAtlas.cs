using System.Numerics;
using Raylib_cs;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// Copies of the pictures the widget pass draws, each made at the size and place on screen it is
/// drawn (a 400-pixel shop picture shown at 130 pixels is a 130-pixel copy), side by side in one
/// texture, so the icons and pictures of a screen are one draw and one bind instead of a texture
/// switch each. A copy holds, texel for texel, what the picture's own bilinear sampling gives at
/// each pixel it covers, and is read with nearest sampling at 1:1: the same look. A picture is
/// copied once it has been drawn the same way two frames running; one that moves by a fraction of
/// a pixel, turns or grows every frame keeps its own texture.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int Side = 1024;

    /// <summary>Larger copies are not worth the room: such a picture keeps its own texture.</summary>
    public const int MaxCopySide = 320;

    /// <summary>Pixels copied in one frame at most (about a millisecond), so a screen full of new pictures spreads over a few frames.</summary>
    private const int PixelsPerFrame = 64 * 1024;

    private const int Gap = 1;
    private const int PruneEvery = 60;

    // Sized for a few screens' pictures and the keys a sliding panel leaves behind, so play does not grow them.
    private const int MaxKeys = 1024;
    private readonly Dictionary<CopyKey, Entry> entries = new(MaxKeys);
    private readonly List<CopyKey> stale = new(MaxKeys);
    private Texture2D texture;
    // As large as the largest copy from the start, so no frame of play grows it.
    private readonly byte[] scratch = new byte[MaxCopySide * MaxCopySide * 4];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private long frame;
    private long lastReset = long.MinValue / 2;
    private bool resetDue;
    private bool droppedCopies;
    private int budget;

    /// <summary>The atlas's GL texture; 0 until the first copy is made.</summary>
    public uint TextureId => texture.Id;

    /// <summary>Copies held now.</summary>
    public int Copies { get; private set; }

    /// <summary>Pixels copied into the atlas since the window opened.</summary>
    public long CopiedPixels { get; private set; }

    public void NextFrame()
    {
        frame++;
        budget = PixelsPerFrame;
        if (resetDue)
            Reset();
        else if (frame % PruneEvery == 0)
            Prune();
    }

    /// <summary>
    /// Where to draw the picture from the atlas: the screen rectangle (whole pixels) and the atlas
    /// rectangle, in texture units. False when it is drawn from its own texture this frame.
    /// </summary>
    public bool TryPlace(EngineTexture source, Rectangle sourceRect, Rectangle dest, out Rectangle screen, out Rectangle atlas)
    {
        screen = default;
        atlas = default;
        float x0 = dest.X, y0 = dest.Y, x1 = dest.X + dest.Width, y1 = dest.Y + dest.Height;
        int left = (int)MathF.Ceiling(x0 - 0.5f), right = (int)MathF.Ceiling(x1 - 0.5f);
        int top = (int)MathF.Ceiling(y0 - 0.5f), bottom = (int)MathF.Ceiling(y1 - 0.5f);
        int width = right - left, height = bottom - top;
        if (width <= 0 || height <= 0 || width > MaxCopySide || height > MaxCopySide || sourceRect.Width <= 0 || sourceRect.Height <= 0
            || source.Width <= 0 || source.Height <= 0 || source.Pixels.Length < source.Width * source.Height * 4)
            return false;
        var key = new CopyKey(source, source.Version, sourceRect.X, sourceRect.Y, sourceRect.Width, sourceRect.Height, x0 - MathF.Floor(x0), y0 - MathF.Floor(y0), dest.Width, dest.Height);
        if (entries.TryGetValue(key, out Entry entry))
        {
            if (!entry.Placed && entry.LastFrame == frame - 1 && budget > 0 && Make(key, dest, left, top, width, height, ref entry))
                budget -= width * height;
            entry.LastFrame = frame;
            entries[key] = entry;
        }
        else
        {
            if (entries.Count < MaxKeys)
                entries[key] = new Entry { LastFrame = frame };
            return false;
        }
        if (!entry.Placed)
            return false;
        // Whole-pixel moves keep the copy: it is drawn where the picture now lies.
        screen = new Rectangle(left, top, entry.Width, entry.Height);
        atlas = new Rectangle((float)entry.AtlasX / Side, (float)entry.AtlasY / Side, (float)entry.Width / Side, (float)entry.Height / Side);
        return true;
    }

    private bool Make(in CopyKey key, Rectangle dest, int left, int top, int width, int height, ref Entry entry)
    {
        if (!Reserve(width, height, out int atlasX, out int atlasY))
        {
            // Full: start afresh with the next frame, at most once a second and only when copies no
            // longer drawn hold room, and copy again what is still drawn. Not now: copies this frame
            // has drawn from would be painted over.
            if (frame - lastReset >= 60 && HoldsStaleCopies())
                resetDue = true;
            return false;
        }
        if (texture.Id == 0)
            Create();
        Paint(key, dest, left, top, width, height);
        fixed (byte* data = scratch)
            Raylib.UpdateTextureRec(texture, new Rectangle(atlasX, atlasY, width, height), data);
        entry.Placed = true;
        entry.AtlasX = atlasX;
        entry.AtlasY = atlasY;
        entry.Width = width;
        entry.Height = height;
        Copies++;
        CopiedPixels += width * height;
        return true;
    }

    /// <summary>What bilinear sampling of the picture, repeating at its edges, gives at each pixel centre the quad covers.</summary>
    private void Paint(in CopyKey key, Rectangle dest, int left, int top, int width, int height)
    {
        EngineTexture picture = key.Texture;
        int w = picture.Width, h = picture.Height;
        float u0 = key.SourceX / w, u1 = (key.SourceX + key.SourceWidth) / w;
        float v0 = key.SourceY / h, v1 = (key.SourceY + key.SourceHeight) / h;
        byte[] pixels = picture.Pixels;
        for (int j = 0; j < height; j++)
        {
            float v = v0 + (top + j + 0.5f - dest.Y) / dest.Height * (v1 - v0);
            float sy = v * h - 0.5f;
            int yA = (int)MathF.Floor(sy);
            float fy = sy - yA;
            int rowA = Wrap(yA, h) * w, rowB = Wrap(yA + 1, h) * w;
            for (int i = 0; i < width; i++)
            {
                float u = u0 + (left + i + 0.5f - dest.X) / dest.Width * (u1 - u0);
                float sx = u * w - 0.5f;
                int xA = (int)MathF.Floor(sx);
                float fx = sx - xA;
                int a = (rowA + Wrap(xA, w)) * 4, b = (rowA + Wrap(xA + 1, w)) * 4;
                int c = (rowB + Wrap(xA, w)) * 4, d = (rowB + Wrap(xA + 1, w)) * 4;
                int at = (j * width + i) * 4;
                for (int k = 0; k < 4; k++)
                {
                    float upper = pixels[a + k] + (pixels[b + k] - pixels[a + k]) * fx;
                    float lower = pixels[c + k] + (pixels[d + k] - pixels[c + k]) * fx;
                    scratch[at + k] = (byte)Math.Clamp(MathF.Round(upper + (lower - upper) * fy), 0f, 255f);
                }
            }
        }
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private bool Reserve(int width, int height, out int x, out int y)
    {
        if (shelfX + width > Side)
        {
            shelfY += shelfHeight + Gap;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > Side || width > Side)
        {
            x = y = 0;
            return false;
        }
        x = shelfX;
        y = shelfY;
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    private bool HoldsStaleCopies()
    {
        if (droppedCopies)
            return true;
        foreach (KeyValuePair<CopyKey, Entry> pair in entries)
        {
            if (pair.Value.Placed && pair.Value.LastFrame < frame - 1)
                return true;
        }
        return false;
    }

    private void Reset()
    {
        entries.Clear();
        shelfX = shelfY = shelfHeight = 0;
        Copies = 0;
        lastReset = frame;
        resetDue = false;
        droppedCopies = false;
    }

    // Keys seen but not drawn for a while go: a picture that slid in leaves one a frame behind it.
    private void Prune()
    {
        stale.Clear();
        foreach (KeyValuePair<CopyKey, Entry> pair in entries)
        {
            if (frame - pair.Value.LastFrame > PruneEvery)
            {
                stale.Add(pair.Key);
                droppedCopies |= pair.Value.Placed;
            }
        }
        foreach (CopyKey key in stale)
            entries.Remove(key);
        stale.Clear();
    }

    private void Create()
    {
        var blank = new Image { Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        blank.Data = Raylib.MemAlloc(Side * Side * 4);
        new Span<byte>(blank.Data, Side * Side * 4).Clear();
        texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
    }

    public void Dispose()
    {
        if (texture.Id != 0)
            Raylib.UnloadTexture(texture);
        texture = default;
        Reset();
    }

    private readonly record struct CopyKey(EngineTexture Texture, int Version, float SourceX, float SourceY, float SourceWidth, float SourceHeight, float FracX, float FracY, float Width, float Height);

    private struct Entry
    {
        public long LastFrame;
        public bool Placed;
        public int AtlasX;
        public int AtlasY;
        public int Width;
        public int Height;
    }
}
