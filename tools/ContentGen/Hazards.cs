using System.Numerics;
using static Magmaze.ContentGen.Figures;
using static Magmaze.ContentGen.Shapes;

namespace Magmaze.ContentGen;

/// <summary>
/// The maze's hazards, each in the space of the piece the game hangs it on (SpikeTrapParts,
/// BladeTrapParts, FireTrapParts, BoulderParts, BananaParts), in the figure palette unless said.
/// A few hundred triangles each.
/// </summary>
internal static class Hazards
{
    /// <summary>The thrown banana: a ridged crescent, about 0.46 long, its ends curling toward +x, dark at the tips.</summary>
    public static TriMesh Banana()
    {
        const int rings = 11, sides = 6;
        const float bend = 1.7f, arc = 0.27f;
        var banana = new TriMesh();
        for (int r = 0; r < rings; r++)
        {
            float t = r / (float)(rings - 1);
            float phi = (t - 0.5f) * bend;
            var centre = new Vector3(arc * (1f - MathF.Cos(phi)), arc * MathF.Sin(phi), 0);
            var outward = new Vector3(-MathF.Cos(phi), MathF.Sin(phi), 0);
            float radius = 0.064f * MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(t, 0.03f, 0.97f)), 0.55f);
            float v = t < 0.1f || t > 0.9f ? BandV(Stalk) : BandV(Peel);
            for (int s = 0; s <= sides; s++)
            {
                float a = s * MathF.Tau / sides;
                Vector3 normal = outward * MathF.Cos(a) + Vector3.UnitZ * MathF.Sin(a);
                banana.AddVertex(centre + normal * radius, normal, new Vector2(s / (float)sides, v));
            }
        }
        Strip(banana, rings, sides);
        // Both ends closed, the stalk's foot sunk inside the upper one: a closed model is merged
        // with the other moving pieces instead of taking a draw call of its own.
        Cap(banana, 0, sides, BandV(Stalk));
        Cap(banana, (rings - 1) * (sides + 1), sides, BandV(Stalk));
        // The stalk: a short stub past the upper end.
        float top = 0.5f * bend;
        var stalkAt = new Vector3(arc * (1f - MathF.Cos(top)), arc * MathF.Sin(top), 0);
        Part(banana, LatheFaceted(5, 0f, -0.012f, 0.016f, -0.012f, 0.016f, 0f, 0.012f, 0.05f, 0f, 0.055f), TiltZ(-top * 180f / MathF.PI) * Matrix4x4.CreateTranslation(stalkAt), Stalk);
        return banana.WoundForTheGame();
    }

    /// <summary>Five steel spikes standing on y = 0 (the four corners and a taller one in the middle), faceted and sharp, darker at the foot.</summary>
    public static TriMesh Spikes()
    {
        var spikes = new TriMesh();
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.17f : 0.17f;
            float z = i < 2 ? -0.17f : 0.17f;
            Spike(spikes, new Vector3(x, 0, z), 0.062f, 0.3f, i * 0.4f);
        }
        Spike(spikes, Vector3.Zero, 0.07f, 0.34f, 0.2f);
        return spikes.WoundForTheGame();
    }

    private static void Spike(TriMesh mesh, Vector3 foot, float radius, float height, float turn)
    {
        const int facets = 6;
        Vector3 tip = foot + new Vector3(0, height, 0);
        for (int f = 0; f < facets; f++)
        {
            float a0 = turn + f * MathF.Tau / facets, a1 = turn + (f + 1) * MathF.Tau / facets;
            Vector3 p0 = foot + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            Vector3 p1 = foot + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            Vector3 normal = Vector3.Normalize(Vector3.Cross(p1 - p0, tip - p0));
            if (Vector3.Dot(normal, (p0 + p1) * 0.5f - foot) < 0)
                normal = -normal;
            int a = mesh.AddVertex(p0, normal, new Vector2(0, BandV(SteelDark)));
            int b = mesh.AddVertex(p1, normal, new Vector2(1, BandV(SteelDark)));
            int c = mesh.AddVertex(tip, normal, new Vector2(0.5f, BandV(Steel)));
            mesh.AddTriangle(a, b, c);
        }
        // The foot is closed too (it stays sunk in the plate): a closed model is merged with the
        // other moving pieces instead of taking a draw call of its own.
        var down = new Vector3(0, -1, 0);
        int centre = mesh.AddVertex(foot, down, new Vector2(0.5f, BandV(SteelDark)));
        for (int f = 0; f < facets; f++)
        {
            float a0 = turn + f * MathF.Tau / facets, a1 = turn + (f + 1) * MathF.Tau / facets;
            int a = mesh.AddVertex(foot + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), down, new Vector2(0, BandV(SteelDark)));
            int b = mesh.AddVertex(foot + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius), down, new Vector2(1, BandV(SteelDark)));
            mesh.AddTriangle(centre, a, b);
        }
    }

    /// <summary>A round saw lying in the xz plane, 0.03 thick: a steel disc, eight hooked red teeth round it, a dark hub through it.</summary>
    public static TriMesh Saw()
    {
        var saw = new TriMesh();
        Part(saw, LatheFaceted(16, 0f, -0.014f, 0.225f, -0.014f, 0.225f, 0.014f, 0f, 0.014f), Matrix4x4.Identity, Steel);
        Part(saw, LatheFaceted(8, 0f, -0.034f, 0.06f, -0.034f, 0.06f, 0.034f, 0f, 0.034f), Matrix4x4.Identity, SteelDark);
        const int teeth = 8;
        for (int k = 0; k < teeth; k++)
        {
            float a = k * MathF.Tau / teeth;
            const float w = 0.2f;
            var outline = new[]
            {
                Around(a - w, 0.205f), Around(a + w, 0.205f), Around(a + w * 1.2f, 0.31f),
            };
            Prism(saw, outline, 0.011f, SawTooth);
        }
        return saw.WoundForTheGame();
    }

    private static Vector2 Around(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    /// <summary>A flat polygon in the xz plane made solid, half its thickness either side of y = 0, with flat faces.</summary>
    private static void Prism(TriMesh mesh, Vector2[] outline, float half, int band)
    {
        float v = BandV(band);
        for (int side = -1; side <= 1; side += 2)
        {
            var normal = new Vector3(0, side, 0);
            int first = mesh.Positions.Count;
            foreach (Vector2 p in outline)
                mesh.AddVertex(new Vector3(p.X, side * half, p.Y), normal, new Vector2(0.5f, v));
            for (int i = 1; i + 1 < outline.Length; i++)
                mesh.AddTriangle(first, first + i, first + i + 1);
        }
        Vector2 middle = Vector2.Zero;
        foreach (Vector2 p in outline)
            middle += p / outline.Length;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 p0 = outline[i], p1 = outline[(i + 1) % outline.Length];
            Vector2 edge = p1 - p0;
            var n2 = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            if (Vector2.Dot(n2, (p0 + p1) * 0.5f - middle) < 0)
                n2 = -n2;
            var normal = new Vector3(n2.X, 0, n2.Y);
            int a = mesh.AddVertex(new Vector3(p0.X, -half, p0.Y), normal, new Vector2(0, v));
            int b = mesh.AddVertex(new Vector3(p1.X, -half, p1.Y), normal, new Vector2(1, v));
            int c = mesh.AddVertex(new Vector3(p1.X, half, p1.Y), normal, new Vector2(1, v));
            int d = mesh.AddVertex(new Vector3(p0.X, half, p0.Y), normal, new Vector2(0, v));
            mesh.AddTriangle(a, b, c);
            mesh.AddTriangle(a, c, d);
        }
    }

    /// <summary>
    /// A flame shooting along +z from the nozzle: narrow at its root, swelling, then licking out to
    /// a point in three twisting tongues; white-hot orange at the root through orange-red to dark red
    /// at the tip. The game draws it unlit and flickers and turns it.
    /// </summary>
    public static TriMesh Flame()
    {
        const int rings = 9, sides = 12;
        const float length = 0.9f;
        var flame = new TriMesh();
        for (int r = 0; r < rings; r++)
        {
            float t = r / (float)(rings - 1);
            float swell = MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f));
            float radius = 0.035f + 0.11f * swell;
            if (r == rings - 1)
                radius = 0f;
            float along = t < 0.5f ? Lerp(BandV(FlameCore), BandV(FlamePlume), t * 2f) : Lerp(BandV(FlamePlume), BandV(FlameTip), (t - 0.5f) * 2f);
            for (int s = 0; s <= sides; s++)
            {
                float a = s * MathF.Tau / sides;
                // Three tongues, twisting as they go out, longer toward the tip; their crests
                // burn hotter than the hollows between them.
                float wave = MathF.Sin(3f * a + 5f * t);
                float tongue = 1f + (0.15f + 0.35f * t) * wave;
                float v = Math.Clamp(along - wave * (0.2f + 0.6f * t) / Bands, BandV(FlameCore), BandV(FlameTip));
                var across = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                // The tongues meet in one point at the tip, so the flame is closed there.
                float z = r == rings - 1 ? length : t * length * (1f + 0.08f * MathF.Sin(3f * a + 5f * t) * t);
                var normal = Vector3.Normalize(across + new Vector3(0, 0, -0.35f + 0.7f * t));
                flame.AddVertex(across * radius * tongue + new Vector3(0, 0, z), normal, new Vector2(s / (float)sides, v));
            }
        }
        Strip(flame, rings, sides);
        // The root closed (it stands in the nozzle): a closed model is merged with the other moving pieces.
        Cap(flame, 0, sides, BandV(FlameCore));
        return flame.WoundForTheGame();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// The boulder's rock, radius about 0.25: a lumpy ball (a twice-split icosahedron pushed in and
    /// out by a fixed ripple), wrapped in the game's stone picture without a seam.
    /// </summary>
    public static TriMesh Rock()
    {
        (List<Vector3> directions, List<int> triangles) = Icosphere(2);
        var rock = new TriMesh();
        var normals = new Vector3[directions.Count];
        var points = new Vector3[directions.Count];
        for (int i = 0; i < directions.Count; i++)
            points[i] = directions[i] * RockRadius(directions[i]);
        for (int t = 0; t < triangles.Count; t += 3)
        {
            Vector3 face = Vector3.Cross(points[triangles[t + 1]] - points[triangles[t]], points[triangles[t + 2]] - points[triangles[t]]);
            if (Vector3.Dot(face, points[triangles[t]]) < 0)
                face = -face;
            for (int k = 0; k < 3; k++)
                normals[triangles[t + k]] += face;
        }
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 p = points[i];
            rock.AddVertex(p, Vector3.Normalize(normals[i]), new Vector2(p.X * 1.6f + p.Z * 0.9f + 0.5f, p.Y * 1.6f - p.Z * 0.7f + 0.5f));
        }
        for (int t = 0; t < triangles.Count; t += 3)
            rock.AddTriangle(triangles[t], triangles[t + 1], triangles[t + 2]);
        return rock.WoundForTheGame();
    }

    /// <summary>The boulder's glowing veins: a zigzag crack right round it in the yz plane (it shows the rolling), and two short branches; drawn unlit by the game.</summary>
    public static TriMesh Veins()
    {
        var veins = new TriMesh();
        const int steps = 28;
        var ring = new Vector3[steps + 1];
        for (int k = 0; k <= steps; k++)
        {
            float a = k * MathF.Tau / steps;
            ring[k] = Vector3.Normalize(new Vector3(k % 2 == 0 ? 0.09f : -0.09f, MathF.Cos(a), MathF.Sin(a)));
        }
        Ribbon(veins, ring, 0.022f);
        Ribbon(veins, Path(new Vector3(0.05f, 0.9f, 0.4f), new Vector3(0.6f, 0.75f, 0.2f), new Vector3(0.85f, 0.45f, 0.3f)), 0.016f);
        Ribbon(veins, Path(new Vector3(-0.05f, -0.4f, -0.9f), new Vector3(-0.5f, -0.55f, -0.65f), new Vector3(-0.8f, -0.2f, -0.55f)), 0.016f);
        return veins.WoundForTheGame();
    }

    private static Vector3[] Path(params Vector3[] points)
    {
        var path = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
            path[i] = Vector3.Normalize(points[i]);
        return path;
    }

    /// <summary>A strip a little above the rock's surface through the given directions, facing out.</summary>
    private static void Ribbon(TriMesh mesh, Vector3[] directions, float halfWidth)
    {
        int first = mesh.Positions.Count;
        for (int k = 0; k < directions.Length; k++)
        {
            Vector3 d = directions[k];
            Vector3 along = directions[Math.Min(k + 1, directions.Length - 1)] - directions[Math.Max(k - 1, 0)];
            Vector3 across = Vector3.Normalize(Vector3.Cross(d, along));
            Vector3 at = d * (RockRadius(d) + 0.006f);
            mesh.AddVertex(at - across * halfWidth, d, new Vector2(0, 0.5f));
            mesh.AddVertex(at + across * halfWidth, d, new Vector2(1, 0.5f));
        }
        for (int k = 0; k + 1 < directions.Length; k++)
        {
            int a = first + k * 2;
            mesh.AddTriangle(a, a + 1, a + 3);
            mesh.AddTriangle(a, a + 3, a + 2);
        }
    }

    private static float RockRadius(Vector3 d)
        => 0.25f * (1f + 0.05f * MathF.Sin(d.X * 7f + d.Y * 3f) + 0.04f * MathF.Sin(d.Y * 9f - d.Z * 5f) + 0.03f * MathF.Sin(d.Z * 11f + d.X * 4f));

    /// <summary>Unit directions and triangles of an icosahedron split this many times.</summary>
    private static (List<Vector3> Points, List<int> Triangles) Icosphere(int splits)
    {
        float g = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new List<Vector3>
        {
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        };
        for (int i = 0; i < points.Count; i++)
            points[i] = Vector3.Normalize(points[i]);
        var triangles = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int s = 0; s < splits; s++)
        {
            var middles = new Dictionary<(int, int), int>();
            var next = new List<int>();
            for (int t = 0; t < triangles.Count; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                int ab = Middle(points, middles, a, b), bc = Middle(points, middles, b, c), ca = Middle(points, middles, c, a);
                next.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
            }
            triangles = next;
        }
        return (points, triangles);
    }

    private static int Middle(List<Vector3> points, Dictionary<(int, int), int> middles, int a, int b)
    {
        (int, int) key = a < b ? (a, b) : (b, a);
        if (!middles.TryGetValue(key, out int index))
        {
            index = points.Count;
            points.Add(Vector3.Normalize(points[a] + points[b]));
            middles[key] = index;
        }
        return index;
    }

    /// <summary>
    /// Closes a tube's end: a fan from the middle of the ring of (sides + 1) vertices starting at
    /// first, facing away from the tube (the next ring in lies behind it).
    /// </summary>
    private static void Cap(TriMesh mesh, int first, int sides, float v)
    {
        Vector3 middle = Vector3.Zero;
        for (int s = 0; s < sides; s++)
            middle += mesh.Positions[first + s] / sides;
        // The neighbouring ring: the one after the first ring, or before the last.
        int inward = first == 0 ? sides + 1 : first - (sides + 1);
        Vector3 inner = Vector3.Zero;
        for (int s = 0; s < sides; s++)
            inner += mesh.Positions[inward + s] / sides;
        Vector3 normal = Vector3.Normalize(middle - inner);
        int centre = mesh.AddVertex(middle, normal, new Vector2(0.5f, v));
        for (int s = 0; s < sides; s++)
        {
            int a = mesh.AddVertex(mesh.Positions[first + s], normal, new Vector2(0, v));
            int b = mesh.AddVertex(mesh.Positions[first + s + 1], normal, new Vector2(1, v));
            mesh.AddTriangle(centre, a, b);
        }
    }

    /// <summary>Joins rings of (sides + 1) vertices, one after another, into a tube.</summary>
    private static void Strip(TriMesh mesh, int rings, int sides)
    {
        int stride = sides + 1;
        for (int r = 0; r + 1 < rings; r++)
        {
            for (int s = 0; s < sides; s++)
            {
                int a = r * stride + s;
                mesh.AddTriangle(a, a + stride, a + 1);
                mesh.AddTriangle(a + 1, a + stride, a + stride + 1);
            }
        }
    }
}
