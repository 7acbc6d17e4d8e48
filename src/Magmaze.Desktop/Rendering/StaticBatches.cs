using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Walls, posts and floor tiles never move once built, so they are baked into a few merged meshes
/// and rebuilt only when the scene's static geometry changes, not drawn one call per box.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private readonly List<StaticBatch> batches = new();
    private readonly List<MeshRenderer> members = new();
    private readonly Geometry[] shapes;
    private Scene? builtFor;
    private int builtVersion = -1;

    public StaticBatches(Geometry[] shapes)
    {
        this.shapes = shapes;
    }

    public IReadOnlyList<StaticBatch> Batches => batches;

    public int RebuildCount { get; private set; }

    public void Refresh(Scene scene)
    {
        if (scene == builtFor && scene.StaticGeometryVersion == builtVersion)
            return;
        builtFor = scene;
        builtVersion = scene.StaticGeometryVersion;
        Rebuild(scene);
    }

    private void Rebuild(Scene scene)
    {
        members.Clear();
        foreach (MeshRenderer renderer in scene.Renderers)
        {
            if (renderer.IsStatic && renderer.Shape != PrimitiveShape.Model)
                members.Add(renderer);
        }
        Rebuild(members);
    }

    /// <summary>Bakes exactly these renderers, as they are placed and coloured now.</summary>
    public void Rebuild(List<MeshRenderer> renderers)
    {
        RebuildCount++;
        foreach (StaticBatch batch in batches)
            batch.Unload();
        foreach (MeshRenderer renderer in renderers)
        {
            Material material = renderer.Material;
            StaticBatch batch = Find(material.MainTexture, material.Emission, material.Color.A < 0.999f);
            Geometry unit = shapes[(int)renderer.Shape];
            if (batch.Building.VertexCount + unit.VertexCount > Geometry.MaxVertices)
                batch.Flush();
            Matrix4x4 world = renderer.Transform.WorldMatrix;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
            batch.Building.AppendPlaced(unit, world, normalMatrix, ColorConvert.ToRgba(material.Color));
        }
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            batches[i].Flush();
            if (batches[i].Meshes.Count == 0)
                batches.RemoveAt(i);
        }
    }

    private StaticBatch Find(Engine.Rendering.Texture2D? texture, float emission, bool transparent)
    {
        foreach (StaticBatch batch in batches)
        {
            if (batch.Matches(texture, emission, transparent))
                return batch;
        }
        var made = new StaticBatch(texture, emission, transparent);
        batches.Add(made);
        return made;
    }

    public void Dispose()
    {
        foreach (StaticBatch batch in batches)
            batch.Unload();
        batches.Clear();
    }
}
