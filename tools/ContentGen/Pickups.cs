using System.Numerics;
using static Magmaze.ContentGen.Shapes;

namespace Magmaze.ContentGen;

/// <summary>
/// The maze's coins and challenge statues, drawn in one colour each (the game's material), so the
/// shape alone makes the rim and the carving read: a coin's face and bevels each take the light on
/// their own and flash as it turns to the lamp; the jade is cut in flat facets that glint one by one.
/// </summary>
internal static class Pickups
{
    private const int CoinSegments = 12;

    /// <summary>
    /// A coin one unit across lying in the xz plane (as the game's disc stands in for it): a raised
    /// rim bevelled on both sides round a sunken face. A dozen sides, smooth round its edge (eight
    /// read a little angular and were no faster), each band of the profile its own light: the
    /// bevels and the face catch the lamp at different turns of the coin.
    /// </summary>
    public static TriMesh Coin()
    {
        const float face = 0.055f, rimTop = 0.08f, edge = 0.045f;
        var coin = new TriMesh();
        for (int side = -1; side <= 1; side += 2)
        {
            // A lathe's profile runs out along the bottom, up the side and in along the top.
            Band(coin, CoinSegments, side, 0.5f, edge, 0.4f, rimTop, 0f);
            Band(coin, CoinSegments, side, 0.4f, rimTop, 0.32f, face, 0f);
            Band(coin, CoinSegments, side, 0.32f, face, 0f, face, 0f);
        }
        coin.Append(LatheFaceted(CoinSegments, 0.5f, -edge, 0.5f, edge));
        return Welded(coin).WoundForTheGame();
    }

    /// <summary>
    /// The challenge statue's jade monkey, in the statue's own space (its plinth's top at y = -0.1),
    /// facing +x toward the play camera: a squat seated body with arms folded over it, a round head,
    /// muzzle and ears, all cut in broad facets like carved stone.
    /// </summary>
    public static TriMesh JadeMonkey()
    {
        var jade = new TriMesh();
        jade.Append(LatheFaceted(7, 0f, -0.1f, 0.15f, -0.1f, 0.16f, -0.02f, 0.13f, 0.11f, 0.07f, 0.2f, 0f, 0.21f), TiltY(22.5f));
        jade.Append(Sphere(0.135f, 7), Scaled(1f, 0.92f, 1f) * TiltY(10f) * At(0, 0.33f, 0));
        jade.Append(Sphere(0.065f, 5), Scaled(0.75f, 0.7f, 1.15f) * At(0.11f, 0.29f, 0));
        for (int side = -1; side <= 1; side += 2)
        {
            jade.Append(Sphere(0.055f, 6), Scaled(0.45f, 1f, 0.8f) * At(0, 0.35f, side * 0.145f));
            jade.Append(Sphere(0.05f, 6), Scaled(1f, 0.8f, 2.1f) * TiltY(side * 35f) * At(0.1f, 0.04f, side * 0.07f));
            jade.Append(Sphere(0.055f, 6), Scaled(1.4f, 0.65f, 1f) * At(0.1f, -0.075f, side * 0.085f));
        }
        return Flat(jade).WoundForTheGame();
    }

    /// <summary>The statue's plinth: a square block 0.5 across from y = -0.3 to -0.1, stepped in at its foot and bevelled under its top.</summary>
    public static TriMesh Plinth()
    {
        // Four segments at 45 degrees make a square whose corners stand this far from the middle.
        const float corner = 1.41421356f;
        TriMesh block = LatheFaceted(4,
            0f, -0.3f, 0.25f * corner, -0.3f, 0.25f * corner, -0.27f, 0.22f * corner, -0.25f,
            0.22f * corner, -0.15f, 0.25f * corner, -0.13f, 0.25f * corner, -0.1f, 0f, -0.1f);
        return Flat(new TriMesh().Append(block, TiltY(45f))).WoundForTheGame();
    }

    /// <summary>
    /// A band of revolution from (outer radius, height) in to (inner radius, height) on the coin's
    /// top face (side 1), or the same band mirrored onto its bottom (side -1), turned about y.
    /// </summary>
    private static void Band(TriMesh coin, int segments, int side, float r0, float y0, float r1, float y1, float turn)
    {
        TriMesh band = side > 0 ? LatheFaceted(segments, r0, y0, r1, y1) : LatheFaceted(segments, r1, -y1, r0, -y0);
        coin.Append(band, TiltY(turn));
    }

    private static Matrix4x4 TiltY(float degrees) => Matrix4x4.CreateRotationY(degrees * MathF.PI / 180f);

    /// <summary>The same surface with corners that agree in place and normal shared: a lathe's seam and its poles send one vertex, not many.</summary>
    private static TriMesh Welded(TriMesh mesh)
    {
        var welded = new TriMesh();
        var shared = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            if (Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]).LengthSquared() < 1e-14f)
                continue;
            welded.AddTriangle(
                Corner(welded, shared, mesh.Positions[a], mesh.Normals[a], mesh.Uvs[a]),
                Corner(welded, shared, mesh.Positions[b], mesh.Normals[b], mesh.Uvs[b]),
                Corner(welded, shared, mesh.Positions[c], mesh.Normals[c], mesh.Uvs[c]));
        }
        return welded;
    }

    /// <summary>
    /// Every triangle takes the normal of its face, turned the way the smooth normals pointed: the
    /// light then falls on each facet evenly, with a crisp edge between neighbours. Corners that
    /// agree in place, normal and texture point are shared (the triangles of one flat face), so the
    /// model sends no more vertices than its facets need.
    /// </summary>
    private static TriMesh Flat(TriMesh smooth)
    {
        var flat = new TriMesh();
        var shared = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t + 2 < smooth.Indices.Count; t += 3)
        {
            int a = smooth.Indices[t], b = smooth.Indices[t + 1], c = smooth.Indices[t + 2];
            Vector3 pa = smooth.Positions[a], pb = smooth.Positions[b], pc = smooth.Positions[c];
            Vector3 face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-14f)
                continue;
            face = Vector3.Normalize(face);
            if (Vector3.Dot(face, smooth.Normals[a] + smooth.Normals[b] + smooth.Normals[c]) < 0)
                face = -face;
            flat.AddTriangle(Corner(flat, shared, pa, face, smooth.Uvs[a]), Corner(flat, shared, pb, face, smooth.Uvs[b]), Corner(flat, shared, pc, face, smooth.Uvs[c]));
        }
        return flat;
    }

    private static int Corner(TriMesh mesh, Dictionary<(Vector3, Vector3), int> shared, Vector3 position, Vector3 normal, Vector2 uv)
    {
        // Normals of one flat face come out equal to the last bit or not at all; rounding makes them
    // agree. The texture point is not part of the key: coins and statues are drawn in one colour.
        var key = (position, Round(normal));
        if (!shared.TryGetValue(key, out int index))
        {
            index = mesh.AddVertex(position, normal, uv);
            shared[key] = index;
        }
        return index;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
