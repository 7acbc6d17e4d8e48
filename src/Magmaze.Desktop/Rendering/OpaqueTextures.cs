using System.Runtime.CompilerServices;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Which pictures have no see-through texel. A solid surface wearing one is drawn with blending
/// off: blending makes the rasteriser read back every pixel it writes, and with nothing to see
/// through it changes nothing. A picture is looked at again when its pixels change.
/// </summary>
internal sealed class OpaqueTextures
{
    private sealed class Seen
    {
        public int Version;
        public bool Opaque;
    }

    private readonly ConditionalWeakTable<EngineTexture, Seen> seen = new();

    /// <summary>No picture (plain white) counts as opaque.</summary>
    public bool IsOpaque(EngineTexture? texture)
    {
        if (texture == null)
            return true;
        if (seen.TryGetValue(texture, out Seen? known) && known.Version == texture.Version)
            return known.Opaque;
        known ??= seen.GetValue(texture, _ => new Seen());
        known.Version = texture.Version;
        known.Opaque = AllOpaque(texture.Pixels);
        return known.Opaque;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
                return false;
        }
        return true;
    }
}
