using System.Numerics;
using Magmaze.Engine.Physics;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Moving pieces sharing a texture and an emission, placed on the CPU into one mesh this frame, so
/// a character's limbs or a swarm of hazards cost one draw call instead of one each.
/// </summary>
internal sealed class MovingBatch
{
    public MovingBatch(EngineTexture? texture, float emission)
    {
        Texture = texture;
        Emission = emission;
    }

    public EngineTexture? Texture { get; private set; }

    public float Emission { get; private set; }

    public Geometry Geometry { get; } = new();

    public Aabb Bounds { get; private set; } = WorldBounds.Empty;

    public int Pieces { get; private set; }

    /// <summary>The window's dynamic mesh this batch is uploaded into; null without a window.</summary>
    public object? HostHandle { get; set; }

    public bool Matches(EngineTexture? texture, float emission) => ReferenceEquals(Texture, texture) && Emission == emission;

    public bool HasRoomFor(Geometry unit) => Geometry.VertexCount + unit.VertexCount <= Geometry.MaxVertices;

    public void Reset(EngineTexture? texture, float emission)
    {
        Texture = texture;
        Emission = emission;
        Geometry.Clear();
        Bounds = WorldBounds.Empty;
        Pieces = 0;
    }

    public void Add(Geometry unit, in Matrix4x4 world, uint rgba, in Aabb bounds)
    {
        Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
        Geometry.AppendPlaced(unit, world, normalMatrix, rgba);
        Bounds = WorldBounds.Union(Bounds, bounds);
        Pieces++;
    }
}
