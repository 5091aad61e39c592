using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// The physics step: bodies move, then overlaps are found and trigger-enter events raised. The
/// pairs that began in one step are reported deepest first: a pair whose deeper object lies
/// deeper in the hierarchy goes before one whose objects both lie higher. So a part of an
/// object (a child's volume) always settles what it has met before the object it belongs to
/// hears of the same thing in that step, whatever the order the volumes were made in. Pairs at
/// the same depth go in collider creation order, and within a pair the older volume's object
/// hears first. A
/// spatial hash keeps the probes cheap: only colliders that moved or were enabled since the
/// last step are tested, against their neighbours in the hash. A volume's move tells the world
/// (<see cref="Moved"/>), so a step looks at the volumes that moved rather than at all of them.
/// </summary>
public sealed class PhysicsWorld
{
    // Hash cells a little larger than a board cell (5 world units), so a probe meets few others.
    private const float CellSize = 6f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly Dictionary<long, List<Collider>> _hash = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _moved = new();
    // The pairs that began in the step, each with the depth it is reported by.
    private readonly List<(Collider A, Collider B, int Depth)> _entered = new();
    // Marks the colliders one refresh has tested (a volume on several hash cells meets its
    // neighbours more than once): a collider tested in the refresh under way holds its number,
    // counted over every world so that none is taken for another's.
    private static long _refreshes;
    private readonly List<Collider> _huge = new();
    private readonly Stack<List<Collider>> _spareBuckets = SpareBuckets(64);

    // A cell's centre meets its four probes, its way marker and a robot passing over it.
    private const int PartnerRoom = 8;
    private bool _listDirty;

    public int ColliderCount => _colliders.Count;

    // A few spare cells from the start: the first walk of a volume over empty space takes them.
    private static Stack<List<Collider>> SpareBuckets(int count)
    {
        var spare = new Stack<List<Collider>>(count);
        for (int i = 0; i < count; i++) spare.Push(new List<Collider>(4));
        return spare;
    }

    internal void Add(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Tracker = this;
        c.GameObject.TrackedVolumes++;
        Moved(c);
        // Switched off and on again before the step swept it out, it is still in the list.
        if (c.Listed) return;
        c.Listed = true;
        _colliders.Add(c);
        // Made now rather than at its first meeting, which may come in the middle of play.
        c.Partners ??= new List<Collider>(PartnerRoom);
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (c.Tracker == this) c.GameObject.TrackedVolumes--;
        c.Tracker = null;
        _listDirty = true;
        Unhash(c);
        if (c.Partners is { } partners)
        {
            foreach (var p in partners) p.Partners?.Remove(c);
            partners.Clear();
        }
    }

    /// <summary>The volume moved, or changed its shape, or was enabled: the next step measures it again.</summary>
    internal void Moved(Collider c)
    {
        if (c.MoveQueued) return;
        c.MoveQueued = true;
        _moved.Add(c);
    }

    internal void AddBody(Rigidbody b)
    {
        b.Stepper = this;
        b.Resting = false;
        _bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (!b.Resting) _bodies.Remove(b);
        b.Stepper = null;
        b.Resting = false;
    }

    /// <summary>A resting body was set going (a push, a spin, gravity): the steps move it again.</summary>
    internal void WakeBody(Rigidbody b)
    {
        if (!b.Resting || b.Stepper != this) return;
        b.Resting = false;
        _bodies.Add(b);
    }

    /// <summary>One step: move the bodies, update overlaps, raise the enter events.</summary>
    public void Step(float dt)
    {
        // Moving a body runs no game code, so the list cannot change under the walk but for the
        // bodies that come to rest (the order they move in changes nothing: bodies do not meet).
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsActiveAndEnabled || body.Integrate(dt)) continue;
            body.Resting = true;
            _bodies.RemoveAt(i--);
        }
        if (_listDirty)
        {
            foreach (var c in _colliders) c.Listed = c.Registered;
            _colliders.RemoveAll(c => !c.Registered);
            _listDirty = false;
        }
        _dirty.Clear();
        // What moves from here on (an event's reply) is measured in the next step. The order
        // the moved volumes are looked at in does not matter: the pairs found are the same, and
        // they are reported in an order of their own.
        foreach (var c in _moved)
        {
            c.MoveQueued = false;
            if (!c.Registered || c.Tracker != this) continue;
            (c.BoundsMin, c.BoundsMax) = c.ComputeWorldBounds();
            Rehash(c);
            _dirty.Add(c);
        }
        _moved.Clear();
        if (_dirty.Count == 0) return;
        _entered.Clear();
        foreach (var c in _dirty) Refresh(c);
        _entered.Sort(ReportOrder);
        foreach (var (a, b, _) in _entered)
        {
            // Either side may have been switched off by an earlier event of this step.
            if (!a.Registered || !b.Registered) continue;
            Notify(a.GameObject, b);
            Notify(b.GameObject, a);
        }
    }

    private static readonly Comparison<(Collider A, Collider B, int Depth)> ReportOrder = (x, y) =>
    {
        if (x.Depth != y.Depth) return y.Depth.CompareTo(x.Depth);
        return x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);
    };

    private static int Depth(GameObject o)
    {
        int depth = 0;
        for (var p = o.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    private void Refresh(Collider c)
    {
        // Pairs that no longer overlap (or are no longer a trigger's) end; new ones begin.
        if (c.Partners is { } partners)
            for (int i = partners.Count - 1; i >= 0; i--)
            {
                var p = partners[i];
                if ((c.IsTrigger || p.IsTrigger) && c.Overlaps(p)) continue;
                partners.RemoveAt(i);
                p.Partners?.Remove(c);
            }
        _refreshes++;
        if (_huge.Contains(c))
        {
            foreach (var other in _colliders) Consider(c, other);
            return;
        }
        foreach (long key in c.HashKeys)
            if (_hash.TryGetValue(key, out var bucket))
                foreach (var other in bucket) Consider(c, other);
        foreach (var other in _huge) Consider(c, other);
    }

    private void Consider(Collider c, Collider other)
    {
        if (other == c || !other.Registered) return;
        if (!c.IsTrigger && !other.IsTrigger) return;
        // Most neighbours in the hash are apart: the bounds settle them before any table is
        // looked at. A pair that does meet is tested once even when it shares several cells.
        if (!c.BoundsMeet(other) || other.TestedInRefresh == _refreshes) return;
        other.TestedInRefresh = _refreshes;
        var (a, b) = Key(c, other);
        // A pair that already meets is in both partner lists (a few each).
        if (Partners(c).Contains(other) || !c.Overlaps(other)) return;
        Partners(c).Add(other);
        Partners(other).Add(c);
        // The pair's depth is the deeper object's, worked out once rather than at each comparison of the sort.
        _entered.Add((a, b, Math.Max(Depth(a.GameObject), Depth(b.GameObject))));
    }

    private static List<Collider> Partners(Collider c) => c.Partners ??= new List<Collider>(PartnerRoom);

    private static (Collider, Collider) Key(Collider a, Collider b) => a.Id < b.Id ? (a, b) : (b, a);

    private static void Notify(GameObject target, Collider other)
    {
        if (target.IsDestroyed) return;
        using var components = new Snapshot<Component>(target.ComponentList);
        foreach (var component in components.Items)
            if (component.TypeInfo.HasTrigger && component.IsActiveAndEnabled)
                component.OnTriggerEnter(other);
    }

    private void Rehash(Collider c)
    {
        Unhash(c);
        int x0 = Cell(c.BoundsMin.X), x1 = Cell(c.BoundsMax.X);
        int y0 = Cell(c.BoundsMin.Y), y1 = Cell(c.BoundsMax.Y);
        int z0 = Cell(c.BoundsMin.Z), z1 = Cell(c.BoundsMax.Z);
        // A huge collider would fill the hash; it is kept aside and tested against everyone.
        // Each span is bounded before the product, which could otherwise pass what a long holds.
        long sx = x1 - x0 + 1, sy = y1 - y0 + 1, sz = z1 - z0 + 1;
        if (sx > 64 || sy > 64 || sz > 64 || sx * sy * sz > 64)
        {
            _huge.Add(c);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = Pack(x, y, z);
                    if (!_hash.TryGetValue(key, out var bucket)) _hash[key] = bucket = _spareBuckets.Count > 0 ? _spareBuckets.Pop() : new List<Collider>(4);
                    bucket.Add(c);
                    c.HashKeys.Add(key);
                }
    }

    private void Unhash(Collider c)
    {
        foreach (long key in c.HashKeys)
            if (_hash.TryGetValue(key, out var bucket))
            {
                bucket.Remove(c);
                // A moving volume leaves empty cells behind it; they are kept for the cells it enters.
                if (bucket.Count == 0 && _hash.Remove(key)) _spareBuckets.Push(bucket);
            }
        c.HashKeys.Clear();
        _huge.Remove(c);
    }

    // Cell numbers are kept within what a key packs (21 bits each), so that spans of far or
    // infinite bounds stay small numbers and the loops over them end; everything beyond the
    // edge shares the edge's cells.
    private const float MaximumCell = 1 << 19;

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -MaximumCell, MaximumCell);

    private static long Pack(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    /// <summary>The nearest collider of an active object hit by the ray within the distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue, Func<Collider, bool>? accept = null)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        foreach (var c in _colliders)
        {
            if (!c.Registered || !c.IsActiveAndEnabled) continue;
            if (accept != null && !accept(c)) continue;
            float? t = c.IntersectRay(ray);
            if (t is not { } d || d > best) continue;
            best = d;
            hit = new RaycastHit(c, ray.GetPoint(d), d);
            found = true;
        }
        return found;
    }

    /// <summary>Every collider hit by the ray, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.MaxValue)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in _colliders)
        {
            if (!c.Registered || !c.IsActiveAndEnabled) continue;
            if (c.IntersectRay(ray) is { } d && d <= maxDistance) hits.Add(new RaycastHit(c, ray.GetPoint(d), d));
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>Whether the two colliders currently overlap, as the last step saw them.</summary>
    public bool AreOverlapping(Collider a, Collider b) => a.Partners is { } partners && partners.Contains(b);
}
