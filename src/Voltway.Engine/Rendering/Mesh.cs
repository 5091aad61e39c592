using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// Triangle geometry in the object's local space (left-handed, y up). Built once by the content
/// and shared; the desktop renderer uploads each mesh to the GPU once.
/// </summary>
public sealed class Mesh
{
    public string Name { get; init; } = "";
    public MeshShape Shape { get; init; }
    public Vector3[] Vertices { get; init; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; init; } = Array.Empty<Vector3>();
    /// <summary>Three indices a triangle, clockwise seen from outside (left-handed).</summary>
    public int[] Indices { get; init; } = Array.Empty<int>();
    public Vector3 BoundsMin { get; init; }
    public Vector3 BoundsMax { get; init; }

    public override string ToString() => Name;
}
