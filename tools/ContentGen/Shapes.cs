/*
 * Builds the meshes that models are assembled from, and the matrices that place them. Everything
 * round goes through the profile form of Lathe: the float overloads pair up their numbers first,
 * and Sphere computes a half circle. Box is made of six calls to Face. Each solid comes back as a
 * new TriMesh around its own origin, ready for TriMesh.Append to move and merge.
 */
using System.Numerics;

namespace Magmaze.ContentGen;

/// <summary>The few solids every hat and treasure is made of.</summary>
internal static class Shapes
{
    /// <summary>
    /// A surface of revolution about the y axis through the profile points (radius, height), each
    /// ring its own row of the texture: u runs around, v along the profile.
    /// </summary>
    public static TriMesh Lathe(IReadOnlyList<Vector2> profile, int segments = 32)
    {
        var mesh = new TriMesh();
        int rings = profile.Count;
        for (int r = 0; r < rings; r++)
        {
            // The slope runs between the neighbouring points, and at the ends from the end point
            // itself. V divides by rings - 1, so a profile needs at least two points.
            Vector2 tangent = profile[Math.Min(r + 1, rings - 1)] - profile[Math.Max(r - 1, 0)];
            // Outward normal of the profile line, swung around with the ring.
            var side = new Vector2(tangent.Y, -tangent.X);
            // Neighbours that coincide give no direction to normalize, so such a ring points
            // straight up.
            if (side.LengthSquared() < 1e-12f)
                side = Vector2.UnitY;
            side = Vector2.Normalize(side);
            // The seam vertex is stored twice, with u 0 and u 1, so the last strip does not run
            // the texture backwards. 32 segments make 33 vertices a ring.
            for (int s = 0; s <= segments; s++)
            {
                float angle = s * MathF.Tau / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var position = new Vector3(profile[r].X * cos, profile[r].Y, profile[r].X * sin);
                var normal = new Vector3(side.X * cos, side.Y, side.X * sin);
                mesh.AddVertex(position, normal, new Vector2(s / (float)segments, r / (float)(rings - 1)));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r + 1 < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // A and b are neighbours on one ring, c and d the same pair on the next. For a
                // profile listed bottom to top, normals and winding both face outwards.
                int a = r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                mesh.AddTriangle(a, c, b);
                mesh.AddTriangle(b, c, d);
            }
        }
        return mesh;
    }

    public static TriMesh Lathe(params float[] radiusHeightPairs) => Lathe(Pairs(radiusHeightPairs));

    /// <summary>
    /// Few segments give an angular outline, but normals still turn with the angle, so shading
    /// blends across the facets.
    /// </summary>
    public static TriMesh LatheFaceted(int segments, params float[] radiusHeightPairs) => Lathe(Pairs(radiusHeightPairs), segments);

    public static TriMesh Sphere(float radius, int segments = 24)
    {
        var profile = new List<Vector2>();
        int rings = segments / 2;
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / rings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        // Cosine at a quarter turn is not exactly zero in floats; exact poles close the ball.
        profile[0] = new Vector2(0, -radius);
        profile[rings] = new Vector2(0, radius);
        return Lathe(profile, segments);
    }

    /// <summary>An axis-aligned box of the given size, centred on the origin.</summary>
    public static TriMesh Box(Vector3 size)
    {
        var mesh = new TriMesh();
        Vector3 h = size * 0.5f;
        // Right cross up points against the normal in all six calls, so boxes wind opposite to
        // Lathe. WoundForTheGame settles this by comparing with the normals.
        Face(mesh, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(mesh, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(mesh, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(mesh, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(mesh, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(mesh, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return mesh;
    }

    /// <summary>
    /// Multiply placements in the order they apply: Scaled(...) * At(...) stretches a part about
    /// its own centre, then moves it.
    /// </summary>
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 Scaled(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);

    public static Matrix4x4 TiltZ(float degrees) => Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f);

    public static Matrix4x4 TiltX(float degrees) => Matrix4x4.CreateRotationX(degrees * MathF.PI / 180f);

    private static void Face(TriMesh mesh, Vector3 normal, Vector3 right, Vector3 up, Vector3 half)
    {
        Vector3 centre = normal * half;
        Vector3 u = right * half;
        Vector3 v = up * half;
        // Four fresh vertices per face keep the box edges hard and give each face the whole
        // texture.
        int a = mesh.AddVertex(centre - u - v, normal, new Vector2(0, 1));
        int b = mesh.AddVertex(centre + u - v, normal, new Vector2(1, 1));
        int c = mesh.AddVertex(centre + u + v, normal, new Vector2(1, 0));
        int d = mesh.AddVertex(centre - u + v, normal, new Vector2(0, 0));
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, c, d);
    }

    private static List<Vector2> Pairs(float[] values)
    {
        var list = new List<Vector2>();
        // An odd value left at the end is ignored.
        for (int i = 0; i + 1 < values.Length; i += 2)
            list.Add(new Vector2(values[i], values[i + 1]));
        return list;
    }
}
