using System.Numerics;
using Magmaze.Engine.Physics;
using EngineTexture = Magmaze.Engine.Rendering.Texture2D;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Moving pieces sharing a texture and an emission, placed on the CPU into one mesh, so a
/// character's limbs or a swarm of hazards cost one draw call instead of one each. The pieces are
/// gathered each frame and placed again only when one of them moved, changed or came or went: a
/// figure standing still is neither re-placed nor uploaded again.
/// </summary>
internal sealed class MovingBatch
{
    private Piece[] pieces = new Piece[16];
    private Piece[] placed = new Piece[16];
    private int placedCount = -1;
    private bool changed;

    public MovingBatch(EngineTexture? texture, float emission, float rim)
    {
        Texture = texture;
        Emission = emission;
        Rim = rim;
    }

    public EngineTexture? Texture { get; private set; }

    public float Emission { get; private set; }

    /// <summary>How strongly the figure's edges catch the light (the explorer's rim); 0 for none.</summary>
    public float Rim { get; private set; }

    public Geometry Geometry { get; } = new();

    public Aabb Bounds { get; private set; } = WorldBounds.Empty;

    public int Pieces { get; private set; }

    /// <summary>Goes up each time the geometry is placed again, so an uploaded copy knows when it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Goes up when the pieces placed are not the same shapes in the same order and colours as the
    /// last time; while it stays, a new placing changes only positions and normals (the pieces
    /// moved), and the picture coordinates, colours and triangles are as they were.
    /// </summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The window's dynamic mesh this batch is uploaded into; null without a window.</summary>
    public object? HostHandle { get; set; }

    public bool Matches(EngineTexture? texture, float emission, float rim) => ReferenceEquals(Texture, texture) && Emission == emission && Rim == rim;

    public bool HasRoomFor(Geometry unit) => vertices + unit.VertexCount <= Geometry.MaxVertices;

    private int vertices;

    /// <summary>Starts this frame's gathering; the geometry still holds what was placed last.</summary>
    public void Reset(EngineTexture? texture, float emission, float rim)
    {
        changed = !Matches(texture, emission, rim);
        Texture = texture;
        Emission = emission;
        Rim = rim;
        Bounds = WorldBounds.Empty;
        Pieces = 0;
        vertices = 0;
    }

    public void Add(Geometry unit, in Matrix4x4 world, uint rgba, in Aabb bounds)
    {
        if (Pieces == pieces.Length)
            Array.Resize(ref pieces, pieces.Length * 2);
        pieces[Pieces++] = new Piece(unit, world, rgba);
        vertices += unit.VertexCount;
        Bounds = WorldBounds.Union(Bounds, bounds);
    }

    /// <summary>Ends the gathering: places the pieces into the geometry unless they are exactly last placed ones.</summary>
    public void Finish()
    {
        bool sameLayout = !changed && Pieces == placedCount && SameLayout(pieces.AsSpan(0, Pieces), placed.AsSpan(0, Pieces));
        if (sameLayout && Same(pieces.AsSpan(0, Pieces), placed.AsSpan(0, Pieces)))
            return;
        if (!sameLayout)
            LayoutVersion++;
        Geometry.Clear();
        for (int i = 0; i < Pieces; i++)
        {
            ref readonly Piece piece = ref pieces[i];
            Matrix4x4 normalMatrix = Matrix4x4.Invert(piece.World, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : piece.World;
            Geometry.AppendPlaced(piece.Unit, piece.World, normalMatrix, piece.Rgba);
        }
        (pieces, placed) = (placed, pieces);
        if (pieces.Length < placed.Length)
            pieces = new Piece[placed.Length];
        placedCount = Pieces;
        Version++;
    }

    private static bool SameLayout(ReadOnlySpan<Piece> now, ReadOnlySpan<Piece> before)
    {
        for (int i = 0; i < now.Length; i++)
        {
            if (!ReferenceEquals(now[i].Unit, before[i].Unit) || now[i].Rgba != before[i].Rgba)
                return false;
        }
        return true;
    }

    private static bool Same(ReadOnlySpan<Piece> now, ReadOnlySpan<Piece> before)
    {
        for (int i = 0; i < now.Length; i++)
        {
            if (!now[i].SameAs(before[i]))
                return false;
        }
        return true;
    }

    private readonly struct Piece
    {
        public readonly Geometry Unit;
        public readonly Matrix4x4 World;
        public readonly uint Rgba;

        public Piece(Geometry unit, in Matrix4x4 world, uint rgba)
        {
            Unit = unit;
            World = world;
            Rgba = rgba;
        }

        public bool SameAs(in Piece other) => World == other.World;
    }
}
