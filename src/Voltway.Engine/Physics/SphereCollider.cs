/*
 * Works out a ball's place and size in the world, and from them the bounds that PhysicsWorld
 * hashes, the finer overlap test and the distance to a ray hit. Only the local radius is stored
 * here; the world values are computed from the object's transform at each use.
 */
using System.Numerics;

namespace Voltway.Engine;

/// <summary>A ball of <see cref="Radius"/> local units (scaled by the largest world scale axis).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public Vector3 WorldCenter => Vector3.Transform(Center, GameObject.WorldMatrix);

    public float WorldRadius
    {
        get
        {
            var s = GameObject.LossyScale;
            // Absolute values keep a mirrored object's radius positive: 0.5 under scale (1, -3, 2)
            // gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override (Vector3 Min, Vector3 Max) ComputeWorldBounds()
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        return (c - r, c + r);
    }

    protected override bool NarrowOverlap(Collider other)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        if (other is SphereCollider s)
        {
            float sum = r + s.WorldRadius;
            return Vector3.DistanceSquared(c, s.WorldCenter) <= sum * sum;
        }
        // Sphere against a box: the nearest point of the box as it is turned, not of its bounds.
        var nearest = other is BoxCollider box ? box.Oriented.ClosestPoint(c) : Vector3.Clamp(c, other.BoundsMin, other.BoundsMax);
        // Touching counts as overlapping, and a centre inside the box is its own nearest point, at
        // distance 0.
        return Vector3.DistanceSquared(c, nearest) <= r * r;
    }

    internal override float? IntersectRay(Ray ray)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        var oc = ray.Origin - c;
        float b = Vector3.Dot(oc, ray.Direction);
        float cc = Vector3.Dot(oc, oc) - r * r;
        float disc = b * b - cc;
        if (disc < 0) return null;
        float t = -b - MathF.Sqrt(disc);
        // The nearer root is negative when the ray starts inside the ball, so the exit point is
        // taken; if that is negative too, the ball lies behind.
        if (t < 0) t = -b + MathF.Sqrt(disc);
        return t < 0 ? null : t;
    }
}
