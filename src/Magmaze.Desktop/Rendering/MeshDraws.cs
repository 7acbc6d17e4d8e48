using System.Numerics;
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Sends the 3D pass's meshes with only the GL work each draw needs. raylib's DrawMesh binds the
/// program, every map and the vertex array, sets every matrix, and then unbinds them all again, so
/// the software driver takes each draw for a new state and copies its whole fragment state (tens
/// of kilobytes) into the frame's scene every time. Here the program, texture and vertex array stay
/// bound from one draw to the next, and a matrix or colour is sent only when it differs from what
/// that program already holds. The uniforms come out as DrawMesh makes them (raylib's own matrix
/// functions), so the picture is the same.
///
/// What is remembered holds for one pass: <see cref="Begin"/> forgets it all, and so does
/// <see cref="Forget"/> after anything else has drawn (raylib's batch binds and unbinds its own).
/// <see cref="End"/> leaves nothing bound, as DrawMesh does, for the 2D pass after.
/// </summary>
internal sealed unsafe class MeshDraws
{
    private const int NoTexture = -1;

    private readonly ProgramState[] programs = new ProgramState[8];
    private readonly TextureCache textures;
    private int programCount;
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private long boundTexture = NoTexture;
    private int texturesVersion;

    public MeshDraws(TextureCache textures)
    {
        this.textures = textures;
    }

    /// <summary>Starts a pass in the camera raylib has set up (after BeginMode3D): its view and projection are taken once.</summary>
    public void Begin()
    {
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        programCount = 0;
        Forget();
    }

    /// <summary>Something else drew since the last mesh: nothing bound is known any more (uniforms are kept, they belong to the programs).</summary>
    public void Forget()
    {
        boundTexture = NoTexture;
        texturesVersion = textures.Version;
    }

    /// <summary>
    /// Draws a mesh with a material's program, its albedo map and colour, placed by a transform in
    /// raylib's order (as DrawMesh takes it). False when the mesh has no vertex array; it is then
    /// drawn by DrawMesh, and what was bound is forgotten.
    /// </summary>
    public bool Draw(in Mesh mesh, in Raylib_cs.Material material, in Matrix4x4 transform)
    {
        if (mesh.VaoId == 0)
        {
            Raylib.DrawMesh(mesh, material, transform);
            Forget();
            return false;
        }
        Shader shader = material.Shader;
        // The shaders' own setters bind their program too, so it is always asked for; the driver
        // does nothing when it is the one bound.
        Rlgl.EnableShader(shader.Id);
        ref ProgramState program = ref Program(shader);
        MaterialMap albedo = material.Maps[(int)MaterialMapIndex.Albedo];
        SetColor(ref program, albedo.Color);
        SetMatrices(ref program, transform);
        BindTexture(albedo.Texture.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        return true;
    }

    /// <summary>Ends the pass with nothing bound: no texture on the first unit, no vertex array, no program.</summary>
    public void End()
    {
        if (boundTexture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        boundTexture = 0;
    }

    private void BindTexture(uint id)
    {
        // A texture uploaded, refreshed or unloaded since binds and unbinds on its own.
        if (texturesVersion != textures.Version)
            Forget();
        if (boundTexture == id)
            return;
        if (boundTexture == NoTexture)
            Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        boundTexture = id;
    }

    private ref ProgramState Program(in Shader shader)
    {
        for (int i = 0; i < programCount; i++)
        {
            if (programs[i].Id == shader.Id)
                return ref programs[i];
        }
        if (programCount == programs.Length)
            programCount = 0;
        ref ProgramState made = ref programs[programCount++];
        made = new ProgramState(shader);
        // Every map of ours is the albedo on the first unit.
        int unit = 0;
        Rlgl.SetUniform(made.Locations[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        return ref made;
    }

    private static void SetColor(ref ProgramState program, Color color)
    {
        int location = program.Locations[(int)ShaderLocationIndex.ColorDiffuse];
        if (location < 0 || (program.HasColor && program.Color.R == color.R && program.Color.G == color.G && program.Color.B == color.B && program.Color.A == color.A))
            return;
        program.HasColor = true;
        program.Color = color;
        var values = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Rlgl.SetUniform(location, &values, (int)ShaderUniformDataType.Vec4, 1);
    }

    private void SetMatrices(ref ProgramState program, in Matrix4x4 transform)
    {
        if (program.HasTransform && program.Transform == transform)
            return;
        program.HasTransform = true;
        program.Transform = transform;
        int* locations = program.Locations;
        int model = locations[(int)ShaderLocationIndex.MatrixModel];
        if (model >= 0)
            Rlgl.SetUniformMatrix(model, transform);
        int normal = locations[(int)ShaderLocationIndex.MatrixNormal];
        if (normal >= 0)
            Rlgl.SetUniformMatrix(normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(transform)));
        int view = locations[(int)ShaderLocationIndex.MatrixView];
        if (view >= 0)
            Rlgl.SetUniformMatrix(view, this.view);
        int projection = locations[(int)ShaderLocationIndex.MatrixProjection];
        if (projection >= 0)
            Rlgl.SetUniformMatrix(projection, this.projection);
        Matrix4x4 mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(transform, this.view), this.projection);
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
    }

    /// <summary>What one program was last given in this pass.</summary>
    private struct ProgramState
    {
        public readonly uint Id;
        public readonly int* Locations;
        public bool HasTransform;
        public Matrix4x4 Transform;
        public bool HasColor;
        public Color Color;

        public ProgramState(in Shader shader)
        {
            Id = shader.Id;
            Locations = shader.Locs;
        }
    }
}
