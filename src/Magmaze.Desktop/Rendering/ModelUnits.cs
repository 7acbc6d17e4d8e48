using System.Numerics;
using System.Runtime.CompilerServices;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>Each loaded model's merge-ready form, made once and kept while the model is in use.</summary>
internal sealed class ModelUnits
{
    private readonly ConditionalWeakTable<MeshData, ModelUnit> units = new();

    public ModelUnit? Of(MeshRenderer renderer) => renderer.Mesh == null ? null : units.GetValue(renderer.Mesh, ModelUnit.Of);

    /// <summary>
    /// The model's unit when it can share merged meshes with other pieces: closed and facing out,
    /// so culling keeps it one-sided, and not mirrored, which would turn it inside out.
    /// </summary>
    public ModelUnit? Mergeable(MeshRenderer renderer, in Matrix4x4 world)
    {
        ModelUnit? unit = Of(renderer);
        return unit?.Geometry != null && unit.OneSided && world.GetDeterminant() > 0 ? unit : null;
    }
}
