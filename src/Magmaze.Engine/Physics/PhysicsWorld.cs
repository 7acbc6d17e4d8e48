/*
 * Files live colliders by their world bounds into square ground-plane cells, so a query visits the
 * cells it covers instead of the whole scene. Moves are only noted by MarkMoved; Sync, which
 * Raycast, OverlapSphere and Step call first, recomputes bounds and re-files. A collider spanning
 * several cells sits in several lists, so queries stamp it to handle it once. Step gathers the
 * body contacts afresh and compares their keys with the previous step's to tell components about
 * enter and leave.
 */
using System.Numerics;

namespace Magmaze.Engine.Physics;

/// <summary>
/// A scene's colliders in a grid of 2 x 2 unit columns over the ground plane, with first-hit
/// raycasts, overlap queries and trigger enter/leave between bodies and the rest. Only colliders
/// that moved since the last look are re-filed.
/// </summary>
public sealed class PhysicsWorld
{
    private const float CellSize = 2f;

    /// <summary>
    /// Maps Key(x, z) to the colliders whose bounds reach that column; a list stays here after it
    /// empties.
    /// </summary>
    private readonly Dictionary<long, List<Collider>> cells = new();
    /// <summary>
    /// Holds the colliders whose Body is not null; Add, Remove and Rebind must keep the two in
    /// step.
    /// </summary>
    private readonly List<Collider> bodies = new();
    /// <summary>
    /// Objects waiting for Sync, each listed once because PhysicsDirty guards the entry.
    /// </summary>
    private readonly List<SceneObject> moved = new();
    private readonly Dictionary<int, Collider> byId = new();
    private List<ContactPair> contacts = new();
    private List<ContactPair> previousContacts = new();
    private HashSet<long> contactKeys = new();
    private HashSet<long> previousKeys = new();
    /// <summary>
    /// Ids are not handed out again after a removal, so a contact key kept from the last step
    /// cannot match a newer collider.
    /// </summary>
    private int nextId;
    /// <summary>
    /// Raised once per query; a collider whose QueryStamp equals it has already been handled in
    /// that query.
    /// </summary>
    private int stamp;
    private bool hasExtent;
    private int gridMinX;
    private int gridMaxX;
    private int gridMinZ;
    private int gridMaxZ;

    /// <summary>Whether rays and overlap queries report trigger colliders too.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int ColliderCount => byId.Count;

    /// <summary>Colliders that move with a body and are tested against triggers each step.</summary>
    public int BodyColliderCount => bodies.Count;

    /// <summary>
    /// Body must be set before this call, as it decides whether the collider joins the bodies list.
    /// </summary>
    internal void Add(Collider collider)
    {
        collider.Id = nextId++;
        byId[collider.Id] = collider;
        if (collider.Body != null)
            bodies.Add(collider);
        File(collider);
    }

    /// <summary>
    /// A negative Id makes a second removal harmless, and setting it to -1 tells Sync, Rebind and
    /// Step that the collider is gone.
    /// </summary>
    internal void Remove(Collider collider)
    {
        if (collider.Id < 0)
            return;
        Unfile(collider);
        byId.Remove(collider.Id);
        if (collider.Body != null)
            bodies.Remove(collider);
        collider.Id = -1;
    }

    /// <summary>Looks up again which body each live collider of the tree moves with.</summary>
    internal void RebindBodies(SceneObject root)
    {
        if (byId.Count == 0)
            return;
        IReadOnlyList<Component> components = root.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider && collider.Id >= 0)
                Rebind(collider);
        }
        for (int i = 0; i < root.ChildCount; i++)
            RebindBodies(root.GetChild(i));
    }

    /// <summary>
    /// The list changes only when a body is gained or lost; going from one body to another leaves
    /// the collider listed and swaps the reference.
    /// </summary>
    private void Rebind(Collider collider)
    {
        Rigidbody? body = collider.FindBody();
        if (body == collider.Body)
            return;
        if (collider.Body == null)
            bodies.Add(collider);
        else if (body == null)
            bodies.Remove(collider);
        collider.Body = body;
    }

    internal void MarkMoved(SceneObject target)
    {
        if (target.PhysicsDirty)
            return;
        target.PhysicsDirty = true;
        moved.Add(target);
    }

    /// <summary>Re-files every collider whose object moved since the last query.</summary>
    public void Sync()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            SceneObject target = moved[i];
            target.PhysicsDirty = false;
            IReadOnlyList<Component> components = target.Components;
            for (int c = 0; c < components.Count; c++)
            {
                // An object may have lost its collider since it was marked, so ones without an Id
                // are passed over.
                if (components[c] is Collider collider && collider.Id >= 0)
                {
                    // Unfile has to come first, because File overwrites the cell range that Unfile
                    // uses to find the old lists.
                    Unfile(collider);
                    File(collider);
                }
            }
        }
        moved.Clear();
    }

    /// <summary>The nearest collider in the mask that the ray meets within maxDistance; colliders around the origin are not seen.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit)
    {
        Sync();
        hit = default;
        float length = direction.Length();
        // Written as a negated comparison so that a NaN maxDistance is refused as well as a
        // negative one.
        if (length < 1e-8f || !(maxDistance >= 0) || byId.Count == 0)
            return false;
        // With unit length, the ray parameter is a world distance, which the cell walk and the
        // shape tests rely on.
        direction /= length;
        // Only the stretch of the ray over filed cells is walked, so an endless ray into emptiness ends at once.
        if (!ClipToGrid(origin, direction, maxDistance, out float tStart, out float tEnd))
            return false;
        stamp++;
        Collider? best = null;
        float bestDistance = float.MaxValue;

        Vector3 start = origin + direction * tStart;
        // A start on the far edge rounds into the cell beyond: with gridMaxX 4 the edge is 10,
        // Cell(10) is 5, and the clamp brings it back to 4.
        int cx = Math.Clamp(Cell(start.X), gridMinX, gridMaxX);
        int cz = Math.Clamp(Cell(start.Z), gridMinZ, gridMaxZ);
        int stepX = direction.X > 0 ? 1 : -1;
        int stepZ = direction.Z > 0 ? 1 : -1;
        // Ray length needed to cross one cell on this axis: a direction.X of 0.5 gives 2 / 0.5 =
        // 4. A ray that hardly moves along the axis gets MaxValue, so it never steps that way.
        float tDeltaX = MathF.Abs(direction.X) < 1e-8f ? float.MaxValue : CellSize / MathF.Abs(direction.X);
        float tDeltaZ = MathF.Abs(direction.Z) < 1e-8f ? float.MaxValue : CellSize / MathF.Abs(direction.Z);
        // Ray distance at which the first X edge is crossed. From start.X 3 in cell 1, heading up
        // at 0.5, the edge at 4 is 1 away, so this is tStart + 2.
        float tMaxX = tDeltaX == float.MaxValue ? float.MaxValue : tStart + Boundary(start.X, cx, stepX) / MathF.Abs(direction.X);
        float tMaxZ = tDeltaZ == float.MaxValue ? float.MaxValue : tStart + Boundary(start.Z, cz, stepZ) / MathF.Abs(direction.Z);
        while (true)
        {
            TestCell(cx, cz, origin, direction, maxDistance, mask, ref best, ref bestDistance);
            float next = MathF.Min(tMaxX, tMaxZ);
            // Shapes found only in later cells cannot be met before the next edge, so a hit up to
            // that edge is final. A hit beyond it came from a collider reaching into further
            // cells, and something nearer may still turn up there.
            if (bestDistance <= next || next > tEnd || next >= float.MaxValue)
                break;
            if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
        if (best == null)
            return false;
        hit = new RaycastHit(best, bestDistance, origin + direction * bestDistance);
        return true;
    }

    /// <summary>
    /// Returns how many entries of results were filled; matches beyond its length are dropped.
    /// Touching the sphere counts, and the order follows the cells, not the distance.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, int mask, Span<Collider> results)
    {
        Sync();
        var box = new Aabb(centre - new Vector3(radius), centre + new Vector3(radius));
        stamp++;
        int count = 0;
        for (int x = Cell(box.Min.X); x <= Cell(box.Max.X); x++)
        {
            for (int z = Cell(box.Min.Z); z <= Cell(box.Max.Z); z++)
            {
                if (!cells.TryGetValue(Key(x, z), out List<Collider>? list))
                    continue;
                foreach (Collider candidate in list)
                {
                    if (candidate.QueryStamp == stamp || (mask & (1 << candidate.Layer)) == 0)
                        continue;
                    // Stamped before the shape test, so a collider that fails is not measured
                    // again in its other cells.
                    candidate.QueryStamp = stamp;
                    if (candidate.IsTrigger && !QueriesHitTriggers)
                        continue;
                    Vector3 closest = candidate.ClosestPoint(centre);
                    if (Vector3.DistanceSquared(closest, centre) > radius * radius)
                        continue;
                    if (count < results.Length)
                        results[count] = candidate;
                    count++;
                }
            }
        }
        return Math.Min(count, results.Length);
    }

    /// <summary>Finds the body contacts of this step and tells both sides who came and who left.</summary>
    internal void Step()
    {
        Sync();
        (contacts, previousContacts) = (previousContacts, contacts);
        (contactKeys, previousKeys) = (previousKeys, contactKeys);
        // After the swap these hold the contacts of two steps ago; clearing them reuses their
        // storage.
        contacts.Clear();
        contactKeys.Clear();
        for (int i = 0; i < bodies.Count; i++)
            FindContacts(bodies[i]);
        // Leaves are told before enters, so a component hears what it lost before what it gained.
        for (int i = 0; i < previousContacts.Count; i++)
        {
            ContactPair pair = previousContacts[i];
            // A contact also ends when one side is turned off, hidden or destroyed; the side still there hears of it.
            if (contactKeys.Contains(pair.Key))
                continue;
            Tell(pair.A, pair.B, entered: false);
            Tell(pair.B, pair.A, entered: false);
        }
        for (int i = 0; i < contacts.Count; i++)
        {
            ContactPair pair = contacts[i];
            if (previousKeys.Contains(pair.Key))
                continue;
            // A handler called earlier in this step may have removed either collider.
            if (pair.A.Id < 0 || pair.B.Id < 0)
                continue;
            Tell(pair.A, pair.B, entered: true);
            Tell(pair.B, pair.A, entered: true);
        }
    }

    /// <summary>
    /// Collects contacts of one body collider from the cells it is filed in. At least one side must
    /// be a trigger; two solid shapes make no contact.
    /// </summary>
    private void FindContacts(Collider body)
    {
        Aabb bounds = body.Bounds;
        for (int x = body.CellMinX; x <= body.CellMaxX; x++)
        {
            for (int z = body.CellMinZ; z <= body.CellMaxZ; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out List<Collider>? list))
                    continue;
                foreach (Collider other in list)
                {
                    // Colliders moving with the same body do not contact each other.
                    if (other == body || (other.Body != null && other.Body == body.Body))
                        continue;
                    if (!body.IsTrigger && !other.IsTrigger)
                        continue;
                    // The cheap bounds test spares most pairs the shape test.
                    if (!bounds.Overlaps(other.Bounds) || !body.Overlaps(other))
                        continue;
                    long key = PairKey(body.Id, other.Id);
                    // The same pair turns up again in shared cells, and from the other side when
                    // both have bodies; the key lets it in once.
                    if (contactKeys.Add(key))
                        contacts.Add(new ContactPair(body, other, key));
                }
            }
        }
    }

    /// <summary>
    /// Tells the collider's own object, then its body's object if that is a different one, so a
    /// script beside the Rigidbody hears about child colliders.
    /// </summary>
    private static void Tell(Collider self, Collider other, bool entered)
    {
        TellObject(self.Owner, other, entered);
        SceneObject? bodyOwner = self.Body?.Owner;
        if (bodyOwner != null && bodyOwner != self.Owner)
            TellObject(bodyOwner, other, entered);
    }

    private static void TellObject(SceneObject target, Collider other, bool entered)
    {
        IReadOnlyList<Component> components = target.Components;
        // Count is read on each pass because a handler may change the component list.
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.Live || !component.Enabled)
                continue;
            if (entered)
                component.RunTriggerEntered(other);
            else
                component.RunTriggerLeft(other);
        }
    }

    /// <summary>
    /// Tests the colliders of one cell and keeps the nearest hit so far; on equal distances the
    /// first one tested stays.
    /// </summary>
    private void TestCell(int x, int z, Vector3 origin, Vector3 direction, float maxDistance, int mask, ref Collider? best, ref float bestDistance)
    {
        if (!cells.TryGetValue(Key(x, z), out List<Collider>? list))
            return;
        foreach (Collider candidate in list)
        {
            if (candidate.QueryStamp == stamp)
                continue;
            candidate.QueryStamp = stamp;
            if ((mask & (1 << candidate.Layer)) == 0 || (candidate.IsTrigger && !QueriesHitTriggers))
                continue;
            // A ray starting inside a shape ignores it, so a caller can cast from within its own
            // collider.
            if (candidate.ContainsPoint(origin))
                continue;
            if (candidate.Raycast(origin, direction, maxDistance, out float distance) && distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
    }

    private void File(Collider collider)
    {
        // ComputeBounds also refreshes the world values that spheres and boxes cache for their
        // exact tests, so those are only as fresh as the last filing.
        Aabb bounds = collider.ComputeBounds();
        collider.Bounds = bounds;
        collider.CellMinX = Cell(bounds.Min.X);
        collider.CellMaxX = Cell(bounds.Max.X);
        collider.CellMinZ = Cell(bounds.Min.Z);
        collider.CellMaxZ = Cell(bounds.Max.Z);
        GrowExtent(collider);
        for (int x = collider.CellMinX; x <= collider.CellMaxX; x++)
        {
            for (int z = collider.CellMinZ; z <= collider.CellMaxZ; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out List<Collider>? list))
                {
                    list = new List<Collider>();
                    cells[key] = list;
                }
                list.Add(collider);
            }
        }
        collider.InGrid = true;
    }

    /// <summary>
    /// Walks the stored cell range, not the current transform, since that range is where the
    /// collider was put.
    /// </summary>
    private void Unfile(Collider collider)
    {
        if (!collider.InGrid)
            return;
        for (int x = collider.CellMinX; x <= collider.CellMaxX; x++)
        {
            for (int z = collider.CellMinZ; z <= collider.CellMaxZ; z++)
            {
                if (cells.TryGetValue(Key(x, z), out List<Collider>? list))
                    list.Remove(collider);
            }
        }
        collider.InGrid = false;
    }

    /// <summary>
    /// The extent only widens; removals do not shrink it. It therefore covers every filed cell,
    /// though it may take in empty ones.
    /// </summary>
    private void GrowExtent(Collider collider)
    {
        if (!hasExtent)
        {
            hasExtent = true;
            gridMinX = collider.CellMinX;
            gridMaxX = collider.CellMaxX;
            gridMinZ = collider.CellMinZ;
            gridMaxZ = collider.CellMaxZ;
            return;
        }
        gridMinX = Math.Min(gridMinX, collider.CellMinX);
        gridMaxX = Math.Max(gridMaxX, collider.CellMaxX);
        gridMinZ = Math.Min(gridMinZ, collider.CellMinZ);
        gridMaxZ = Math.Max(gridMaxZ, collider.CellMaxZ);
    }

    /// <summary>The part of the ray, from tStart to tEnd, that lies over the cells ever filed.</summary>
    private bool ClipToGrid(Vector3 origin, Vector3 direction, float maxDistance, out float tStart, out float tEnd)
    {
        tStart = 0f;
        tEnd = maxDistance;
        if (!hasExtent)
            return false;
        // The far edge needs the + 1 because a cell index names its lower edge: cell 4 spans 8 to
        // 10.
        return ClipAxis(origin.X, direction.X, gridMinX * CellSize, (gridMaxX + 1) * CellSize, ref tStart, ref tEnd)
            && ClipAxis(origin.Z, direction.Z, gridMinZ * CellSize, (gridMaxZ + 1) * CellSize, ref tStart, ref tEnd);
    }

    /// <summary>
    /// Narrows tStart to tEnd to the stretch where this axis lies between lo and hi. With o 0, d
    /// 0.5, lo 4 and hi 10, the stretch is 8 to 20. A ray parallel to the edges is either between
    /// them throughout or misses.
    /// </summary>
    private static bool ClipAxis(float o, float d, float lo, float hi, ref float tStart, ref float tEnd)
    {
        if (MathF.Abs(d) < 1e-8f)
            return o >= lo && o <= hi;
        float t1 = (lo - o) / d;
        float t2 = (hi - o) / d;
        // A ray heading down the axis meets hi first, so the two are put in order.
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        tStart = MathF.Max(tStart, t1);
        tEnd = MathF.Min(tEnd, t2);
        return tStart <= tEnd;
    }

    /// <summary>
    /// Distance along one axis to the edge the ray will leave by: position 3 in cell 1 is 1 from
    /// either edge, 4 going up or 2 going down.
    /// </summary>
    private static float Boundary(float position, int cell, int step)
    {
        float edge = step > 0 ? (cell + 1) * CellSize : cell * CellSize;
        return MathF.Abs(edge - position);
    }

    private static int Cell(float coordinate)
    {
        // Floor, not truncation, keeps the cells either side of zero apart: -0.5 falls in cell -1
        // and 0.5 in cell 0.
        float c = MathF.Floor(coordinate / CellSize);
        if (float.IsNaN(c))
            return 0;
        // The clamp keeps infinite or huge coordinates within what an int can hold.
        return (int)Math.Clamp(c, -1_000_000f, 1_000_000f);
    }

    /// <summary>
    /// The uint cast stops a negative z from spreading its sign bits over the x half.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    /// <summary>
    /// Puts the smaller id in the high half, so (7, 3) and (3, 7) give one key.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// A is the body collider whose search found the pair, B the collider it met.
    /// </summary>
    private readonly record struct ContactPair(Collider A, Collider B, long Key);
}
