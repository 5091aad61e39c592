using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// Base of the box and sphere volumes. A trigger volume reports colliders that start to overlap
/// it; a solid one is reported to triggers and stops rays. Only enabled colliders of active
/// objects take part.
/// </summary>
public abstract class Collider : Component
{
    private static long _nextId;

    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Offset of the volume from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Creation order; trigger events are raised in this order so runs repeat exactly.</summary>
    internal long Id { get; private set; } = Interlocked.Increment(ref _nextId);

    // Broadphase bookkeeping kept by the physics world.
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;
    internal bool Registered;
    // The physics world that tracks the volume while it is registered, and whether the volume
    // waits in its list of those to measure again.
    internal PhysicsWorld? Tracker;
    internal bool MoveQueued;
    internal long TestedInRefresh = -1;
    // The volumes it meets now, as the physics world keeps them (a few: a cell's centre meets its probes).
    internal List<Collider>? Partners;
    internal bool Listed;
    // Room for a volume that straddles the hash cells on all three axes (2 x 2 x 2).
    internal List<long> HashKeys = new(8);

    /// <summary>
    /// The next step measures the volume again, as it does for one that moved: a volume resized
    /// in place would otherwise keep its old bounds until its object moves.
    /// </summary>
    protected void ShapeChanged() => Tracker?.Moved(this);

    /// <summary>The volume's world-space bounding box.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds => ComputeWorldBounds();

    internal abstract (Vector3 Min, Vector3 Max) ComputeWorldBounds();

    /// <summary>Distance along the ray to the volume, or null when it misses.</summary>
    internal abstract float? IntersectRay(Ray ray);

    internal bool Overlaps(Collider other)
    {
        if (!BoundsMeet(other)) return false;
        // Two boxes' separating-axis test asks the same questions whichever box asks them (each
        // axis and the line between the centres only change sign), so it is asked once.
        if (this is BoxCollider mine && other is BoxCollider theirs) return mine.Oriented.Overlaps(theirs.Oriented);
        return NarrowOverlap(other) && other.NarrowOverlap(this);
    }

    /// <summary>Whether the world bounds of the two volumes meet (touching counts).</summary>
    internal bool BoundsMeet(Collider other) =>
        BoundsMin.X <= other.BoundsMax.X && BoundsMax.X >= other.BoundsMin.X &&
        BoundsMin.Y <= other.BoundsMax.Y && BoundsMax.Y >= other.BoundsMin.Y &&
        BoundsMin.Z <= other.BoundsMax.Z && BoundsMax.Z >= other.BoundsMin.Z;

    /// <summary>Refines the bounds test where the shapes need it (spheres, turned boxes).</summary>
    protected virtual bool NarrowOverlap(Collider other) => true;

    protected internal override void OnEnable() => World.Current.Physics.Add(this);

    protected internal override void OnDisable() => World.Current.Physics.Remove(this);

    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        Id = Interlocked.Increment(ref _nextId);
        Registered = false;
        Listed = false;
        Tracker = null;
        MoveQueued = false;
        TestedInRefresh = -1;
        Partners = null;
        HashKeys = new List<long>(8);
    }
}
