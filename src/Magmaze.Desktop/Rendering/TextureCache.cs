using Raylib_cs;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Desktop.Rendering;

/// <summary>Uploads engine textures on first use and again when their pixels change; unloads them all with the window.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly List<Raylib_cs.Texture2D> uploaded = new();

    public TextureCache()
    {
        White = Upload(EngineTexture.Solid("white", Engine.Rendering.Color.White, 1));
    }

    public Raylib_cs.Texture2D White { get; }

    public Raylib_cs.Texture2D Get(EngineTexture? texture)
    {
        if (texture == null)
            return White;
        if (texture.HostHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (gpu.Version != texture.Version)
            {
                Raylib.UpdateTexture(gpu.Texture, texture.Pixels);
                gpu.Version = texture.Version;
            }
            return gpu.Texture;
        }
        Raylib_cs.Texture2D made = Upload(texture);
        texture.HostHandle = new GpuTexture(this, made, texture.Version);
        return made;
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
        uploaded.Add(made);
        return made;
    }

    public void Dispose()
    {
        foreach (Raylib_cs.Texture2D texture in uploaded)
            Raylib.UnloadTexture(texture);
        uploaded.Clear();
    }
}
