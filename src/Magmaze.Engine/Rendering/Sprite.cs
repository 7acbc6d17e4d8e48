namespace Magmaze.Engine.Rendering;

/// <summary>A region of a texture, in pixels from the texture's top-left corner.</summary>
public sealed record Sprite(Texture2D Texture, int X, int Y, int Width, int Height)
{
    public static Sprite Whole(Texture2D texture) => new(texture, 0, 0, texture.Width, texture.Height);
}
