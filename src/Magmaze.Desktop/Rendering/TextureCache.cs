using Raylib_cs;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Uploads engine textures on first use and again when their pixels change. The uploaded copies are
/// bounded by total bytes and by count: past either, the least recently drawn copy that was not
/// drawn in this frame is unloaded (a pending draw may still use one drawn in this frame), and its
/// texture is uploaded again if it is drawn later. Everything goes with the window.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>The game's own pictures need a few MB; a catalogue of huge icons paged through must not take the rest.</summary>
    public const long DefaultMaxBytes = 256L * 1024 * 1024;

    public const int DefaultMaxCount = 512;

    private readonly LinkedList<GpuTexture> byUse = new();
    private readonly long maxBytes;
    private readonly int maxCount;
    private long frame;

    public TextureCache(long maxBytes = DefaultMaxBytes, int maxCount = DefaultMaxCount)
    {
        this.maxBytes = maxBytes;
        this.maxCount = maxCount;
        White = Upload(EngineTexture.Solid("white", Engine.Rendering.Color.White, 1));
    }

    public Raylib_cs.Texture2D White { get; }

    /// <summary>Uploaded copies held now (the white one left out).</summary>
    public int Count => byUse.Count;

    /// <summary>Their pixel bytes.</summary>
    public long Bytes { get; private set; }

    /// <summary>Copies unloaded to stay within the bounds since the window opened.</summary>
    public int Unloaded { get; private set; }

    /// <summary>Goes up whenever a copy is uploaded, refreshed or unloaded (each of which binds textures of its own).</summary>
    public int Version { get; private set; }

    /// <summary>A new frame begins: what is drawn from now on is this frame's, and last frame's copies may go.</summary>
    public void NextFrame()
    {
        frame++;
        Trim(0);
    }

    /// <summary>The texture to draw this frame; keep it no longer than the frame, for it may be unloaded after.</summary>
    public Raylib_cs.Texture2D Get(EngineTexture? texture)
    {
        if (texture == null)
            return White;
        if (texture.HostHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (gpu.Version != texture.Version)
            {
                Raylib.UpdateTexture(gpu.Texture, texture.Pixels);
                Version++;
                gpu.Version = texture.Version;
            }
            Touch(gpu);
            return gpu.Texture;
        }
        Trim((long)texture.Width * texture.Height * 4);
        var made = new GpuTexture(this, texture, Upload(texture));
        texture.HostHandle = made;
        byUse.AddLast(made.Use);
        Bytes += made.Bytes;
        made.LastFrame = frame;
        return made.Texture;
    }

    private void Touch(GpuTexture gpu)
    {
        gpu.LastFrame = frame;
        if (gpu.Use != byUse.Last)
        {
            byUse.Remove(gpu.Use);
            byUse.AddLast(gpu.Use);
        }
    }

    // Makes room for one more copy of the given size, oldest first, never one drawn in this frame.
    private void Trim(long incomingBytes)
    {
        int incoming = incomingBytes > 0 ? 1 : 0;
        while (byUse.First is LinkedListNode<GpuTexture> oldest
            && (Bytes + incomingBytes > maxBytes || byUse.Count + incoming > maxCount)
            && oldest.Value.LastFrame != frame)
        {
            Unload(oldest.Value);
        }
    }

    private void Unload(GpuTexture gpu)
    {
        byUse.Remove(gpu.Use);
        Bytes -= gpu.Bytes;
        Raylib.UnloadTexture(gpu.Texture);
        Version++;
        if (gpu.Source.HostHandle == gpu)
            gpu.Source.HostHandle = null;
        Unloaded++;
    }

    private unsafe Raylib_cs.Texture2D Upload(EngineTexture texture)
    {
        Raylib_cs.Texture2D made;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            made = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
        Version++;
        return made;
    }

    public void Dispose()
    {
        while (byUse.First is LinkedListNode<GpuTexture> oldest)
            Unload(oldest.Value);
        Raylib.UnloadTexture(White);
    }
}
