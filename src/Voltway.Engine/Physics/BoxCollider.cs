using System.Numerics;

namespace Voltway.Engine;

/// <summary>A box volume of <see cref="Size"/> in local units around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    // The box as the physics step last measured it: every overlap test of the step reads it,
    // and nothing moves between the measure and the tests.
    internal OrientedBox Oriented;

    internal override (Vector3 Min, Vector3 Max) ComputeWorldBounds()
    {
        Oriented = new OrientedBox(this);
        var m = GameObject.WorldMatrix;
        var half = Size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    protected override bool NarrowOverlap(Collider other) =>
        other is not BoxCollider box || Oriented.Overlaps(box.Oriented);

    internal override float? IntersectRay(Ray ray)
    {
        // Slab test in the box's local space, so rotated boxes are hit exactly.
        if (!Matrix4x4.Invert(GameObject.WorldMatrix, out var inverse)) return null;
        var o = Vector3.Transform(ray.Origin, inverse);
        var d = Vector3.TransformNormal(ray.Direction, inverse);
        var half = Size * 0.5f;
        var bmin = Center - half;
        var bmax = Center + half;
        float tmin = 0, tmax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? bmin.X : axis == 1 ? bmin.Y : bmin.Z;
            float hi = axis == 0 ? bmax.X : axis == 1 ? bmax.Y : bmax.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return null;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }
        // The local parameter is the world one: the direction was transformed, not renormalised.
        return tmin;
    }
}
