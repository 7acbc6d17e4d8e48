/*
 * Turns colours into numbers that tests can compare, along two separate paths. Difference runs
 * each colour through Simulate, then Lab, then Ciede2000, so the deficiency is applied in linear
 * light before any perceptual step. ContrastRatio goes through Luminance alone and ignores both
 * vision and alpha. ToLinear feeds both paths, and channels are clamped to 0..1 before it. Nothing
 * is stored between calls, so the methods may be called in any order.
 */
using Magmaze.Engine.Rendering;

namespace Magmaze.Tests.Support;

/// <summary>
/// Colour science for the palette's checks: colour-vision deficiencies simulated at full severity
/// in linear RGB (Machado, Oliveira and Fernandes 2009), CIELAB under D65, CIEDE2000 differences,
/// and the WCAG 2.2 contrast ratio.
/// </summary>
public static class ColourVision
{
    public enum Vision { Normal, Protanopia, Deuteranopia, Tritanopia }

    /// <summary>
    /// Each row of these matrices sums to about 1, so greys and white come out unchanged; keep that
    /// if a number is edited.
    /// </summary>
    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Tritan =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    public static double ToLinear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>The colour as seen with the deficiency, in linear RGB.</summary>
    public static (double R, double G, double B) Simulate(Color c, Vision vision)
    {
        double r = ToLinear(Math.Clamp(c.R, 0, 1)), g = ToLinear(Math.Clamp(c.G, 0, 1)), b = ToLinear(Math.Clamp(c.B, 0, 1));
        double[,]? m = vision switch
        {
            Vision.Protanopia => Protan,
            Vision.Deuteranopia => Deutan,
            Vision.Tritanopia => Tritan,
            _ => null,
        };
        // Normal vision has no matrix, so the linear colour passes through as it is.
        if (m == null)
            return (r, g, b);
        // A row can leave the range: pure green gives 1.052583 red under Protan, hence the clamp.
        return (
            Math.Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b, 0, 1),
            Math.Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b, 0, 1),
            Math.Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b, 0, 1));
    }

    public static (double L, double A, double B) Lab((double R, double G, double B) linear)
    {
        (double r, double g, double b) = linear;
        // Dividing by the white point makes white x = y = z = 1, which gives L = 100 and A = B =
        // 0.
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));

        // The cube root gives way to a straight line near black; both give 24/116 at the
        // threshold, so there is no jump.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
    }

    /// <summary>CIEDE2000 colour difference of two colours as seen with the deficiency.</summary>
    public static double Difference(Color a, Color b, Vision vision) => Ciede2000(Lab(Simulate(a, vision)), Lab(Simulate(b, vision)));

    public static double Ciede2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        (double l1, double a1, double b1) = one;
        (double l2, double a2, double b2) = two;
        double c1 = Math.Sqrt(a1 * a1 + b1 * b1), c2 = Math.Sqrt(a2 * a2 + b2 * b2);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Near grey g approaches 0.5 and stretches the a axis by up to half; at high chroma it
        // fades to 0.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1p = Math.Sqrt(a1p * a1p + b1 * b1), c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        double h1 = Hue(b1, a1p), h2 = Hue(b2, a2p);
        double dL = l2 - l1, dC = c2p - c1p;
        double dh = 0;
        // A grey has no hue, so its hue difference stays 0.
        if (c1p * c2p != 0)
        {
            dh = h2 - h1;
            // Takes the short way round the circle: hues 350 and 10 give -340, which becomes 20.
            if (dh > 180)
                dh -= 360;
            else if (dh < -180)
                dh += 360;
        }
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lMean = (l1 + l2) / 2, cMeanP = (c1p + c2p) / 2;
        // With a grey, whose hue is 0, the sum is simply the other colour's hue.
        double hMean = h1 + h2;
        if (c1p * c2p != 0)
        {
            // Averages across the 0/360 seam when the hues lie far apart: 350 and 10 give 0, not
            // 180.
            if (Math.Abs(h1 - h2) <= 180)
                hMean = (h1 + h2) / 2;
            else
                hMean = h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        }
        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean))
            + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cMeanP7 = Math.Pow(cMeanP, 7);
        double rc = 2 * Math.Sqrt(cMeanP7 / (cMeanP7 + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * (lMean - 50) * (lMean - 50) / Math.Sqrt(20 + (lMean - 50) * (lMean - 50));
        double sc = 1 + 0.045 * cMeanP;
        double sh = 1 + 0.015 * cMeanP * t;
        // Couples chroma and hue differences, most strongly around a mean hue of 275, where dTheta
        // peaks at 30.
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        double kl = dL / sl, kc = dC / sc, kh = dH / sh;
        return Math.Sqrt(kl * kl + kc * kc + kh * kh + rt * kc * kh);

        static double Rad(double degrees) => degrees * Math.PI / 180;

        static double Hue(double b, double a)
        {
            if (a == 0 && b == 0)
                return 0;
            double h = Math.Atan2(b, a) * 180 / Math.PI;
            // Atan2 gives -180..180; the hue arithmetic above expects 0..360.
            return h < 0 ? h + 360 : h;
        }
    }

    /// <summary>Relative luminance of an opaque colour, as WCAG 2.2 defines it.</summary>
    public static double Luminance(Color c)
        => 0.2126 * ToLinear(Math.Clamp(c.R, 0, 1)) + 0.7152 * ToLinear(Math.Clamp(c.G, 0, 1)) + 0.0722 * ToLinear(Math.Clamp(c.B, 0, 1));

    /// <summary>
    /// Symmetric in its arguments, from 1 for equal luminance to 21 for black on white (1.05 /
    /// 0.05).
    /// </summary>
    public static double ContrastRatio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>A see-through colour laid over an opaque one, as the UI draws it (blending in sRGB).</summary>
    public static Color Over(Color top, Color under)
    {
        float a = Math.Clamp(top.A, 0f, 1f);
        return new Color(top.R * a + under.R * (1 - a), top.G * a + under.G * (1 - a), top.B * a + under.B * (1 - a));
    }
}
