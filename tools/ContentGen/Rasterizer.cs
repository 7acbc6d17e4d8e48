/*
 * Draws meshes into square colour and depth buffers and averages the colours down to a picture.
 * The constructor clears both buffers and fixes the view and scale. Draw projects and lights each
 * vertex once, then hands index triples to Triangle, which fills the samples that pass the depth
 * test. Fill writes colour samples without looking at depth, so call it before the first Draw.
 * Resolve only reads the colours and comes last.
 */
using System.Numerics;

namespace Magmaze.ContentGen;

/// <summary>
/// A small software renderer for the shop icons: textured triangles, a depth buffer, one light
/// and an orthographic view from the front and a little above, drawn at twice the size and shrunk.
/// </summary>
internal sealed class Rasterizer
{
    private const int Oversample = 2;
    /// <summary>
    /// Points towards the light in view space. Draw turns normals by the view as well, so the light
    /// stays put relative to the viewer.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.8f, 0.9f));

    private readonly int size;
    private readonly float[] depth;
    /// <summary>
    /// Row by row, at y * size + x like depth, with channels from 0 to 1; rounding to bytes waits
    /// until Resolve.
    /// </summary>
    private readonly Vector3[] colour;
    private readonly Matrix4x4 view;
    private readonly float scale;
    private readonly Vector2 centre;

    public Rasterizer(int outputSize, float worldHeight, Vector2 worldCentre, uint backdrop)
    {
        size = outputSize * Oversample;
        depth = new float[size * size];
        colour = new Vector3[size * size];
        Array.Fill(depth, float.MaxValue);
        Vector3 back = ToVector(backdrop);
        Array.Fill(colour, back);
        // Look down a little, so the top of the hat shows.
        view = Matrix4x4.CreateRotationX(-12f * MathF.PI / 180f);
        // Samples per world unit: a 128 pixel output showing 0.5 units gives 256 / 0.5 = 512. The
        // picture is square, so worldHeight is also the width covered.
        scale = size / worldHeight;
        centre = worldCentre;
    }

    /// <summary>Lays a picture of the output's size behind everything drawn so far and after.</summary>
    public void Fill(Picture backdrop)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                colour[y * size + x] = ToVector(backdrop.Get(x * backdrop.Width / size, y * backdrop.Height / size));
    }

    /// <summary>Draws the mesh moved by the transform, its texture tinted (white: as painted).</summary>
    public void Draw(TriMesh mesh, Matrix4x4 transform, Picture? texture, uint tint)
    {
        Vector3 tintColour = ToVector(tint);
        // Vectors are rows here, so the left matrix acts first: the mesh is placed, then viewed.
        Matrix4x4 toView = transform * view;
        var screen = new Vector3[mesh.Positions.Count];
        // Brightness per vertex, from 0.45 edge-on to the light up to 1 facing it or directly
        // away.
        var light = new float[mesh.Positions.Count];
        for (int i = 0; i < screen.Length; i++)
        {
            Vector3 p = Vector3.Transform(mesh.Positions[i], toView);
            // Rows count downwards, so y is flipped. Z is negated so that a smaller depth is
            // nearer.
            screen[i] = new Vector3((p.X - centre.X) * scale + size / 2f, size / 2f - (p.Y - centre.Y) * scale, -p.Z);
            Vector3 n = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], toView));
            // Two-sided: the inside of a brim is lit like its outside.
            light[i] = 0.45f + 0.55f * MathF.Abs(Vector3.Dot(n, Light));
        }
        for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
            Triangle(mesh, screen, light, mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2], texture, tintColour);
    }

    /// <summary>The finished picture: each output pixel the average of its oversampled block.</summary>
    public Picture Resolve()
    {
        int output = size / Oversample;
        var picture = new Picture(output, output);
        for (int y = 0; y < output; y++)
        {
            for (int x = 0; x < output; x++)
            {
                Vector3 sum = Vector3.Zero;
                for (int dy = 0; dy < Oversample; dy++)
                    for (int dx = 0; dx < Oversample; dx++)
                        sum += colour[(y * Oversample + dy) * size + x * Oversample + dx];
                picture.Set(x, y, ToRgb(sum / (Oversample * Oversample)));
            }
        }
        return picture;
    }

    private void Triangle(TriMesh mesh, Vector3[] s, float[] light, int a, int b, int c, Picture? texture, Vector3 tint)
    {
        Vector3 pa = s[a], pb = s[b], pc = s[c];
        // Twice the signed area. Dividing the weights by it cancels the sign, so both windings are
        // drawn; slivers near zero, such as lathe poles, would divide by zero.
        float area = Edge(pa, pb, pc);
        if (MathF.Abs(area) < 1e-6f)
            return;
        // Clamping the bounds keeps indices inside the buffers; a triangle wholly off the picture
        // leaves an empty range.
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int maxX = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int maxY = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                // Weights of the three corners, summing to 1; a negative one puts the sample
                // centre outside.
                float wa = Edge(pb, pc, p) / area, wb = Edge(pc, pa, p) / area, wc = Edge(pa, pb, p) / area;
                if (wa < 0 || wb < 0 || wc < 0)
                    continue;
                float z = wa * pa.Z + wb * pb.Z + wc * pc.Z;
                int at = y * size + x;
                // On equal depth the earlier surface stays, so draw order decides ties.
                if (z >= depth[at])
                    continue;
                depth[at] = z;
                Vector3 surface = tint;
                if (texture != null)
                {
                    Vector2 uv = wa * mesh.Uvs[a] + wb * mesh.Uvs[b] + wc * mesh.Uvs[c];
                    // U wraps, so -0.25 reads at 0.75. V is held below 1, because 1 would index
                    // one row past the end.
                    surface *= ToVector(texture.Get((int)(Fraction(uv.X) * texture.Width), (int)(Math.Clamp(uv.Y, 0f, 0.999f) * texture.Height)));
                }
                colour[at] = surface * (wa * light[a] + wb * light[b] + wc * light[c]);
            }
        }
    }

    private static float Fraction(float v) => v - MathF.Floor(v);

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static Vector3 ToVector(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    private static uint ToRgb(Vector3 c)
    {
        uint r = (uint)Math.Clamp((int)MathF.Round(c.X * 255f), 0, 255);
        uint g = (uint)Math.Clamp((int)MathF.Round(c.Y * 255f), 0, 255);
        uint b = (uint)Math.Clamp((int)MathF.Round(c.Z * 255f), 0, 255);
        return (r << 16) | (g << 8) | b;
    }
}
