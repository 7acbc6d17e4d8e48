using System.Numerics;

namespace Magmaze.Engine.Input;

/// <summary>
/// Between script pixels (540 x 960 reference window, top-left, y down) and screen pixels
/// (bottom-left, y up, the current window size). Worked in doubles so a recorded position plays back bit for bit.
/// </summary>
internal static class ScriptCoordinates
{
    public const double ReferenceWidth = 540.0;
    public const double ReferenceHeight = 960.0;

    public static Vector2 ToScreen(double x, double yFromTop, int screenWidth, int screenHeight)
        => new(Finite(x * screenWidth / ReferenceWidth), Finite(screenHeight - yFromTop * screenHeight / ReferenceHeight));

    public static void ToScript(Vector2 screen, int screenWidth, int screenHeight, out double x, out double yFromTop)
    {
        x = screen.X * ReferenceWidth / screenWidth;
        yFromTop = (screenHeight - (double)screen.Y) * ReferenceHeight / screenHeight;
    }

    // A far-off script point stays a far-off pointer, never an infinite one that a recording could not write down.
    private static float Finite(double value) => (float)Math.Clamp(value, -float.MaxValue, float.MaxValue);
}
