using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;

namespace Magmaze.Desktop.Rendering;

/// <summary>
/// Most moving renderers of a maze (pots, pickups, traps) stand still for seconds at a time. One
/// that has not moved or changed its material for a second is baked into merged meshes with the
/// others at rest, and leaves them the frame it moves, changes or goes away.
/// </summary>
internal sealed class IdleBatcher : IDisposable
{
    private const int FramesToRest = 60;
    private const int FramesBetweenJoins = 30;

    // Pickups are small and hide little behind them: wide patches keep their draw calls few.
    private const float PatchSize = 12f;

    private readonly Dictionary<MeshRenderer, Snapshot> snapshots = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> members = new();
    private readonly List<MeshRenderer> forgotten = new();
    private readonly StaticBatches batches;
    private Scene? scene;
    private long frame;
    private long lastRebuild;
    private int seenMembers;
    private int seenRenderers;
    private bool mustRebuild;
    private bool wantsJoin;
    private ViewScale view = new(Vector3.Zero, Vector3.UnitZ, 1000f);

    public IdleBatcher(ShapeSet shapes, IMeshStore store)
    {
        batches = new StaticBatches(shapes, store, PatchSize);
    }

    public IReadOnlyList<StaticBatch> Batches => batches.Batches;

    public int MemberCount => members.Count;

    /// <summary>Starts a frame's walk over the renderers.</summary>
    public void Begin(Scene current, in ViewScale currentView)
    {
        frame++;
        view = currentView;
        if (current != scene)
        {
            scene = current;
            snapshots.Clear();
            members.Clear();
            mustRebuild = true;
        }
        seenMembers = 0;
        seenRenderers = 0;
        wantsJoin = false;
    }

    /// <summary>True when the renderer is drawn from the merged meshes this frame, so not on its own.</summary>
    public bool Covers(MeshRenderer renderer, in Matrix4x4 world)
    {
        seenRenderers++;
        var now = new Snapshot(renderer, world) { SeenFrame = frame };
        if (!snapshots.TryGetValue(renderer, out Snapshot before))
        {
            snapshots[renderer] = now;
            return false;
        }
        if (!now.SameAs(before))
        {
            if (before.InBatch)
                mustRebuild = true;
            snapshots[renderer] = now;
            return false;
        }
        now.StillFrames = before.StillFrames + 1;
        now.InBatch = before.InBatch;
        if (now.InBatch)
            seenMembers++;
        else if (now.StillFrames >= FramesToRest)
            wantsJoin = true;
        snapshots[renderer] = now;
        return now.InBatch;
    }

    /// <summary>Ends the walk: rebuilds when a member moved, changed or left, or when newcomers have waited long enough.</summary>
    public bool End()
    {
        if (seenMembers < members.Count)
            mustRebuild = true;
        bool joinDue = wantsJoin && frame - lastRebuild >= FramesBetweenJoins;
        if (!mustRebuild && !joinDue)
        {
            // Short-lived things (thrown bananas, effects) would otherwise pile up here between rebuilds.
            if (snapshots.Count > seenRenderers * 2 + 64)
                Forget();
            return false;
        }
        Rebuild();
        return true;
    }

    private void Rebuild()
    {
        mustRebuild = false;
        lastRebuild = frame;
        Forget();
        members.Clear();
        foreach (KeyValuePair<MeshRenderer, Snapshot> pair in snapshots)
        {
            if (pair.Value.StillFrames >= FramesToRest)
                members.Add(pair.Key);
        }
        foreach (MeshRenderer member in members)
        {
            Snapshot snapshot = snapshots[member];
            snapshot.InBatch = true;
            snapshots[member] = snapshot;
        }
        batches.Rebuild(members, view);
    }

    /// <summary>Drops the renderers that were not drawn this frame: gone, hidden, or no longer merged kinds.</summary>
    private void Forget()
    {
        forgotten.Clear();
        foreach (KeyValuePair<MeshRenderer, Snapshot> pair in snapshots)
        {
            if (pair.Value.SeenFrame != frame)
                forgotten.Add(pair.Key);
        }
        foreach (MeshRenderer gone in forgotten)
            snapshots.Remove(gone);
    }

    public void Dispose() => batches.Dispose();

    /// <summary>What the renderer looked like last frame, and for how many frames it has not changed.</summary>
    private struct Snapshot
    {
        private readonly Matrix4x4 world;
        private readonly Color color;
        private readonly Texture2D? texture;
        private readonly float emission;
        private readonly PrimitiveShape shape;

        public Snapshot(MeshRenderer renderer, in Matrix4x4 world)
        {
            this.world = world;
            color = renderer.Material.Color;
            texture = renderer.Material.MainTexture;
            emission = renderer.Material.Emission;
            shape = renderer.Shape;
            SeenFrame = 0;
            StillFrames = 0;
            InBatch = false;
        }

        public long SeenFrame { get; set; }

        public int StillFrames { get; set; }

        public bool InBatch { get; set; }

        public readonly bool SameAs(in Snapshot other)
            => world == other.world && color == other.color && ReferenceEquals(texture, other.texture)
               && emission == other.emission && shape == other.shape;
    }
}
