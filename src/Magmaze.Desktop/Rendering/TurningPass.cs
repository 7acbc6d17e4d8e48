using System.Numerics;
using Raylib_cs;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Draws the turning batches: each one's kept mesh (sent again only when its pieces changed) with
/// the turning program, given this frame's game time; the light and lava are set as for the rest.
/// </summary>
internal sealed class TurningPass : IDisposable
{
    private static readonly Matrix4x4 MirroredTransposed = Matrix4x4.Transpose(Matrix4x4.CreateScale(1, 1, -1));

    private readonly TurningProgram program = new();
    private Raylib_cs.Material material;
    private double seconds;

    public TurningPass()
    {
        material = Raylib.LoadMaterialDefault();
        if (program.Valid)
            material.Shader = program.Lit.Shader;
    }

    /// <summary>False when the program did not build: the pieces are then drawn still, where they rest.</summary>
    public bool Valid => program.Valid;

    public void SetLight(Vector3 direction, Vector3 color, float ambient) => program.Lit.SetLight(direction, color, ambient);

    public void SetWorld(float lavaLevel, Vector3 eyeInDrawingSpace, double gameSeconds)
    {
        program.Lit.SetWorld(lavaLevel, eyeInDrawingSpace);
        seconds = gameSeconds;
    }

    public unsafe void Draw(TurningBatch batch, TextureCache textures, RenderCounters counters, MeshDraws draws)
    {
        if (batch.HostHandle is not TurningMesh kept)
        {
            kept = new TurningMesh();
            batch.HostHandle = kept;
        }
        kept.Upload(batch);
        if (kept.Empty)
            return;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(batch.Key.Texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        program.Lit.SetGlow(batch.Key.Emission, batch.Key.Rim);
        program.SetMotion(batch, seconds);
        draws.Draw(kept.Mesh, material, MirroredTransposed);
        counters.DrawCalls++;
        counters.Triangles += kept.Mesh.TriangleCount;
        counters.Batches++;
    }

    /// <summary>Frees the batches' meshes on the card.</summary>
    public void Free(IReadOnlyList<TurningBatch> batches)
    {
        foreach (TurningBatch batch in batches)
            (batch.HostHandle as TurningMesh)?.Dispose();
    }

    public unsafe void Dispose()
    {
        Raylib.MemFree(material.Maps);
        program.Dispose();
    }
}
