using Magmaze.Engine.Content;
using Magmaze.Engine.Rendering;

namespace Magmaze.Game.Scripts.Shop;

/// <summary>What the shop and the wardrobe share about the streaming folder's pictures.</summary>
public static class StreamingContent
{
    /// <summary>Icons are used as this many pixels square, from their top-left corner.</summary>
    public const int IconPixels = 400;

    public const string Catalogue = "/clothingData.json";

    public static string IconPath(string key) => "/Textures/Icons/" + key + ".png";

    public static string BodyPath(string key) => "/Textures/Player/" + key + ".png";

    public const string HatFolder = "/Objects/";

    public static string HatTexturePath(string hatName) => "/Textures/Hats/" + hatName + ".png";

    /// <summary>Only a request that succeeded carries data: a refused, missing or undecodable file never does.</summary>
    public static bool Failed(WebRequest request) => request.Result != WebRequestResult.Success;

    /// <summary>
    /// The icon region of a picture; a smaller picture is used whole rather than read past its edge.
    /// A larger one is cut down to its region, so only what shows goes to the graphics card (a huge
    /// picture would hold the frame up while it is sent, and fill the card's memory page by page).
    /// </summary>
    public static Sprite Icon(Texture2D texture)
    {
        int width = Math.Min(IconPixels, texture.Width), height = Math.Min(IconPixels, texture.Height);
        if (width == texture.Width && height == texture.Height)
            return Sprite.Whole(texture);
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            Array.Copy(texture.Pixels, y * texture.Width * 4, pixels, y * width * 4, width * 4);
        return Sprite.Whole(new Texture2D(texture.Name, width, height, pixels));
    }

    /// <summary>What a tile shows when its icon could not be had: a plain grey square with a darker cross.</summary>
    public static Sprite Placeholder()
    {
        const int size = 16;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool cross = x == y || x == size - 1 - y;
                byte shade = cross ? (byte)0x55 : (byte)0x8A;
                int i = (y * size + x) * 4;
                pixels[i] = shade;
                pixels[i + 1] = shade;
                pixels[i + 2] = shade;
                pixels[i + 3] = 255;
            }
        }
        return Sprite.Whole(new Texture2D("placeholder", size, size, pixels));
    }
}
