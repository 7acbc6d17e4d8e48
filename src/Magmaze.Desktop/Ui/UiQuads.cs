using System.Numerics;
using Magmaze.Engine.UI;
using Raylib_cs;

namespace Magmaze.Desktop.Ui;

/// <summary>
/// The window's 2D drawing for a pass of widgets, gathered as textured quads and sent at the end
/// in as few draw calls as the picture allows. Sent in painting order, every switch between the
/// letters, the panels and an icon would cost a draw call and a texture bind; here a run of quads
/// is moved to a later layer only when it overlaps an earlier run of another texture, and each
/// layer is sent one texture at a time, so what is painted over what stays as it was.
/// </summary>
internal sealed class UiQuads
{
    private QuadVertex[] vertices = new QuadVertex[1024];
    private QuadVertex[] sent = new QuadVertex[1024];
    private QuadGroup[] groups = new QuadGroup[16];
    private Run[] runs = new Run[64];
    private uint[] layerTextures = new uint[16];
    private uint[] nextTextures = new uint[16];
    private int quadCount;
    private int runCount;
    private int sentQuads;

    /// <summary>Quads gathered since the last send.</summary>
    public int QuadCount => quadCount;

    /// <summary>The texture flat panels are filled from; quads of it are drawn by the panel program, when there is one.</summary>
    public uint PanelTexture { get; set; }

    /// <summary>The program for flat panels; null draws them through raylib's own, reading the white texel.</summary>
    public PanelShader? PanelShader { get; set; }

    /// <summary>The vertex buffer the quads are kept in between frames; null sends them through raylib's batch.</summary>
    public QuadBuffer? Buffer { get; set; }

    /// <summary>Draw calls the last send took.</summary>
    public int LastDraws { get; private set; }

    /// <summary>An axis-aligned quad from screen rectangle (x0, y0)-(x1, y1), y down, sampling the texture's (u0, v0)-(u1, v1).</summary>
    public void Add(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
    {
        Begin(texture, x0, y0, x1, y1);
        int v = quadCount * 4;
        uint rgba = Pack(color);
        vertices[v] = new QuadVertex(x0, y0, u0, v0, rgba);
        vertices[v + 1] = new QuadVertex(x0, y1, u0, v1, rgba);
        vertices[v + 2] = new QuadVertex(x1, y1, u1, v1, rgba);
        vertices[v + 3] = new QuadVertex(x1, y0, u1, v0, rgba);
        quadCount++;
    }

    /// <summary>A quad of four corners in drawing order (top-left, bottom-left, bottom-right, top-right), each with its texture point.</summary>
    public void Add(uint texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color color)
    {
        float x0 = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
        float x1 = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
        float y0 = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        float y1 = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        Begin(texture, x0, y0, x1, y1);
        int v = quadCount * 4;
        uint rgba = Pack(color);
        for (int i = 0; i < 4; i++)
            vertices[v + i] = new QuadVertex(corners[i].X, corners[i].Y, uvs[i].X, uvs[i].Y, rgba);
        quadCount++;
    }

    /// <summary>
    /// A part of a texture drawn into a screen rectangle, as raylib's DrawTexturePro draws it: turned
    /// by degrees about the origin point, given from the rectangle's top-left.
    /// </summary>
    public void Sprite(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float degrees, Color tint)
    {
        float width = texture.Width, height = texture.Height;
        bool flipX = source.Width < 0, flipY = source.Height < 0;
        if (flipX)
            source.Width = -source.Width;
        if (flipY)
            source.Height = -source.Height;
        float u0 = source.X / width, u1 = (source.X + source.Width) / width;
        float v0 = source.Y / height, v1 = (source.Y + source.Height) / height;
        if (flipX)
            (u0, u1) = (u1, u0);
        if (flipY)
            (v0, v1) = (v1, v0);
        if (degrees == 0f)
        {
            float x = dest.X - origin.X, y = dest.Y - origin.Y;
            Add(texture.Id, x, y, x + dest.Width, y + dest.Height, u0, v0, u1, v1, tint);
            return;
        }
        float turn = degrees * MathF.PI / 180f;
        float sin = MathF.Sin(turn), cos = MathF.Cos(turn);
        float dx = -origin.X, dy = -origin.Y;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        corners[0] = Turned(dest, dx, dy, sin, cos);
        corners[1] = Turned(dest, dx, dy + dest.Height, sin, cos);
        corners[2] = Turned(dest, dx + dest.Width, dy + dest.Height, sin, cos);
        corners[3] = Turned(dest, dx + dest.Width, dy, sin, cos);
        uvs[0] = new Vector2(u0, v0);
        uvs[1] = new Vector2(u0, v1);
        uvs[2] = new Vector2(u1, v1);
        uvs[3] = new Vector2(u1, v0);
        Add(texture.Id, corners, uvs, tint);
    }

    private static Vector2 Turned(Rectangle dest, float x, float y, float sin, float cos)
        => new(dest.X + x * cos - y * sin, dest.Y + x * sin + y * cos);

    /// <summary>
    /// A rectangle with rounded corners: three bands and four fans, each corner with as few sides as
    /// keep its curve within a quarter pixel of a circle. Roundness is a share of the shorter side,
    /// as raylib's, so a roundness of 1 makes the ends half circles.
    /// </summary>
    public void RoundedRect(uint texture, Rectangle rect, float roundness, Color color, Corners square = Corners.None)
    {
        float radius = MathF.Min(rect.Width, rect.Height) * Math.Clamp(roundness, 0f, 1f) * 0.5f;
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + rect.Width, y1 = rect.Y + rect.Height;
        if (radius <= 0.5f)
        {
            Add(texture, x0, y0, x1, y1, 0, 0, 1, 1, color);
            return;
        }
        Add(texture, x0 + radius, y0, x1 - radius, y1, 0, 0, 1, 1, color);
        Add(texture, x0, y0 + radius, x0 + radius, y1 - radius, 0, 0, 1, 1, color);
        Add(texture, x1 - radius, y0 + radius, x1, y1 - radius, 0, 0, 1, 1, color);
        FourCorners(texture, x0, y0, x1, y1, radius, square, color);
    }

    /// <summary>
    /// The part of a rounded rectangle outside a solid panel drawn over it afterwards: the corners
    /// as whole fans, as <see cref="RoundedRect"/> draws them, and between them four bands reaching
    /// a pixel into the panel, so no pixel at the panel's edge falls between the two. What lies
    /// under the panel's middle is never drawn: the panel would cover it.
    /// </summary>
    public void RoundedRing(uint texture, Rectangle rect, float roundness, Rectangle panel, Color color, Corners square = Corners.None)
    {
        if (panel.Width <= 4f || panel.Height <= 4f)
        {
            RoundedRect(texture, rect, roundness, color, square);
            return;
        }
        float radius = MathF.Min(rect.Width, rect.Height) * Math.Clamp(roundness, 0f, 1f) * 0.5f;
        float x0 = rect.X, y0 = rect.Y, x1 = rect.X + rect.Width, y1 = rect.Y + rect.Height;
        float px0 = panel.X + 1f, py0 = panel.Y + 1f, px1 = panel.X + panel.Width - 1f, py1 = panel.Y + panel.Height - 1f;
        if (radius <= 0.5f)
        {
            Add(texture, x0, y0, x1, py0, 0, 0, 1, 1, color);
            Add(texture, x0, py1, x1, y1, 0, 0, 1, 1, color);
            Add(texture, x0, py0, px0, py1, 0, 0, 1, 1, color);
            Add(texture, px1, py0, x1, py1, 0, 0, 1, 1, color);
            return;
        }
        Add(texture, x0 + radius, y0, x1 - radius, py0, 0, 0, 1, 1, color);
        Add(texture, x0 + radius, py1, x1 - radius, y1, 0, 0, 1, 1, color);
        Add(texture, x0, y0 + radius, px0, y1 - radius, 0, 0, 1, 1, color);
        Add(texture, px1, y0 + radius, x1, y1 - radius, 0, 0, 1, 1, color);
        FourCorners(texture, x0, y0, x1, y1, radius, square, color);
    }

    /// <summary>The four corners of a rectangle rounded by the radius: a fan each, or its whole square where the corner is square.</summary>
    private void FourCorners(uint texture, float x0, float y0, float x1, float y1, float radius, Corners square, Color color)
    {
        int sides = CornerSides(radius);
        if ((square & Corners.TopLeft) != 0)
            Add(texture, x0, y0, x0 + radius, y0 + radius, 0, 0, 1, 1, color);
        else
            Corner(texture, new Vector2(x0 + radius, y0 + radius), radius, 180f, sides, color);
        if ((square & Corners.TopRight) != 0)
            Add(texture, x1 - radius, y0, x1, y0 + radius, 0, 0, 1, 1, color);
        else
            Corner(texture, new Vector2(x1 - radius, y0 + radius), radius, 270f, sides, color);
        if ((square & Corners.BottomRight) != 0)
            Add(texture, x1 - radius, y1 - radius, x1, y1, 0, 0, 1, 1, color);
        else
            Corner(texture, new Vector2(x1 - radius, y1 - radius), radius, 0f, sides, color);
        if ((square & Corners.BottomLeft) != 0)
            Add(texture, x0, y1 - radius, x0 + radius, y1, 0, 0, 1, 1, color);
        else
            Corner(texture, new Vector2(x0 + radius, y1 - radius), radius, 90f, sides, color);
    }

    /// <summary>Sides for a quarter circle whose chords stray at most a quarter pixel from the curve.</summary>
    public static int CornerSides(float radius)
    {
        const float Error = 0.25f;
        float step = MathF.Acos(Math.Clamp(1f - Error / radius, -1f, 1f)) * 2f;
        return step <= 0f ? 12 : Math.Clamp((int)MathF.Ceiling(MathF.PI * 0.5f / step), 2, 12);
    }

    // A quarter fan from the start angle, in degrees, y down as on screen: two of its triangles to a
    // quad (the centre and three points of the curve), which the driver splits back into the two.
    private void Corner(uint texture, Vector2 centre, float radius, float startDegrees, int sides, Color color)
    {
        sides += sides & 1;
        float step = MathF.PI * 0.5f / sides;
        float start = startDegrees * MathF.PI / 180f;
        Vector2 first = Point(centre, radius, start);
        Begin(texture, centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        uint rgba = Pack(color);
        for (int i = 0; i < sides; i += 2)
        {
            if (i > 0)
                Begin(texture, centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
            Vector2 middle = Point(centre, radius, start + step * (i + 1));
            Vector2 last = Point(centre, radius, start + step * (i + 2));
            int v = quadCount * 4;
            vertices[v] = new QuadVertex(centre.X, centre.Y, 0, 0, rgba);
            vertices[v + 1] = new QuadVertex(last.X, last.Y, 0, 1, rgba);
            vertices[v + 2] = new QuadVertex(middle.X, middle.Y, 1, 1, rgba);
            vertices[v + 3] = new QuadVertex(first.X, first.Y, 1, 0, rgba);
            quadCount++;
            first = last;
        }
    }

    private static Vector2 Point(Vector2 centre, float radius, float angle)
        => centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;

    /// <summary>Sends what was gathered, layer by layer and one texture at a time within a layer, and starts afresh.</summary>
    public void Send()
    {
        int groupCount = Order();
        if (Buffer != null && sentQuads > 0 && sentQuads <= QuadBuffer.MaxQuads)
            Buffer.Draw(sent.AsSpan(0, sentQuads * 4), groups.AsSpan(0, groupCount), PanelTexture, PanelShader);
        else
            SendThroughBatch(groupCount);
        LastDraws = groupCount;
        Clear();
    }

    /// <summary>Drops what was gathered without sending it.</summary>
    public void Clear()
    {
        quadCount = 0;
        runCount = 0;
    }

    /// <summary>Puts the gathered quads in sending order, one group per texture and layer; returns how many groups (draw calls) that makes.</summary>
    public int Order()
    {
        int layers = AssignLayers();
        RaiseRuns(layers);
        int groupCount = 0;
        sentQuads = 0;
        if (sent.Length < vertices.Length)
            sent = new QuadVertex[vertices.Length];
        for (int layer = 0; layer < layers; layer++)
        {
            int textures = TexturesOf(layer, ref layerTextures);
            // A layer starting with the texture the last one ended with continues its draw call.
            // Textures in one layer never overlap, so their order within it is free: one the
            // next layer draws too goes last, for the next layer to continue in its turn.
            bool continued = groupCount > 0 && FirstInLayer(groups[groupCount - 1].Texture, textures);
            if (layer + 1 < layers)
                LastInLayer(continued ? 1 : 0, textures, TexturesOf(layer + 1, ref nextTextures));
            for (int t = 0; t < textures; t++)
            {
                uint texture = layerTextures[t];
                int first = sentQuads;
                for (int r = 0; r < runCount; r++)
                {
                    ref readonly Run run = ref runs[r];
                    if (run.Layer != layer || run.Texture != texture)
                        continue;
                    vertices.AsSpan(run.First * 4, run.Count * 4).CopyTo(sent.AsSpan(sentQuads * 4));
                    sentQuads += run.Count;
                }
                if (groupCount > 0 && groups[groupCount - 1].Texture == texture)
                {
                    QuadGroup last = groups[groupCount - 1];
                    groups[groupCount - 1] = last with { Quads = last.Quads + sentQuads - first };
                    continue;
                }
                if (groupCount == groups.Length)
                    Array.Resize(ref groups, groupCount * 2);
                groups[groupCount++] = new QuadGroup(texture, first, sentQuads - first);
            }
        }
        return groupCount;
    }

    // Through raylib's batch, when the pass has no buffer of its own or more quads than it holds.
    private unsafe void SendThroughBatch(int groupCount)
    {
        bool flat = false;
        for (int g = 0; g < groupCount; g++)
        {
            QuadGroup group = groups[g];
            bool panels = PanelShader != null && group.Texture == PanelTexture;
            if (panels != flat)
            {
                // Changing the program sends what the batch holds first, so the order stays.
                if (panels)
                    Rlgl.SetShader(PanelShader!.Shader.Id, PanelShader.Shader.Locs);
                else
                    Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
                flat = panels;
            }
            Rlgl.SetTexture(group.Texture);
            Rlgl.Begin(DrawQuads);
            Emit(group.FirstQuad, group.Quads);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        // Sent now, before anything drawn straight through raylib lands on top.
        Rlgl.DrawRenderBatchActive();
        if (flat)
            Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    private const int DrawQuads = 0x0007;

    private void Emit(int firstQuad, int quads)
    {
        int end = (firstQuad + quads) * 4;
        for (int v = firstQuad * 4; v < end; v++)
        {
            ref readonly QuadVertex vertex = ref sent[v];
            Rlgl.Color4ub((byte)vertex.Rgba, (byte)(vertex.Rgba >> 8), (byte)(vertex.Rgba >> 16), (byte)(vertex.Rgba >> 24));
            Rlgl.TexCoord2f(vertex.U, vertex.V);
            Rlgl.Vertex2f(vertex.X, vertex.Y);
        }
    }

    /// <summary>
    /// Each run goes in the lowest layer that keeps it above every earlier run of another texture it
    /// overlaps, and not below an earlier overlapping run of its own texture; returns the layer count.
    /// </summary>
    private int AssignLayers()
    {
        int layers = 0;
        for (int r = 0; r < runCount; r++)
        {
            ref Run run = ref runs[r];
            int layer = 0;
            for (int before = 0; before < r; before++)
            {
                ref readonly Run earlier = ref runs[before];
                int least = earlier.Texture == run.Texture ? earlier.Layer : earlier.Layer + 1;
                if (least > layer && earlier.Overlaps(run))
                    layer = least;
            }
            run.Layer = layer;
            layers = Math.Max(layers, layer + 1);
        }
        return layers;
    }

    /// <summary>
    /// Moves runs up into a later layer that already draws their texture, so they join its draw:
    /// a run may go as high as stays below every later run of another texture it overlaps, and not
    /// above a later overlapping run of its own texture. Latest first, so each run knows where the
    /// runs painted after it ended up. (A shop's title and labels lie under nothing and join the
    /// last layer's letters.)
    /// </summary>
    private void RaiseRuns(int layers)
    {
        for (int r = runCount - 1; r >= 0; r--)
        {
            ref Run run = ref runs[r];
            int latest = layers - 1;
            for (int after = r + 1; after < runCount && latest > run.Layer; after++)
            {
                ref readonly Run later = ref runs[after];
                int most = later.Texture == run.Texture ? later.Layer : later.Layer - 1;
                if (most < latest && later.Overlaps(run))
                    latest = most;
            }
            for (int layer = latest; layer > run.Layer; layer--)
            {
                if (LayerDraws(layer, run.Texture, r))
                {
                    run.Layer = layer;
                    break;
                }
            }
        }
    }

    /// <summary>Whether a run other than the one given draws the texture in the layer.</summary>
    private bool LayerDraws(int layer, uint texture, int except)
    {
        for (int r = 0; r < runCount; r++)
        {
            if (r != except && runs[r].Layer == layer && runs[r].Texture == texture)
                return true;
        }
        return false;
    }

    /// <summary>The textures drawn in a layer, in the order they first appear there.</summary>
    private int TexturesOf(int layer, ref uint[] list)
    {
        int count = 0;
        for (int r = 0; r < runCount; r++)
        {
            if (runs[r].Layer != layer)
                continue;
            uint texture = runs[r].Texture;
            int known = Array.IndexOf(list, texture, 0, count);
            if (known >= 0)
                continue;
            if (count == list.Length)
                Array.Resize(ref list, count * 2);
            list[count++] = texture;
        }
        return count;
    }

    /// <summary>Moves the texture to the front of the layer's list; false when the layer has it not.</summary>
    private bool FirstInLayer(uint texture, int count)
    {
        int at = Array.IndexOf(layerTextures, texture, 0, count);
        for (int i = at; i > 0; i--)
            layerTextures[i] = layerTextures[i - 1];
        if (at > 0)
            layerTextures[0] = texture;
        return at >= 0;
    }

    /// <summary>Moves a texture the next layer also has to the end of this layer's list, leaving the first ones in place.</summary>
    private void LastInLayer(int keep, int count, int nextCount)
    {
        for (int t = count - 1; t >= keep; t--)
        {
            uint texture = layerTextures[t];
            if (Array.IndexOf(nextTextures, texture, 0, nextCount) < 0)
                continue;
            for (int i = t; i < count - 1; i++)
                layerTextures[i] = layerTextures[i + 1];
            layerTextures[count - 1] = texture;
            return;
        }
    }

    /// <summary>Makes room for one more quad, continuing the last run when it has the same texture.</summary>
    private void Begin(uint texture, float x0, float y0, float x1, float y1)
    {
        if ((quadCount + 1) * 4 > vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        if (runCount > 0 && runs[runCount - 1].Texture == texture && runs[runCount - 1].First + runs[runCount - 1].Count == quadCount
            && runs[runCount - 1].Near(x0, y0, x1, y1))
        {
            ref Run last = ref runs[runCount - 1];
            last.Count++;
            last.X0 = MathF.Min(last.X0, x0);
            last.Y0 = MathF.Min(last.Y0, y0);
            last.X1 = MathF.Max(last.X1, x1);
            last.Y1 = MathF.Max(last.Y1, y1);
            return;
        }
        if (runCount == runs.Length)
            Array.Resize(ref runs, runs.Length * 2);
        runs[runCount++] = new Run { Texture = texture, First = quadCount, Count = 1, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1 };
    }

    // Red in the lowest byte: in memory the four bytes read R, G, B, A.
    private static uint Pack(Color c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    /// <summary>Consecutive quads of one texture, with the screen rectangle they cover.</summary>
    private struct Run
    {
        public uint Texture;
        public int First;
        public int Count;
        public int Layer;
        public float X0;
        public float Y0;
        public float X1;
        public float Y1;

        /// <summary>
        /// Whether a quad touches the run's rectangle or lies within a few pixels of it: a text's
        /// letters, a panel's bands and corners. A quad further off starts a run of its own, so a
        /// wide run of scattered labels does not seem to lie under everything between them.
        /// </summary>
        public readonly bool Near(float x0, float y0, float x1, float y1)
            => x0 <= X1 + NearPixels && X0 - NearPixels <= x1 && y0 <= Y1 + NearPixels && Y0 - NearPixels <= y1;

        private const float NearPixels = 4f;

        // Touching edges do not overlap: nothing is painted twice there.
        public readonly bool Overlaps(in Run other)
            => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;
    }
}
