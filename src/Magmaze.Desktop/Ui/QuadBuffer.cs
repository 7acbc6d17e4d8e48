using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// The widget pass's quads kept in a vertex buffer of the window's own. Most frames most of the HUD
/// is as it was, so only the corners that differ from what the buffer holds are sent again, in one
/// copy rather than three calls a corner; each group is then one indexed draw. Panels are drawn by
/// the panel program with no texture bound, everything else by raylib's 2D program, binding a
/// texture only when it changes.
/// </summary>
internal sealed unsafe class QuadBuffer : IDisposable
{
    /// <summary>Quads a 16-bit index reaches; a pass with more goes through raylib's batch.</summary>
    public const int MaxQuads = 65536 / 4;

    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;
    private const int PositionAttribute = 0;
    private const int TexCoordAttribute = 1;
    private const int ColorAttribute = 3;

    private uint vertexArray;
    private uint buffer;
    private uint indices;
    private int capacityQuads;
    private QuadVertex[] held = Array.Empty<QuadVertex>();
    private int heldVertices;

    /// <summary>Bytes sent to the buffer by the last pass.</summary>
    public int LastUploadBytes { get; private set; }

    /// <summary>Texture binds the last pass made.</summary>
    public int LastBinds { get; private set; }

    public void Draw(ReadOnlySpan<QuadVertex> vertices, ReadOnlySpan<QuadGroup> groups, uint panelTexture, PanelShader? panels)
    {
        LastUploadBytes = 0;
        LastBinds = 0;
        int quads = vertices.Length / 4;
        if (quads == 0)
            return;
        if (quads > capacityQuads)
            Grow(quads);
        Upload(vertices);
        // Anything raylib's own batch still holds was painted first.
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.ActiveTextureSlot(0);
        uint program = 0;
        uint bound = uint.MaxValue;
        foreach (QuadGroup group in groups)
        {
            bool flat = panels != null && group.Texture == panelTexture;
            uint wanted = flat ? panels!.Shader.Id : Rlgl.GetShaderIdDefault();
            if (wanted != program)
            {
                program = wanted;
                int* locations = flat ? panels!.Shader.Locs : Rlgl.GetShaderLocsDefault();
                Rlgl.EnableShader(program);
                Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
                if (!flat)
                {
                    var white = new Vector4(1, 1, 1, 1);
                    Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
                    int unit = 0;
                    Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
                }
            }
            if (!flat && group.Texture != bound)
            {
                Rlgl.EnableTexture(group.Texture);
                bound = group.Texture;
                LastBinds++;
            }
            Rlgl.DrawVertexArrayElements(group.FirstQuad * 6, group.Quads * 6, null);
        }
        // The last texture stays bound: raylib's batch binds its own for every draw it sends.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // Only the span from the first corner that differs to the last one is sent.
    private void Upload(ReadOnlySpan<QuadVertex> vertices)
    {
        ReadOnlySpan<QuadVertex> held = this.held.AsSpan(0, heldVertices);
        int common = Math.Min(held.Length, vertices.Length);
        ReadOnlySpan<byte> now = MemoryMarshal.AsBytes(vertices[..common]);
        ReadOnlySpan<byte> was = MemoryMarshal.AsBytes(held[..common]);
        int differs = now.CommonPrefixLength(was);
        int first = differs / sizeof(QuadVertex);
        if (first == common && vertices.Length <= held.Length)
        {
            heldVertices = vertices.Length;
            return;
        }
        int end = vertices.Length;
        if (vertices.Length == held.Length)
        {
            // The same count: the tail that did not change stays too.
            int last = common;
            while (last > first && Same(vertices[last - 1], held[last - 1]))
                last--;
            end = last;
        }
        ReadOnlySpan<QuadVertex> changed = vertices[first..end];
        fixed (QuadVertex* data = changed)
            Rlgl.UpdateVertexBuffer(buffer, data, changed.Length * sizeof(QuadVertex), first * sizeof(QuadVertex));
        changed.CopyTo(this.held.AsSpan(first));
        heldVertices = vertices.Length;
        LastUploadBytes = changed.Length * sizeof(QuadVertex);
    }

    private static bool Same(in QuadVertex a, in QuadVertex b)
        => a.Rgba == b.Rgba && BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X)
            && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y)
            && BitConverter.SingleToUInt32Bits(a.U) == BitConverter.SingleToUInt32Bits(b.U)
            && BitConverter.SingleToUInt32Bits(a.V) == BitConverter.SingleToUInt32Bits(b.V);

    private void Grow(int quads)
    {
        Dispose();
        capacityQuads = Math.Min(MaxQuads, Math.Max(1024, (int)BitOperations.RoundUpToPowerOf2((uint)quads)));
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
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        buffer = Rlgl.LoadVertexBuffer(null, capacityQuads * 4 * sizeof(QuadVertex), true);
        Rlgl.SetVertexAttribute(PositionAttribute, 2, FloatType, false, sizeof(QuadVertex), 0);
        Rlgl.EnableVertexAttribute(PositionAttribute);
        Rlgl.SetVertexAttribute(TexCoordAttribute, 2, FloatType, false, sizeof(QuadVertex), 8);
        Rlgl.EnableVertexAttribute(TexCoordAttribute);
        Rlgl.SetVertexAttribute(ColorAttribute, 4, UnsignedByteType, true, sizeof(QuadVertex), 16);
        Rlgl.EnableVertexAttribute(ColorAttribute);
        fixed (ushort* data = corners)
            indices = Rlgl.LoadVertexBufferElement(data, corners.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        held = new QuadVertex[capacityQuads * 4];
        heldVertices = 0;
    }

    public void Dispose()
    {
        if (vertexArray == 0)
            return;
        Rlgl.UnloadVertexBuffer(buffer);
        Rlgl.UnloadVertexBuffer(indices);
        Rlgl.UnloadVertexArray(vertexArray);
        vertexArray = 0;
        buffer = 0;
        indices = 0;
        capacityQuads = 0;
        heldVertices = 0;
    }
}
