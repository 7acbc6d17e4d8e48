using System.Numerics;
using Magmaze.Engine.Physics;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Pieces that bob and turn on the spot (the coins), laid into one mesh that stays on the graphics
/// card: each vertex keeps where it sits from its piece's centre at rest and the centre itself with
/// the piece's phase, and the vertex program bobs and turns it from the game time. The pieces are
/// gathered each frame like the moving ones, but placed again only when one comes or goes (a coin
/// taken, a new maze), never because time passed.
/// </summary>
internal sealed class TurningBatch
{
    private Piece[] pieces = new Piece[16];
    private Piece[] placed = new Piece[16];
    private int placedCount;
    private float[] centres = new float[4 * 256];
    private bool changed = true;

    public TurningBatch(in TurningKey key)
    {
        Key = key;
    }

    public TurningKey Key { get; private set; }

    /// <summary>At rest: positions from each piece's centre and normals, both turned as the piece stands when its turn is 0.</summary>
    public Geometry Geometry { get; } = new();

    /// <summary>Four floats a vertex: its piece's centre at rest, then the piece's phase (0 to 1).</summary>
    public ReadOnlySpan<float> Centres => centres.AsSpan(0, Geometry.VertexCount * 4);

    /// <summary>The box every piece stays inside whatever its bob and turn.</summary>
    public Aabb Bounds { get; private set; } = WorldBounds.Empty;

    public int Pieces { get; private set; }

    /// <summary>Goes up each time the pieces are placed again, so the copy on the graphics card knows when it is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The window's mesh this batch is uploaded into; null without a window.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Whether the batch is gathered this frame (a batch left empty keeps its key and buffers for when its pieces come back).</summary>
    public bool InUse { get; set; }

    private int vertices;

    public bool HasRoomFor(Geometry unit) => vertices + unit.VertexCount <= Geometry.MaxVertices;

    /// <summary>Starts this frame's gathering; the geometry still holds what was placed last.</summary>
    public void Reset(in TurningKey key)
    {
        changed |= key != Key;
        Key = key;
        Pieces = 0;
        vertices = 0;
        InUse = true;
    }

    public void Add(Geometry unit, in Matrix4x4 world, uint rgba, float phase)
    {
        if (Pieces == pieces.Length)
            Array.Resize(ref pieces, pieces.Length * 2);
        pieces[Pieces++] = new Piece(unit, world, rgba, phase);
        vertices += unit.VertexCount;
    }

    /// <summary>Nothing of it was gathered this frame: it holds no pieces, and is placed afresh when taken up again.</summary>
    public void Empty()
    {
        Pieces = 0;
        vertices = 0;
        changed = true;
    }

    /// <summary>Ends the gathering: places the pieces again unless they are exactly the ones last placed.</summary>
    public void Finish()
    {
        if (!changed && Pieces == placedCount && Same(pieces.AsSpan(0, Pieces), placed.AsSpan(0, Pieces)))
            return;
        changed = false;
        Geometry.Clear();
        Bounds = WorldBounds.Empty;
        for (int i = 0; i < Pieces; i++)
            Place(pieces[i]);
        (pieces, placed) = (placed, pieces);
        if (pieces.Length < placed.Length)
            pieces = new Piece[placed.Length];
        placedCount = Pieces;
        Version++;
    }

    private void Place(in Piece piece)
    {
        Vector3 centre = piece.World.Translation;
        // At rest the placement's translation is the centre, so the vertices keep only its turn and scale.
        Matrix4x4 turnAndScale = piece.World with { M41 = 0f, M42 = 0f, M43 = 0f };
        Matrix4x4 normalMatrix = Matrix4x4.Invert(turnAndScale, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : turnAndScale;
        int first = Geometry.VertexCount;
        Geometry.AppendPlaced(piece.Unit, turnAndScale, normalMatrix, piece.Rgba);
        int count = Geometry.VertexCount;
        if (centres.Length < count * 4)
            Array.Resize(ref centres, Math.Max(count * 4, centres.Length * 2));
        float reach = 0f;
        ReadOnlySpan<float> p = Geometry.Positions;
        for (int v = first; v < count; v++)
        {
            centres[v * 4] = centre.X;
            centres[v * 4 + 1] = centre.Y;
            centres[v * 4 + 2] = centre.Z;
            centres[v * 4 + 3] = piece.Phase;
            reach = MathF.Max(reach, new Vector3(p[v * 3], p[v * 3 + 1], p[v * 3 + 2]).LengthSquared());
        }
        // However it turns, no vertex leaves the ball around the centre; the bob moves the ball along the lift.
        Vector3 half = new Vector3(MathF.Sqrt(reach)) + Vector3.Abs(Key.Lift);
        Bounds = WorldBounds.Union(Bounds, new Aabb(centre - half, centre + half));
    }

    /// <summary>
    /// The wave angles the vertex program adds each vertex's phase to at this game time, in
    /// radians: the bob's, the turn's, and 1 when the pieces turn (0: they hold their rest).
    /// </summary>
    public Vector3 Waves(double seconds) => new(
        WaveAngle(seconds, Key.BobPeriodSeconds),
        Key.TurnPeriodSeconds > 0f ? WaveAngle(seconds, Key.TurnPeriodSeconds) : 0f,
        Key.TurnPeriodSeconds > 0f ? 1f : 0f);

    // Worked out in double and wrapped to one period, so a long session keeps the full float precision.
    private static float WaveAngle(double seconds, float periodSeconds) => (float)(seconds / periodSeconds % 1.0 * Math.PI * 2.0);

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
        public readonly float Phase;

        public Piece(Geometry unit, in Matrix4x4 world, uint rgba, float phase)
        {
            Unit = unit;
            World = world;
            Rgba = rgba;
            Phase = phase;
        }

        public bool SameAs(in Piece other) => ReferenceEquals(Unit, other.Unit) && Rgba == other.Rgba && World == other.World && Phase == other.Phase;
    }
}
