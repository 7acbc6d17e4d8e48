namespace Magmaze.Desktop.Rendering;

/// <summary>An engine texture's uploaded copy, with what the cache needs to put it out again.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(object owner, Engine.Rendering.Texture2D source, Raylib_cs.Texture2D texture)
    {
        Owner = owner;
        Source = source;
        Texture = texture;
        Version = source.Version;
        Bytes = (long)source.Width * source.Height * 4;
        Use = new LinkedListNode<GpuTexture>(this);
    }

    public object Owner { get; }

    /// <summary>The engine texture this is the copy of; its handle is cleared when the copy is unloaded.</summary>
    public Engine.Rendering.Texture2D Source { get; }

    public Raylib_cs.Texture2D Texture { get; }

    public int Version { get; set; }

    public long Bytes { get; }

    /// <summary>The frame it was last drawn in.</summary>
    public long LastFrame { get; set; }

    /// <summary>Its place in the cache's order of use, most recent last.</summary>
    public LinkedListNode<GpuTexture> Use { get; }
}
