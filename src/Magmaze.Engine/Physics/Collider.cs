using System.Numerics;

namespace Magmaze.Engine.Physics;

/// <summary>
/// A solid or trigger shape on an object, in the object's layer. Triggers report enter and leave
/// against colliders that belong to a body (<see cref="Rigidbody"/>); rays see both kinds.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; Changed(); }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Changed(); }
    }

    public int Layer => Owner.Layer;

    /// <summary>The body this collider moves with, if any (on its object or an ancestor).</summary>
    public Rigidbody? Body { get; internal set; }

    internal int Id { get; set; } = -1;

    internal Aabb Bounds { get; set; }

    internal int CellMinX { get; set; }

    internal int CellMaxX { get; set; }

    internal int CellMinZ { get; set; }

    internal int CellMaxZ { get; set; }

    internal int QueryStamp { get; set; }

    internal bool InGrid { get; set; }

    /// <summary>The world bounds, as of the last time physics looked.</summary>
    public Aabb WorldBounds => Bounds;

    internal abstract Aabb ComputeBounds();

    /// <summary>Exact ray test against the shape (the box test by default).</summary>
    internal virtual bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        return Bounds.Raycast(origin, direction, maxDistance, out distance);
    }

    internal virtual bool ContainsPoint(Vector3 point) => Bounds.Contains(point);

    /// <summary>The point of the shape nearest to a point (the box's by default).</summary>
    internal virtual Vector3 ClosestPoint(Vector3 point) => Bounds.ClosestPoint(point);

    internal abstract bool Overlaps(Collider other);

    protected override void OnEnabled()
    {
        Body = FindBody();
        Owner.ColliderCount++;
        Physics.Add(this);
    }

    protected override void OnDisabled()
    {
        Owner.ColliderCount--;
        Physics.Remove(this);
    }

    internal override void ResetForCopy()
    {
        Id = -1;
        InGrid = false;
        Body = null;
    }

    /// <summary>The nearest live body on this object or above it.</summary>
    internal Rigidbody? FindBody()
    {
        for (SceneObject? o = Owner; o != null; o = o.Parent)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.Live)
                    return body;
            }
        }
        return null;
    }

    protected void Changed()
    {
        if (Created && Live)
            Physics.MarkMoved(Owner);
    }
}
