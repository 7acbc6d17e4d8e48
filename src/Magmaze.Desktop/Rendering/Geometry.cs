using System.Buffers;
using System.Numerics;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Triangles on the CPU, in growable arrays that keep their capacity when cleared, so rebuilding a
/// batch reuses them. The arrays come from the shared pools and go back there as they grow, so the
/// batches of one maze grow into what the last maze's batches gave back instead of new memory.
/// </summary>
internal sealed class Geometry
{
    public const int MaxVertices = 65535;

    private float[] positions = ArrayPool<float>.Shared.Rent(3 * 64);
    private float[] normals = ArrayPool<float>.Shared.Rent(3 * 64);
    private float[] uvs = ArrayPool<float>.Shared.Rent(2 * 64);
    private byte[] colors = ArrayPool<byte>.Shared.Rent(4 * 64);
    private ushort[] indices = ArrayPool<ushort>.Shared.Rent(3 * 64);

    // Pooled arrays may come larger than asked for, each by its own amount: this many vertices fit in all.
    private int vertexCapacity = 64;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<float> Positions => positions.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> Normals => normals.AsSpan(0, VertexCount * 3);

    public ReadOnlySpan<float> Uvs => uvs.AsSpan(0, VertexCount * 2);

    public ReadOnlySpan<byte> Colors => colors.AsSpan(0, VertexCount * 4);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, uint rgba = 0xFFFFFFFF)
    {
        EnsureVertices(VertexCount + 1);
        int v = VertexCount++;
        positions[v * 3] = position.X;
        positions[v * 3 + 1] = position.Y;
        positions[v * 3 + 2] = position.Z;
        normals[v * 3] = normal.X;
        normals[v * 3 + 1] = normal.Y;
        normals[v * 3 + 2] = normal.Z;
        uvs[v * 2] = uv.X;
        uvs[v * 2 + 1] = uv.Y;
        colors[v * 4] = (byte)(rgba >> 24);
        colors[v * 4 + 1] = (byte)(rgba >> 16);
        colors[v * 4 + 2] = (byte)(rgba >> 8);
        colors[v * 4 + 3] = (byte)rgba;
        return v;
    }

    public void AddTriangle(int a, int b, int c)
    {
        EnsureIndices(IndexCount + 3);
        indices[IndexCount++] = (ushort)a;
        indices[IndexCount++] = (ushort)b;
        indices[IndexCount++] = (ushort)c;
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>The world is drawn mirrored in z, which turns every triangle over; reversing them once keeps the outsides facing out.</summary>
    public void ReverseWinding()
    {
        for (int i = 0; i + 2 < IndexCount; i += 3)
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }

    /// <summary>Appends another geometry placed by a world matrix and coloured, as one more piece of a merged mesh.</summary>
    public void AppendPlaced(Geometry source, in Matrix4x4 world, in Matrix4x4 normalMatrix, uint rgba)
    {
        int baseVertex = VertexCount;
        ReadOnlySpan<float> p = source.Positions;
        ReadOnlySpan<float> n = source.Normals;
        ReadOnlySpan<float> t = source.Uvs;
        for (int v = 0; v < source.VertexCount; v++)
        {
            Vector3 position = Vector3.Transform(new Vector3(p[v * 3], p[v * 3 + 1], p[v * 3 + 2]), world);
            Vector3 normal = Vector3.TransformNormal(new Vector3(n[v * 3], n[v * 3 + 1], n[v * 3 + 2]), normalMatrix);
            float length = normal.Length();
            if (length > 1e-6f)
                normal /= length;
            AddVertex(position, normal, new Vector2(t[v * 2], t[v * 2 + 1]), rgba);
        }
        ReadOnlySpan<ushort> i = source.Indices;
        EnsureIndices(IndexCount + i.Length);
        for (int k = 0; k < i.Length; k++)
            indices[IndexCount++] = (ushort)(baseVertex + i[k]);
    }

    /// <summary>
    /// As <see cref="AppendPlaced"/>, for a source made of quads of four vertices and six indices
    /// each (the unit box), leaving out the quads whose bit is set in the mask.
    /// </summary>
    public void AppendPlacedQuads(Geometry source, in Matrix4x4 world, in Matrix4x4 normalMatrix, uint rgba, int leftOut)
    {
        ReadOnlySpan<float> p = source.Positions;
        ReadOnlySpan<float> n = source.Normals;
        ReadOnlySpan<float> t = source.Uvs;
        ReadOnlySpan<ushort> i = source.Indices;
        int quads = source.VertexCount / 4;
        for (int q = 0; q < quads; q++)
        {
            if ((leftOut & (1 << q)) != 0)
                continue;
            int baseVertex = VertexCount;
            for (int v = q * 4; v < q * 4 + 4; v++)
            {
                Vector3 position = Vector3.Transform(new Vector3(p[v * 3], p[v * 3 + 1], p[v * 3 + 2]), world);
                Vector3 normal = Vector3.TransformNormal(new Vector3(n[v * 3], n[v * 3 + 1], n[v * 3 + 2]), normalMatrix);
                float length = normal.Length();
                if (length > 1e-6f)
                    normal /= length;
                AddVertex(position, normal, new Vector2(t[v * 2], t[v * 2 + 1]), rgba);
            }
            EnsureIndices(IndexCount + 6);
            for (int k = q * 6; k < q * 6 + 6; k++)
                indices[IndexCount++] = (ushort)(baseVertex + i[k] - q * 4);
        }
    }

    private void EnsureVertices(int count)
    {
        if (count <= vertexCapacity)
            return;
        int capacity = Math.Max(count, VertexCount * 2);
        vertexCapacity = capacity;
        Grow(ref positions, capacity * 3, VertexCount * 3);
        Grow(ref normals, capacity * 3, VertexCount * 3);
        Grow(ref uvs, capacity * 2, VertexCount * 2);
        Grow(ref colors, capacity * 4, VertexCount * 4);
    }

    private void EnsureIndices(int count)
    {
        if (count <= indices.Length)
            return;
        Grow(ref indices, Math.Max(count, indices.Length * 2), IndexCount);
    }

    private static void Grow<T>(ref T[] array, int length, int used)
    {
        T[] larger = ArrayPool<T>.Shared.Rent(length);
        array.AsSpan(0, used).CopyTo(larger);
        ArrayPool<T>.Shared.Return(array);
        array = larger;
    }
}
