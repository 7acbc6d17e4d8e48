namespace Magmaze.Desktop.Rendering;

/// <summary>The uploaded copy of an engine texture, kept in its host handle; the owner tells a stale handle from an earlier window.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(object owner, Raylib_cs.Texture2D texture, int version)
    {
        Owner = owner;
        Texture = texture;
        Version = version;
    }

    public object Owner { get; }

    public Raylib_cs.Texture2D Texture { get; }

    public int Version { get; set; }
}
