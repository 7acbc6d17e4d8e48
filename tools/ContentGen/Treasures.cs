/*
 * Builds the treasure models by id from the solids in Shapes. Simple ones are a single lathe
 * profile, while the others append overlapping parts to one mesh. Hidden surfaces stay in the
 * mesh, and the depth test covers them.
 */
using static Magmaze.ContentGen.Shapes;

namespace Magmaze.ContentGen;

/// <summary>The six treasures of the mazes, in world units, standing about their centre.</summary>
internal static class Treasures
{
    /// <summary>
    /// Each call builds a new mesh. Any id outside 0 to 4, negatives included, gives the skull.
    /// </summary>
    public static TriMesh Model(int id) => id switch
    {
        0 => Crown(),
        1 => LatheFaceted(8, 0f, -0.15f, 0.1f, -0.03f, 0.13f, 0.02f, 0.08f, 0.09f, 0f, 0.09f),
        2 => Lathe(0.11f, -0.16f, 0.1f, -0.14f, 0.025f, -0.12f, 0.025f, -0.01f, 0.06f, 0.02f, 0.12f, 0.09f, 0.13f, 0.16f, 0.11f, 0.16f, 0.09f, 0.1f, 0f, 0.08f),
        3 => Idol(),
        4 => LatheFaceted(10, 0f, -0.13f, 0.15f, 0.01f, 0.1f, 0.08f, 0f, 0.08f),
        _ => Skull(),
    };

    private static TriMesh Crown()
    {
        // The profile climbs the outer wall, crosses the rim at 0.02, goes down the inner wall and
        // closes the floor at the axis.
        var crown = new TriMesh().Append(Lathe(0.14f, -0.08f, 0.15f, 0.02f, 0.13f, 0.02f, 0.12f, -0.08f, 0f, -0.08f));
        TriMesh spike = LatheFaceted(5, 0.035f, 0f, 0f, 0.1f);
        TriMesh jewel = Sphere(0.022f, 10);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            // Spikes start at 0.01, just under the rim, so no gap shows; Append copies vertices,
            // so one spike serves six times.
            crown.Append(spike, At(MathF.Cos(a) * 0.13f, 0.01f, MathF.Sin(a) * 0.13f));
            // Half a radian is about 29 degrees, roughly midway between spikes 60 degrees apart.
            crown.Append(jewel, At(MathF.Cos(a + 0.5f) * 0.15f, -0.03f, MathF.Sin(a + 0.5f) * 0.15f));
        }
        return crown;
    }

    // The body sinks a little into the base: a bottom level with the base's top would fight it for depth.
    private static TriMesh Idol() => new TriMesh()
        .Append(Lathe(0.1f, -0.16f, 0.1f, -0.12f, 0.06f, -0.1f, 0f, -0.1f))
        .Append(Box(new System.Numerics.Vector3(0.12f, 0.15f, 0.08f)), At(0, -0.035f, 0))
        .Append(Sphere(0.075f, 16), Scaled(1f, 1.1f, 0.9f) * At(0, 0.1f, 0))
        .Append(Box(new System.Numerics.Vector3(0.2f, 0.03f, 0.04f)), At(0, 0.0f, 0));

    /// <summary>
    /// The jaw's top at -0.055 reaches into the cranium, whose bottom is at -0.084. The small
    /// spheres sit on its +z side and bulge out to 0.15.
    /// </summary>
    private static TriMesh Skull() => new TriMesh()
        .Append(Sphere(0.12f, 20), Scaled(1f, 0.95f, 1.1f) * At(0, 0.03f, 0))
        .Append(Box(new System.Numerics.Vector3(0.13f, 0.07f, 0.1f)), At(0, -0.09f, 0.04f))
        .Append(Sphere(0.03f, 10), At(-0.045f, 0.03f, 0.12f))
        .Append(Sphere(0.03f, 10), At(0.045f, 0.03f, 0.12f));
}
