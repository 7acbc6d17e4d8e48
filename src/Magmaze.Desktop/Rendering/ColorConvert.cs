/*
 * Converts float colours to bytes, with each channel passing through ToByte, so the forms round
 * and clamp alike.
 */
using EngineColor = Magmaze.Engine.Rendering.Color;

namespace Magmaze.Desktop.Rendering;

/// <summary>Engine colours (floats 0..1) to raylib's bytes and to packed vertex colours.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Brightness leaves alpha alone; a product above 1 saturates, so 0.8 at brightness 1.5 gives
    /// 306, clamped to 255.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c, float brightness, float alpha)
        => new(ToByte(c.R * brightness), ToByte(c.G * brightness), ToByte(c.B * brightness), ToByte(c.A * alpha));

    /// <summary>
    /// Red takes the highest byte and alpha the lowest: opaque red is 0xFF0000FF.
    /// </summary>
    public static uint ToRgba(EngineColor c) => ((uint)ToByte(c.R) << 24) | ((uint)ToByte(c.G) << 16) | ((uint)ToByte(c.B) << 8) | ToByte(c.A);

    public static byte ToByte(float value)
    {
        // Clamping cannot catch NaN once it is cast to an integer, so it becomes 0 here.
        if (float.IsNaN(value))
            return 0;
        return (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
    }
}
