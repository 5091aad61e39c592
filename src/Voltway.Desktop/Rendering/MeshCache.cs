using System.Numerics;
using EngineMesh = Voltway.Engine.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes: each mesh is converted to raylib's space and
/// uploaded the first time it is drawn, then reused every frame until the window closes.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, LocalMesh> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    /// <summary>Whether <paramref name="mesh"/> is on the GPU already.</summary>
    public bool Has(EngineMesh mesh) => _meshes.ContainsKey(mesh);

    /// <summary>Told of each mesh when it is first sent (so that whatever draws it can make room for it at once).</summary>
    public event Action<LocalMesh> Sent;

    public LocalMesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var local)) return local;
        local = Convert(mesh);
        local.Gpu = Upload(local);
        _meshes[mesh] = local;
        Sent?.Invoke(local);
        return local;
    }

    private static LocalMesh Convert(EngineMesh source)
    {
        var order = new int[source.Indices.Length / 3 * 3];
        RaySpace.FrontFacing(source.Vertices, source.Normals, source.Indices, order);
        var vertices = new Vector3[source.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = RaySpace.Point(source.Vertices[i]);
        var normals = new Vector3[vertices.Length];
        if (source.Normals.Length == vertices.Length)
            for (int i = 0; i < normals.Length; i++) normals[i] = RaySpace.Point(source.Normals[i]);
        else
            SmoothNormals(vertices, order, normals);
        return new LocalMesh(vertices, normals, order);
    }

    private static RayMesh Upload(LocalMesh local)
    {
        var (vertices, normals, order) = (local.Vertices, local.Normals, local.Order);
        var mesh = new RayMesh();
        // Raylib's indices are 16-bit; a larger mesh is sent as a plain triangle list.
        if (vertices.Length <= ushort.MaxValue)
        {
            mesh.VertexCount = vertices.Length;
            mesh.TriangleCount = order.Length / 3;
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocIndices();
            Write(vertices, mesh.VerticesAs<float>());
            Write(normals, mesh.NormalsAs<float>());
            var indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < order.Length; i++) indices[i] = (ushort)order[i];
        }
        else
        {
            mesh.VertexCount = order.Length;
            mesh.TriangleCount = order.Length / 3;
            mesh.AllocVertices();
            mesh.AllocNormals();
            var flatVertices = new Vector3[order.Length];
            var flatNormals = new Vector3[order.Length];
            for (int i = 0; i < order.Length; i++)
            {
                flatVertices[i] = vertices[order[i]];
                flatNormals[i] = normals[order[i]];
            }
            Write(flatVertices, mesh.VerticesAs<float>());
            Write(flatNormals, mesh.NormalsAs<float>());
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Write(Vector3[] source, Span<float> target)
    {
        for (int i = 0; i < source.Length; i++)
        {
            target[3 * i] = source[i].X;
            target[3 * i + 1] = source[i].Y;
            target[3 * i + 2] = source[i].Z;
        }
    }

    // A mesh that came without normals gets the average of its faces' normals at each corner
    // (the triangles are already counter-clockwise from outside in raylib's right-handed space).
    private static void SmoothNormals(Vector3[] v, int[] order, Vector3[] normals)
    {
        for (int t = 0; t + 2 < order.Length; t += 3)
        {
            var n = Vector3.Cross(v[order[t + 1]] - v[order[t]], v[order[t + 2]] - v[order[t]]);
            normals[order[t]] += n; normals[order[t + 1]] += n; normals[order[t + 2]] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib_cs.Raylib.UnloadMesh(mesh.Gpu);
        _meshes.Clear();
    }
}
