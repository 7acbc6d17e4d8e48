using System.Numerics;
using static Magmaze.ContentGen.Shapes;

namespace Magmaze.ContentGen;

/// <summary>
/// The maze's figures, in world units about their centre. Each part's texture rows are squeezed
/// into one band of the figure palette, which the game paints (MazeTextures.FigurePalette: sixteen
/// bands from the top, the same order as here).
/// </summary>
internal static class Figures
{
    public const int Bands = 16;
    public const int Fur = 0, Face = 1, Eye = 2, Dark = 3;
    public const int Skin = 4, Muzzle = 5, Boot = 6, Glint = 7;
    public const int Peel = 8, Stalk = 9, Steel = 10, SteelDark = 11, SawTooth = 12;
    public const int FlameCore = 13, FlamePlume = 14, FlameTip = 15;

    /// <summary>
    /// The banana thrower, facing +x (toward the play camera): round body and head, a pale face and belly, round ears, arms, feet and a
    /// curled tail, in about 650 triangles: every monkey is drawn whole each frame.
    /// </summary>
    public static TriMesh Monkey()
    {
        var monkey = new TriMesh();
        Part(monkey, Sphere(0.21f, 10), Scaled(1f, 1.07f, 0.95f), Fur);
        Part(monkey, Sphere(0.15f, 8), Scaled(0.6f, 0.9f, 0.85f) * At(0.12f, -0.02f, 0), Face);
        Part(monkey, Sphere(0.15f, 10), Scaled(1f, 0.93f, 1f) * At(0, 0.32f, 0), Fur);
        Part(monkey, Sphere(0.09f, 8), Scaled(0.8f, 0.75f, 1.15f) * At(0.11f, 0.28f, 0), Face);
        Part(monkey, Sphere(0.015f, 4), At(0.19f, 0.3f, 0), Dark);
        for (int side = -1; side <= 1; side += 2)
        {
            Part(monkey, Sphere(0.065f, 6), Scaled(0.55f, 1f, 0.5f) * At(0, 0.35f, side * 0.165f), Face);
            Part(monkey, Sphere(0.024f, 4), At(0.13f, 0.35f, side * 0.05f), Eye);
            Part(monkey, Sphere(0.055f, 6), Scaled(1f, 2.3f, 1f) * TiltX(side * 12f) * At(0.04f, -0.01f, side * 0.225f), Fur);
            Part(monkey, Sphere(0.07f, 6), Scaled(1.35f, 0.75f, 1f) * At(0.07f, -0.2f, side * 0.1f), Fur);
        }
        // The tail curls up behind, a bead at a time.
        for (int k = 0; k < 4; k++)
        {
            float a = k * 0.8f;
            Part(monkey, Sphere(0.036f, 4), At(-0.22f - 0.07f * MathF.Sin(a), -0.1f + 0.085f * k, 0.06f * MathF.Cos(a) - 0.06f), Fur);
        }
        return monkey.WoundForTheGame();
    }

    /// <summary>Adds a part whose texture rows all fall inside one band of the palette.</summary>
    public static void Part(TriMesh figure, TriMesh part, Matrix4x4 transform, int band)
        => figure.Append(part, transform, (band + 0.3f) / Bands, (band + 0.7f) / Bands);

    /// <summary>The texture row at the middle of a band.</summary>
    public static float BandV(int band) => (band + 0.5f) / Bands;
}
