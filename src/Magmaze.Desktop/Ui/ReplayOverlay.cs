/*
 * Paints a band over the bottom of the window while a replay is active, with a title and clock
 * line, a progress bar and a key hint. Everything is laid out from one unit derived from the
 * window size, and the band goes down first because the rest is painted over it. Texts are kept as
 * zero-terminated UTF-8, ready for raylib's pointer calls, and the clock line is rebuilt only when
 * a whole second or the code changes.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Magmaze.Desktop.Hosting;
using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// Over a replay, along the bottom: what is playing with the time shown and in all, a progress
/// bar, and the keys (Space pauses, Escape leaves). Texts are encoded only when they change.
/// </summary>
internal sealed class ReplayOverlay
{
    private static readonly Color Band = new(27, 20, 36, 225);
    private static readonly Color Ink = new(255, 244, 230, 255);
    private static readonly Color Dim = new(217, 204, 234, 255);
    private static readonly Color Track = new(76, 62, 102, 255);
    private static readonly Color Fill = new(255, 201, 60, 255);

    private readonly byte[] playing = Utf8("SPACE PAUSES - ESC LEAVES");
    private readonly byte[] paused = Utf8("PAUSED - SPACE PLAYS ON");
    private readonly byte[] ended = Utf8("END OF THE RUN - ESC LEAVES");
    private string titleCode = "";
    private byte[] clock = Utf8("");
    /// <summary>
    /// Times from zero up never give -1, so the first draw encodes the clock.
    /// </summary>
    private long clockKey = -1;

    public void Draw(ReplayViewer viewer, int width, int height, FontSet fonts)
    {
        if (!viewer.Active)
            return;
        // A 34th of the shorter side, at least 16: 31 for 1920 by 1080.
        int unit = Math.Max(16, Math.Min(width, height) / 34);
        // Packs both times in whole seconds: 75 of 200 gives 7500200. Frames within the same
        // second reuse the bytes.
        long key = (long)viewer.SecondsShown * 100_000 + (long)viewer.SecondsInAll;
        if (key != clockKey || viewer.Code != titleCode)
        {
            clockKey = key;
            titleCode = viewer.Code;
            clock = Utf8("REPLAY - SEED " + titleCode + "   " + Time(viewer.SecondsShown) + " / " + Time(viewer.SecondsInAll));
        }
        // With a unit of 20 the band is 80 tall: title at 6, bar at 35, hint at 55.
        int bandTop = height - unit * 4;
        Raylib.DrawRectangle(0, bandTop, width, unit * 4, Band);
        int margin = unit;
        Centred(fonts, clock, width, bandTop + unit / 3, unit, Ink);
        int barY = bandTop + unit * 3 / 2 + unit / 4;
        int barWidth = width - 2 * margin;
        Raylib.DrawRectangle(margin, barY, barWidth, unit / 2, Track);
        Raylib.DrawRectangle(margin, barY, (int)(barWidth * viewer.Progress), unit / 2, Fill);
        // Finished is asked first, so it wins over a pause.
        byte[] hint = viewer.Finished ? ended : viewer.Paused ? paused : playing;
        Centred(fonts, hint, width, barY + unit, unit, Dim);
    }

    /// <summary>
    /// Drops fractions, shows negatives as 0:00 and does not roll into hours: 125.9 is 2:05, 3725
    /// is 62:05.
    /// </summary>
    private static string Time(double seconds)
    {
        long s = (long)Math.Max(0, seconds);
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static byte[] Utf8(string text)
    {
        // The extra byte stays zero and ends the string for raylib.
        byte[] bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        return bytes;
    }

    private static unsafe void Centred(FontSet fonts, byte[] text, int width, int y, int size, Color color)
    {
        float spacing = fonts.Spacing(size);
        fixed (byte* p = text)
        {
            // Measured with the same size and spacing as drawn, or the text would sit off centre.
            Vector2 measured = Raylib.MeasureTextEx(fonts.Font, (sbyte*)p, size, spacing);
            Raylib.DrawTextEx(fonts.Font, (sbyte*)p, new Vector2(MathF.Round((width - measured.X) / 2), y), size, spacing, color);
        }
    }
}
