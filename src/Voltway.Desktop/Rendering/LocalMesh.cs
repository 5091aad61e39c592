using System.Numerics;
using RayMesh = Raylib_cs.Mesh;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// A mesh in raylib's space: corners, their normals and the triangles' corner order
/// (counter-clockwise from outside), with its copy on the GPU.
/// </summary>
public sealed class LocalMesh
{
    public LocalMesh(Vector3[] vertices, Vector3[] normals, int[] order)
    {
        Vertices = vertices;
        Normals = normals;
        Order = order;
    }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Order { get; }
    public int TriangleCount => Order.Length / 3;

    /// <summary>The uploaded copy (set by the cache).</summary>
    public RayMesh Gpu { get; internal set; }
}
