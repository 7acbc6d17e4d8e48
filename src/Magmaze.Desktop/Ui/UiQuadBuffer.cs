using System.Runtime.InteropServices;
using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// The widget pass's quads kept in a vertex buffer of the window's own: sent again only when they
/// differ from what it holds (most frames the HUD is unchanged), in one copy rather than three
/// calls a corner, and drawn a texture at a time with raylib's plain 2D shader.
/// </summary>
internal sealed unsafe class UiQuadBuffer : IDisposable
{
    /// <summary>Quads a 16-bit index can reach; a pass with more is sent through raylib's batch instead.</summary>
    public const int MaxQuads = 65536 / 4 - 1;

    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;
    private const int PositionAttribute = 0;
    private const int TexCoordAttribute = 1;
    private const int ColorAttribute = 3;

    private uint vertexArray;
    private uint vertices;
    private uint indices;
    private int capacityQuads;
    private QuadVertex[] held = Array.Empty<QuadVertex>();
    private int heldQuads = -1;

    /// <summary>Bytes sent to the buffer by the last pass; 0 when it held them already.</summary>
    public int LastUploadBytes { get; private set; }

    public void Draw(ReadOnlySpan<QuadVertex> quadVertices, ReadOnlySpan<QuadGroup> groups)
    {
        int quads = quadVertices.Length / 4;
        if (quads == 0)
            return;
        if (quads > capacityQuads)
            Grow(quads);
        Upload(quadVertices, quads);
        // Anything raylib's own batch still holds was painted first.
        Rlgl.DrawRenderBatchActive();
        uint shader = Rlgl.GetShaderIdDefault();
        int* locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = new System.Numerics.Vector4(1, 1, 1, 1);
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.ActiveTextureSlot(0);
        foreach (QuadGroup group in groups)
        {
            Rlgl.EnableTexture(group.Texture);
            Rlgl.DrawVertexArrayElements(group.FirstQuad * 6, group.Quads * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private void Upload(ReadOnlySpan<QuadVertex> quadVertices, int quads)
    {
        LastUploadBytes = 0;
        if (quads == heldQuads && MemoryMarshal.AsBytes(quadVertices).SequenceEqual(MemoryMarshal.AsBytes(held.AsSpan(0, quads * 4))))
            return;
        fixed (QuadVertex* data = quadVertices)
            Rlgl.UpdateVertexBuffer(vertices, data, quadVertices.Length * sizeof(QuadVertex), 0);
        if (held.Length < quadVertices.Length)
            held = new QuadVertex[capacityQuads * 4];
        quadVertices.CopyTo(held);
        heldQuads = quads;
        LastUploadBytes = quadVertices.Length * sizeof(QuadVertex);
    }

    private void Grow(int quads)
    {
        Dispose();
        capacityQuads = Math.Min(MaxQuads, Math.Max(1024, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)quads)));
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertices = Rlgl.LoadVertexBuffer(null, capacityQuads * 4 * sizeof(QuadVertex), true);
        Rlgl.SetVertexAttribute(PositionAttribute, 2, FloatType, false, sizeof(QuadVertex), 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, FloatType, false, sizeof(QuadVertex), 8);
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, UnsignedByteType, true, sizeof(QuadVertex), 16);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        var corners = new ushort[capacityQuads * 6];
        for (int q = 0; q < capacityQuads; q++)
        {
            int v = q * 4;
            corners[q * 6] = (ushort)v;
            corners[q * 6 + 1] = (ushort)(v + 1);
            corners[q * 6 + 2] = (ushort)(v + 2);
            corners[q * 6 + 3] = (ushort)v;
            corners[q * 6 + 4] = (ushort)(v + 2);
            corners[q * 6 + 5] = (ushort)(v + 3);
        }
        fixed (ushort* data = corners)
            indices = Rlgl.LoadVertexBufferElement(data, corners.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        heldQuads = -1;
    }

    public void Dispose()
    {
        if (vertexArray == 0)
            return;
        Rlgl.UnloadVertexBuffer(vertices);
        Rlgl.UnloadVertexBuffer(indices);
        Rlgl.UnloadVertexArray(vertexArray);
        vertexArray = 0;
        capacityQuads = 0;
        heldQuads = -1;
    }
}
