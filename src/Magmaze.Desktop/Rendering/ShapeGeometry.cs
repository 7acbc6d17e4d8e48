/*
 * Generates the vertices, normals, texture coordinates and indices of simple solids and flat
 * shapes, centred on the origin and one unit across, to be scaled and placed by a world matrix.
 * Build picks the segment counts, has one helper fill a fresh Geometry, then reverses the winding
 * once for the whole result. The helpers therefore share one rule: triangles go in
 * counter-clockwise as seen from the side the normal points to. ShapeSet calls BuildAll twice, for
 * a full and a coarse set, and looks shapes up by enum value.
 */
using System.Numerics;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>The unit shapes every renderer draws: a 1x1x1 box, a sphere and a cylinder of diameter 1, a 1x1 plane facing up, a cone.</summary>
internal static class ShapeGeometry
{
    // Pots, pickups and heads are small on screen; the software driver pays for every triangle.
    private const int Segments = 16;
    /// <summary>
    /// Bands from pole to pole, used by the sphere alone; 10 bands need 11 rows of vertices.
    /// </summary>
    private const int Rings = 10;

    // For round shapes under about 64 pixels across, where a 12-sided outline is within a pixel of a circle.
    private const int CoarseSegments = 12;
    private const int CoarseRings = 8;

    /// <summary>Every unit shape, indexed by its <see cref="PrimitiveShape"/> value.</summary>
    public static Geometry[] BuildAll(bool coarse = false)
    {
        // Model's value serves as the count, so the unit shapes must hold the values from 0 up to
        // just below it. Indexing the result with Model itself is out of range.
        var all = new Geometry[(int)PrimitiveShape.Model];
        for (int i = 0; i < all.Length; i++)
            all[i] = Build((PrimitiveShape)i, coarse);
        return all;
    }

    public static Geometry Build(PrimitiveShape shape, bool coarse = false)
    {
        var g = new Geometry();
        int segments = coarse ? CoarseSegments : Segments;
        int rings = coarse ? CoarseRings : Rings;
        switch (shape)
        {
            case PrimitiveShape.Sphere: AddSphere(g, segments, rings); break;
            case PrimitiveShape.Cylinder: AddCylinder(g, segments); break;
            case PrimitiveShape.Plane: AddPlane(g); break;
            case PrimitiveShape.Cone: AddCone(g, segments); break;
            case PrimitiveShape.Disc: AddDisc(g, segments); break;
            // Boxes land here, and so does a value without a case of its own: a new shape shows up
            // as a box until it gets one.
            default: AddBox(g); break;
        }
        g.ReverseWinding();
        return g;
    }

    private static void AddBox(Geometry g)
    {
        // In each call right × up must equal the normal, or the face winds the wrong way: here -Z
        // × Y = X. Faces share no vertices, 24 in all, so each keeps a flat normal and its own
        // full texture square.
        AddFace(g, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        AddFace(g, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        AddFace(g, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        AddFace(g, -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        AddFace(g, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        AddFace(g, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
    }

    /// <summary>One square face of the unit box, counter-clockwise seen from outside.</summary>
    private static void AddFace(Geometry g, Vector3 normal, Vector3 up, Vector3 right)
    {
        Vector3 centre = normal * 0.5f;
        Vector3 u = right * 0.5f;
        Vector3 v = up * 0.5f;
        int a = g.AddVertex(centre - u - v, normal, new Vector2(0, 1));
        int b = g.AddVertex(centre + u - v, normal, new Vector2(1, 1));
        int c = g.AddVertex(centre + u + v, normal, new Vector2(1, 0));
        int d = g.AddVertex(centre - u + v, normal, new Vector2(0, 0));
        g.AddQuad(a, b, c, d);
    }

    private static void AddPlane(Geometry g)
    {
        int a = g.AddVertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 1));
        int b = g.AddVertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 1));
        int c = g.AddVertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 0));
        int d = g.AddVertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 0));
        g.AddQuad(a, b, c, d);
    }

    /// <summary>A flat round fan facing up: a shadow on the floor in a handful of triangles.</summary>
    private static void AddDisc(Geometry g, int segments)
    {
        int centre = g.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        // Each rim vertex closes a triangle with the one before it; the first has none yet, so it
        // is only remembered for the closing triangle after the loop.
        int first = -1, previous = -1;
        for (int s = 0; s < segments; s++)
        {
            float angle = MathF.PI * 2f * s / segments;
            var rim = new Vector3(MathF.Cos(angle) * 0.5f, 0, MathF.Sin(angle) * 0.5f);
            int at = g.AddVertex(rim, Vector3.UnitY, new Vector2(0.5f + rim.X, 0.5f + rim.Z));
            if (previous >= 0)
                g.AddTriangle(centre, at, previous);
            else
                first = at;
            previous = at;
        }
        g.AddTriangle(centre, first, previous);
    }

    private static void AddSphere(Geometry g, int segments, int rings)
    {
        for (int ring = 0; ring <= rings; ring++)
        {
            float phi = MathF.PI * ring / rings;
            // The last column repeats the first one's positions with u = 1 instead of 0, so the
            // texture doesn't run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                g.AddVertex(n * 0.5f, n, new Vector2(s / (float)segments, ring / (float)rings));
            }
        }
        int row = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Indices count from 0, so the geometry must be empty on entry. With 16 segments a
                // row is 17 vertices: ring 1, s 2 gives a = 19, b = 36 and the quad 19, 20, 37,
                // 36.
                int a = ring * row + s;
                int b = a + row;
                g.AddQuad(a, a + 1, b + 1, b);
            }
        }
    }

    private static void AddCylinder(Geometry g, int segments)
    {
        AddSide(g, 0.5f, 0.5f, segments);
        AddCap(g, 0.5f, Vector3.UnitY, segments);
        AddCap(g, -0.5f, -Vector3.UnitY, segments);
    }

    private static void AddCone(Geometry g, int segments)
    {
        AddSide(g, 0.5f, 0f, segments);
        AddCap(g, -0.5f, -Vector3.UnitY, segments);
    }

    /// <summary>The round side from radius bottom at y -0.5 to radius top at y 0.5.</summary>
    private static void AddSide(Geometry g, float bottom, float top, int segments)
    {
        int first = g.VertexCount;
        // With a height of 1, (cos, bottom - top, sin) is perpendicular to the slanted side. A
        // cylinder gets 0, a level normal; the cone gets 0.5, about 0.447 once normalized.
        float slope = bottom - top;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            float cos = MathF.Cos(theta);
            float sin = MathF.Sin(theta);
            Vector3 normal = Vector3.Normalize(new Vector3(cos, slope, sin));
            float u = s / (float)segments;
            g.AddVertex(new Vector3(cos * bottom, -0.5f, sin * bottom), normal, new Vector2(u, 1));
            // For a cone these all meet at the tip, yet stay separate vertices because each has
            // its own normal and u.
            g.AddVertex(new Vector3(cos * top, 0.5f, sin * top), normal, new Vector2(u, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            // Vertices alternate bottom, top, so each step around the side advances by two.
            int a = first + s * 2;
            g.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    private static void AddCap(Geometry g, float y, Vector3 normal, int segments)
    {
        // Caps add their own rim instead of reusing the side's, whose normals point outwards and
        // would round off the edge's shading.
        int centre = g.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = g.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            float cos = MathF.Cos(theta);
            float sin = MathF.Sin(theta);
            g.AddVertex(new Vector3(cos * 0.5f, y, sin * 0.5f), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            // Seen from below the rim runs the other way round, so the order swaps to keep the
            // bottom cap facing out.
            if (normal.Y > 0)
                g.AddTriangle(centre, first + s + 1, first + s);
            else
                g.AddTriangle(centre, first + s, first + s + 1);
        }
    }
}
