/*
 * Builds solid and flat primitives by filling lists of positions, normals and indices, which Build
 * turns into a Mesh with bounds. Positions and normals are added in step, so one index serves
 * both. Vertices must be added before the triangles that use them, because AddOriented reads their
 * positions to choose the index order. Shape code can therefore name corners in either direction
 * and pass just a rough outward vector.
 */
using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// Primitive meshes centred on the origin. Sizes are full extents; round shapes stand along the
/// local y axis. Triangles wind clockwise seen from outside (left-handed space).
/// </summary>
public static class MeshFactory
{
    public static Mesh Box(string name, Vector3 size)
    {
        var h = size / 2;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        // u and w are half-edge vectors. Each face gets its own four vertices, 24 in all, so
        // normals stay flat and edges sharp. For size (2, 4, 6), h is (1, 2, 3) and the +x face
        // has corners (1, ±2, ±3).
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            // Corners c ± u ± w on the face whose centre is normal * half extent.
            var c = normal * h;
            int b = v.Count;
            // The corners run around the perimeter, as AddQuad needs; another order would make its
            // two triangles overlap.
            v.Add(c - u - w); v.Add(c - u + w); v.Add(c + u + w); v.Add(c + u - w);
            for (int i = 0; i < 4; i++) n.Add(normal);
            AddQuad(idx, b, normal, v);
        }
        Face(Vector3.UnitX, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
        Face(-Vector3.UnitX, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z));
        Face(Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        Face(-Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z));
        Face(Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        Face(-Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0));
        return Build(name, MeshShape.Box, v, n, idx);
    }

    public static Mesh Cylinder(string name, float radius, float height, int segments = 24) =>
        Frustum(name, MeshShape.Cylinder, radius, radius, height, segments);

    /// <summary>
    /// The tip radius is tiny rather than 0, so the upper side triangles keep some area and
    /// AddOriented has a direction to test.
    /// </summary>
    public static Mesh Cone(string name, float radius, float height, int segments = 24) =>
        Frustum(name, MeshShape.Cone, radius, 0.0001f, height, segments);

    /// <summary>A cylinder whose top radius differs from its bottom one.</summary>
    public static Mesh Frustum(string name, MeshShape shape, float bottomRadius, float topRadius, float height, int segments = 24)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        float y0 = -height / 2, y1 = height / 2;
        // Rise of the side normal per unit outward: radii 2 and 1 over height 1 give 1, a normal
        // tilted up 45 degrees, and equal radii give 0. The floor on height avoids division by
        // zero.
        float slope = (bottomRadius - topRadius) / Math.Max(1e-5f, height);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int b = v.Count;
            v.Add(d0 * bottomRadius + new Vector3(0, y0, 0));
            v.Add(d0 * topRadius + new Vector3(0, y1, 0));
            v.Add(d1 * topRadius + new Vector3(0, y1, 0));
            v.Add(d1 * bottomRadius + new Vector3(0, y0, 0));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            // Neighbouring segments compute the same normal at their shared edge, so the side
            // shades smoothly although its vertices are duplicated.
            n.Add(n0); n.Add(n0); n.Add(n1); n.Add(n1);
            AddQuad(idx, b, (n0 + n1) / 2, v);
            // Caps.
            AddTriangle(v, n, idx, new Vector3(0, y1, 0), d0 * topRadius + new Vector3(0, y1, 0), d1 * topRadius + new Vector3(0, y1, 0), Vector3.UnitY);
            // Caps add their own vertices, because their vertical normals differ from the side's
            // at the same points.
            AddTriangle(v, n, idx, new Vector3(0, y0, 0), d1 * bottomRadius + new Vector3(0, y0, 0), d0 * bottomRadius + new Vector3(0, y0, 0), -Vector3.UnitY);
        }
        return Build(name, shape, v, n, idx);
    }

    public static Mesh Sphere(string name, float radius, int rings = 12, int segments = 20)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Runs to segments inclusive: the last column repeats the first one's position, so the
            // index arithmetic below needs no wrap-around.
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(d * radius);
                n.Add(d);
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // b is the vertex below a in the next ring. With 20 segments a row holds 21
                // vertices, so r = 1, s = 2 gives a = 23 and b = 44.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                // At r = 0, a and a + 1 both sit on the pole, so this triangle has no area there.
                AddOriented(idx, v, a, b, a + 1, n[a] + n[b] + n[a + 1]);
                AddOriented(idx, v, a + 1, b, b + 1, n[a + 1] + n[b] + n[b + 1]);
            }
        return Build(name, MeshShape.Sphere, v, n, idx);
    }

    /// <summary>A ring lying in the xz plane.</summary>
    public static Mesh Torus(string name, float radius, float tube, int segments = 24, int sides = 8)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = MathF.Tau * j / sides;
                var normal = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                // radius reaches the centre of the tube, so the ring extends to radius + tube and
                // is 2 * tube high.
                v.Add(dir * radius + normal * tube);
                n.Add(normal);
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                // The grid works as in Sphere, with a row of sides + 1 vertices for each step
                // around the ring: i = 1, j = 2 with 8 sides gives a = 11, b = 20.
                int a = i * (sides + 1) + j, b = a + sides + 1;
                AddOriented(idx, v, a, b, a + 1, n[a] + n[b] + n[a + 1]);
                AddOriented(idx, v, a + 1, b, b + 1, n[a + 1] + n[b] + n[b + 1]);
            }
        return Build(name, MeshShape.Torus, v, n, idx);
    }

    /// <summary>A flat square in the xz plane facing +y.</summary>
    public static Mesh Quad(string name, float width, float depth)
    {
        var v = new List<Vector3> { new(-width / 2, 0, -depth / 2), new(-width / 2, 0, depth / 2), new(width / 2, 0, depth / 2), new(width / 2, 0, -depth / 2) };
        var n = new List<Vector3> { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var idx = new List<int>();
        AddQuad(idx, 0, Vector3.UnitY, v);
        return Build(name, MeshShape.Quad, v, n, idx);
    }

    /// <summary>
    /// Splits four consecutive vertices, starting at b and in perimeter order, along the diagonal
    /// from b to b + 2.
    /// </summary>
    private static void AddQuad(List<int> idx, int b, Vector3 normal, List<Vector3> v)
    {
        AddOriented(idx, v, b, b + 1, b + 2, normal);
        AddOriented(idx, v, b, b + 2, b + 3, normal);
    }

    private static void AddTriangle(List<Vector3> v, List<Vector3> n, List<int> idx, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(c);
        n.Add(normal); n.Add(normal); n.Add(normal);
        AddOriented(idx, v, i, i + 1, i + 2, normal);
    }

    // Winds each triangle clockwise seen from the side its normal points to (left-handed front faces).
    private static void AddOriented(List<int> idx, List<Vector3> v, int a, int b, int c, Vector3 want)
    {
        // Only the sign of the dot product matters, so want need not have unit length. Swapping b
        // and c reverses the cross product, so whichever order comes in, the stored one has its
        // cross product against want. A triangle without area gives 0 and takes the swapped order.
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        // In a left-handed frame a clockwise triangle's cross product points away from the viewer.
        bool clockwise = Vector3.Dot(face, want) < 0;
        if (clockwise) { idx.Add(a); idx.Add(b); idx.Add(c); }
        else { idx.Add(a); idx.Add(c); idx.Add(b); }
    }

    private static Mesh Build(string name, MeshShape shape, List<Vector3> v, List<Vector3> n, List<int> idx)
    {
        // Starts inverted so that the first vertex replaces both limits; with no vertices the
        // bounds stay inverted. They follow the actual vertices, not the nominal radius: a
        // cylinder of radius 1 with 3 segments spans x from -0.5 to 1.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return new Mesh { Name = name, Shape = shape, Vertices = v.ToArray(), Normals = n.ToArray(), Indices = idx.ToArray(), BoundsMin = min, BoundsMax = max };
    }
}
