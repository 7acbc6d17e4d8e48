using System.Numerics;
using static Magmaze.ContentGen.Figures;
using static Magmaze.ContentGen.Shapes;

namespace Magmaze.ContentGen;

/// <summary>
/// The explorer, in world units about the player's centre, facing +z (the way he dashes when he
/// turns to yaw 0), about 0.65 tall with his boots on the floor at -0.45. Six objects: the body,
/// wrapped in the outfit's picture (u around from the back, so the picture's middle column is his
/// front; v from the shoulders down, as the body pictures are painted), and the head, arms and
/// legs in the figure palette. Arms and legs are modelled about their joints, where the game hangs
/// them (PlayerModel), so they can swing; the head and body about the centre. 848 triangles.
/// </summary>
internal static class Explorer
{
    public static readonly Vector3 LeftShoulder = new(-0.165f, -0.13f, 0f);
    public static readonly Vector3 LeftHip = new(-0.075f, -0.37f, 0f);

    private const float Shoulders = -0.09f;
    private const float Hem = -0.4f;

    public static (string Name, TriMesh Mesh)[] Objects() => new[]
    {
        ("explorer_body", Body().WoundForTheGame()),
        ("explorer_head", Head().WoundForTheGame()),
        ("explorer_arm_left", Arm(-1).WoundForTheGame()),
        ("explorer_arm_right", Arm(1).WoundForTheGame()),
        ("explorer_leg_left", Leg(-1).WoundForTheGame()),
        ("explorer_leg_right", Leg(1).WoundForTheGame()),
    };

    /// <summary>Where the hat sits on him, in world units above his centre (the game's hat anchor); hats are modelled at five times his size.</summary>
    public const float HatAt = 0.12f;

    /// <summary>
    /// Draws him as the game builds him, in the outfit's body picture, for the shop's icons: the same
    /// shapes with rounder curves (a picture costs nothing to draw).
    /// </summary>
    public static void Draw(Rasterizer view, Picture body)
    {
        const int smooth = 3;
        Picture palette = Palette();
        Vector3 mirror = new(-1, 1, 1);
        view.Draw(Body(smooth), Matrix4x4.Identity, body, 0xFFFFFF);
        view.Draw(Head(smooth), Matrix4x4.Identity, palette, 0xFFFFFF);
        view.Draw(Arm(-1, smooth), Matrix4x4.CreateTranslation(LeftShoulder), palette, 0xFFFFFF);
        view.Draw(Arm(1, smooth), Matrix4x4.CreateTranslation(LeftShoulder * mirror), palette, 0xFFFFFF);
        view.Draw(Leg(-1, smooth), Matrix4x4.CreateTranslation(LeftHip), palette, 0xFFFFFF);
        view.Draw(Leg(1, smooth), Matrix4x4.CreateTranslation(LeftHip * mirror), palette, 0xFFFFFF);
    }

    /// <summary>The explorer's bands of the figure palette, in the colours the game paints them (MazeTextures.FigurePalette).</summary>
    public static Picture Palette()
    {
        var palette = new Picture(4, Bands * 4);
        palette.Fill(0x808080);
        (int Band, uint Rgb)[] colours = { (Eye, 0x1B1420), (Dark, 0x3A2418), (Skin, 0xC98B4B), (Muzzle, 0xF3D9AE), (Boot, 0x4A2E1C), (Glint, 0xFFFFFF) };
        foreach ((int band, uint rgb) in colours)
            palette.Rect(0, band * 4, 4, 4, rgb);
        return palette;
    }

    /// <summary>A stout barrel from the neck to the hem: narrow shoulders, a round middle.</summary>
    public static TriMesh Body(int smooth = 1)
    {
        float[] profile =
        {
            0f, -0.082f, 0.08f, Shoulders, 0.138f, -0.115f, 0.168f, -0.17f, 0.18f, -0.24f,
            0.176f, -0.31f, 0.162f, -0.365f, 0.13f, -0.395f, 0f, Hem,
        };
        int segments = 16 * smooth;
        var body = new TriMesh();
        int rings = profile.Length / 2;
        for (int r = 0; r < rings; r++)
        {
            float radius = profile[r * 2], y = profile[r * 2 + 1];
            Vector2 before = new(profile[Math.Max(r - 1, 0) * 2], profile[Math.Max(r - 1, 0) * 2 + 1]);
            Vector2 after = new(profile[Math.Min(r + 1, rings - 1) * 2], profile[Math.Min(r + 1, rings - 1) * 2 + 1]);
            Vector2 along = after - before;
            // Down the profile, outward is along's right-hand side.
            Vector2 side = Vector2.Normalize(new Vector2(-along.Y, along.X));
            float v = Math.Clamp((Shoulders - y) / (Shoulders - Hem), 0f, 1f);
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                // u = 0 at the back, 0.5 at the front (+z).
                float angle = u * MathF.Tau;
                var around = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
                body.AddVertex(new Vector3(around.X * radius, y, around.Y * radius),
                    Vector3.Normalize(new Vector3(around.X * side.X, side.Y, around.Y * side.X)), new Vector2(u, v));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r + 1 < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s;
                body.AddTriangle(a, a + stride, a + 1);
                body.AddTriangle(a + 1, a + stride, a + stride + 1);
            }
        }
        return body;
    }

    /// <summary>A big round head with a pale muzzle, dark eyes with a glint, a button nose and small ears.</summary>
    public static TriMesh Head(int smooth = 1)
    {
        var head = new TriMesh();
        Part(head, Sphere(0.5f, 12 * smooth), Scaled(0.34f, 0.32f, 0.34f) * At(0, 0.02f, 0), Skin);
        Part(head, Sphere(0.5f, 10 * smooth), Scaled(0.24f, 0.17f, 0.17f) * At(0, -0.04f, 0.1f), Muzzle);
        Part(head, Sphere(0.022f, 6 * smooth), At(0, -0.005f, 0.187f), Eye);
        for (int side = -1; side <= 1; side += 2)
        {
            Part(head, Sphere(0.5f, 6 * smooth), Scaled(0.052f, 0.06f, 0.036f) * At(side * 0.062f, 0.05f, 0.145f), Eye);
            Part(head, Sphere(0.009f, 4 * smooth), At(side * 0.062f + 0.01f, 0.064f, 0.163f), Glint);
            Part(head, Sphere(0.5f, 6 * smooth), Scaled(0.05f, 0.085f, 0.075f) * At(side * 0.158f, 0.09f, -0.02f), Skin);
        }
        return head;
    }

    /// <summary>An arm hanging from the shoulder, a little out from the body, with a pale hand.</summary>
    public static TriMesh Arm(int side, int smooth = 1)
    {
        var arm = new TriMesh();
        Part(arm, Sphere(0.5f, 8 * smooth), Scaled(0.09f, 0.2f, 0.09f) * TiltZ(side * 12f) * At(side * 0.018f, -0.08f, 0), Skin);
        Part(arm, Sphere(0.042f, 6 * smooth), At(side * 0.036f, -0.175f, 0.01f), Muzzle);
        return arm;
    }

    /// <summary>A short leg from the hip into a chunky boot, toe forward.</summary>
    public static TriMesh Leg(int side, int smooth = 1)
    {
        var leg = new TriMesh();
        Part(leg, LatheFaceted(6 * smooth, 0f, -0.05f, 0.045f, -0.05f, 0.045f, 0f, 0f, 0f), Matrix4x4.Identity, Dark);
        Part(leg, Sphere(0.5f, 8 * smooth), Scaled(0.11f, 0.07f, 0.16f) * At(side * 0.004f, -0.055f, 0.025f), Boot);
        return leg;
    }
}
