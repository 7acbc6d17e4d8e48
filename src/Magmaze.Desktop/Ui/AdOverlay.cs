using System.Numerics;
using System.Text;
using Magmaze.Desktop.Platform;
using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// Draws the simulated advert over the whole window: a made-up product, the countdown to the
/// reward (or to the close button of an interstitial) and the close button, in the game's own
/// typeface and in colours that keep every text at 4.5:1. Its texts are encoded once, so a frame
/// with an advert up allocates nothing.
/// </summary>
internal sealed class AdOverlay
{
    private const int MaxCountdown = 10;

    private static readonly Color Top = new(150, 52, 20, 255);
    private static readonly Color Bottom = new(72, 12, 40, 255);
    private static readonly Color Ink = new(255, 244, 230, 255);
    private static readonly Color Dim = new(217, 204, 234, 255);
    private static readonly Color Band = new(27, 20, 36, 235);

    private readonly byte[] label = Utf8("SIMULATED ADVERT");
    private readonly byte[] product = Utf8("MOLTEN COLA");
    private readonly byte[] slogan = Utf8("Ice cold. Lava hot.");
    private readonly byte[] earned = Utf8("Reward earned - close to play on");
    private readonly byte[][] rewardIn = Counted("Reward in ");
    private readonly byte[][] closeIn = Counted("Close in ");
    private readonly byte[] closeNow = Utf8("Close when you like");

    public void Draw(SimulatedAdSdk sdk, int width, int height, FontSet fonts)
    {
        if (!sdk.CoversScreen)
            return;
        Raylib.DrawRectangleGradientV(0, 0, width, height, Top, Bottom);
        // Never under 16 pixels at the smallest window, as every text of the game.
        int unit = Math.Max(16, Math.Min(width, height) / 30);
        Raylib.DrawRectangle(0, (int)(height * 0.05f) - unit / 2, width, unit * 2, Band);
        Centred(fonts, label, width, (int)(height * 0.05f), unit, Dim);
        Raylib.DrawCircle(width / 2, (int)(height * 0.36f), Math.Min(width, height) * 0.18f, new Color(60, 10, 20, 255));
        Raylib.DrawCircle(width / 2, (int)(height * 0.36f), Math.Min(width, height) * 0.14f, new Color(255, 200, 60, 255));
        Centred(fonts, product, width, (int)(height * 0.56f), unit * 3, Ink);
        Centred(fonts, slogan, width, (int)(height * 0.64f), unit * 3 / 2, Ink);
        Centred(fonts, Status(sdk), width, (int)(height * 0.84f), unit * 3 / 2, Ink);
        DrawClose(sdk, width, height);
    }

    private byte[] Status(SimulatedAdSdk sdk)
    {
        int left = Math.Clamp(sdk.CountdownLeft, 0, MaxCountdown);
        if (sdk.ShowingRewarded)
            return sdk.RewardGiven ? earned : rewardIn[left];
        return left > 0 ? closeIn[left] : closeNow;
    }

    private void DrawClose(SimulatedAdSdk sdk, int width, int height)
    {
        Vector3 box = SimulatedAdSdk.CloseButton(width, height);
        float radius = box.Z / 2;
        var centre = new Vector2(box.X + radius, box.Y + radius);
        Color fill = sdk.CanClose ? new Color(20, 10, 20, 220) : new Color(20, 10, 20, 90);
        Raylib.DrawCircleV(centre, radius, fill);
        // Two strokes rather than a letter, so the cross is the same in any typeface.
        float arm = radius * 0.42f;
        float thick = MathF.Max(2f, radius * 0.18f);
        Color ink = sdk.CanClose ? Ink : Dim;
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), thick, ink);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, ink);
    }

    private static unsafe void Centred(FontSet fonts, byte[] text, int width, int y, int size, Color color)
    {
        float spacing = fonts.Spacing(size);
        fixed (byte* p = text)
        {
            Vector2 measured = Raylib.MeasureTextEx(fonts.Font, (sbyte*)p, size, spacing);
            Raylib.DrawTextEx(fonts.Font, (sbyte*)p, new Vector2(MathF.Round((width - measured.X) / 2), y), size, spacing, color);
        }
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text + "\0");

    private static byte[][] Counted(string prefix)
    {
        var all = new byte[MaxCountdown + 1][];
        for (int i = 0; i <= MaxCountdown; i++)
            all[i] = Utf8(prefix + i);
        return all;
    }
}
