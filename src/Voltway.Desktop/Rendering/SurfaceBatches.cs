using System.Numerics;
using Raylib_cs;
using Voltway.Engine;
using EngineMesh = Voltway.Engine.Mesh;
using RayMesh = Raylib_cs.Mesh;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Draws the frame's mesh renderers with few draw calls: every copy of one mesh goes into one
/// instanced draw, its matrix and look in a shared buffer of instance attributes. What lies
/// outside the view is left out first. Opaque copies are grouped by mesh (the depth test puts
/// them in order) and the groups drawn small parts first, so the board's hidden pixels are
/// never shaded; see-through ones keep their far-to-near order, so only neighbours in that
/// order share a draw. The lists and buffers are kept between frames, so drawing makes no garbage.
/// </summary>
public sealed unsafe class SurfaceBatches : IDisposable
{
    /// <summary>The first attribute location of the instance data (the model matrix takes four).</summary>
    public const int FirstLocation = 8;
    public const int LocationCount = SurfaceInstance.Floats / 4;

    private const int GlFloat = 0x1406;

    private sealed class Batch
    {
        public LocalMesh Mesh;
        public bool Mirrored;
        public int Count;
        public int Offset;
        public int Placed;
        /// <summary>The largest copy's bounding radius this frame.</summary>
        public float Reach;
    }

    private struct Run
    {
        public LocalMesh Mesh;
        public bool Mirrored;
        public int Start;
        public int Count;
    }

    private readonly MeshCache _meshes;
    // Room for every kind of part the game has, so one first coming into view adds only its batch.
    private readonly Dictionary<LocalMesh, Batch> _plain = new(128, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<LocalMesh, Batch> _mirrored = new(128, ReferenceEqualityComparer.Instance);
    private readonly List<Batch> _opaque = new(128);
    private readonly List<Run> _runs = new(256);
    // The frame's copies as they were added (with the batch of each opaque one), then in drawing
    // order: the opaque ones batch by batch, then the see-through ones. Sized for every renderer
    // of the frame, so adding never grows them.
    private SurfaceInstance[] _added = new SurfaceInstance[256];
    private Batch[] _addedTo = new Batch[256];
    private SurfaceInstance[] _ordered = new SurfaceInstance[256];
    private int _addedCount, _transparentCount, _transparentOffset;
    private ViewFrustum _frustum;
    private uint _buffer;
    private int _capacity;

    public SurfaceBatches(MeshCache meshes) => _meshes = meshes;

    /// <summary>Draw calls of the last frame's meshes.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles the last frame's meshes sent to the GPU.</summary>
    public int Triangles { get; private set; }

    /// <summary>Renderers left out of the last frame as out of view.</summary>
    public int Culled { get; private set; }

    /// <summary>
    /// Starts a frame seen through <paramref name="frustum"/> (raylib space) that adds at most
    /// <paramref name="most"/> renderers.
    /// </summary>
    public void Begin(in ViewFrustum frustum, int most)
    {
        _frustum = frustum;
        foreach (var batch in _opaque) batch.Count = 0;
        _opaque.Clear();
        _runs.Clear();
        _addedCount = 0;
        _transparentCount = 0;
        if (_added.Length < most)
        {
            // Room to spare, so a scene that grows a little does not make garbage every frame.
            int size = most * 3 / 2;
            _added = new SurfaceInstance[size];
            _addedTo = new Batch[size];
            _ordered = new SurfaceInstance[size];
        }
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
    }

    public void AddOpaque(MeshRenderer renderer)
    {
        if (!Prepare(renderer, out var item, out var mesh, out bool mirrored, out float radius)) return;
        var batches = mirrored ? _mirrored : _plain;
        if (!batches.TryGetValue(mesh, out var batch))
        {
            Prepare(mesh);
            batch = batches[mesh];
        }
        if (batch.Count == 0)
        {
            _opaque.Add(batch);
            batch.Reach = 0;
        }
        batch.Reach = MathF.Max(batch.Reach, radius);
        batch.Count++;
        _added[_addedCount] = item;
        _addedTo[_addedCount] = batch;
        _addedCount++;
    }

    /// <summary>
    /// Makes the batches of <paramref name="mesh"/> (plain and mirrored) ahead of its first copy,
    /// so that a part first showing in the middle of play adds nothing.
    /// </summary>
    public void Prepare(LocalMesh mesh)
    {
        if (!_plain.ContainsKey(mesh)) _plain[mesh] = new Batch { Mesh = mesh, Mirrored = false };
        if (!_mirrored.ContainsKey(mesh)) _mirrored[mesh] = new Batch { Mesh = mesh, Mirrored = true };
    }

    /// <summary>Makes room for frames of up to <paramref name="renderers"/> copies (every renderer of the loaded scenes).</summary>
    public void Reserve(int renderers)
    {
        if (_added.Length >= renderers) return;
        _added = new SurfaceInstance[renderers];
        _addedTo = new Batch[renderers];
        _ordered = new SurfaceInstance[renderers];
    }

    /// <summary>Adds a see-through renderer; call them far to near.</summary>
    public void AddTransparent(MeshRenderer renderer)
    {
        if (!Prepare(renderer, out var item, out var mesh, out bool mirrored, out _)) return;
        int last = _runs.Count - 1;
        if (last >= 0 && ReferenceEquals(_runs[last].Mesh, mesh) && _runs[last].Mirrored == mirrored)
        {
            var run = _runs[last];
            run.Count++;
            _runs[last] = run;
        }
        else
        {
            _runs.Add(new Run { Mesh = mesh, Mirrored = mirrored, Start = _transparentCount, Count = 1 });
        }
        _added[_addedCount] = item;
        _addedTo[_addedCount] = null;
        _addedCount++;
        _transparentCount++;
    }

    // Places a renderer's copy: false when out of view; else its look, its mesh, which way it winds and its reach.
    private bool Prepare(MeshRenderer renderer, out SurfaceInstance item, out LocalMesh mesh, out bool mirrored, out float radius)
    {
        var source = renderer.Mesh;
        var world = renderer.GameObject.WorldMatrix;
        // The bounds' sphere in the world: the centre moved, the radius grown by the longest axis.
        var centre = Vector3.Transform((source.BoundsMin + source.BoundsMax) * 0.5f, world);
        float stretch = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        radius = (source.BoundsMax - source.BoundsMin).Length() * 0.5f * stretch;
        if (!_frustum.Touches(RaySpace.Point(centre), radius))
        {
            Culled++;
            item = default;
            mesh = null;
            mirrored = false;
            return false;
        }
        mesh = _meshes.Get(source);
        mirrored = world.GetDeterminant() < 0;
        item = SurfaceInstance.From(SurfaceLook.Of(renderer), RaySpace.ModelColumns(world));
        return true;
    }

    /// <summary>Sends the frame's instance data to the GPU; call once after adding and before drawing.</summary>
    public void Upload()
    {
        ListRoom.Spare(_opaque);
        ListRoom.Spare(_runs);
        if (_addedCount == 0) return;
        // Small parts first, the board last: its pixels hidden behind the parts then fail the depth test unshaded.
        for (int i = 1; i < _opaque.Count; i++)
        {
            var item = _opaque[i];
            int j = i - 1;
            while (j >= 0 && _opaque[j].Reach > item.Reach) { _opaque[j + 1] = _opaque[j]; j--; }
            _opaque[j + 1] = item;
        }
        int offset = 0;
        foreach (var batch in _opaque)
        {
            batch.Offset = offset;
            batch.Placed = 0;
            offset += batch.Count;
        }
        _transparentOffset = offset;
        int transparent = offset;
        for (int i = 0; i < _addedCount; i++)
        {
            var batch = _addedTo[i];
            if (batch == null) _ordered[transparent++] = _added[i];
            else _ordered[batch.Offset + batch.Placed++] = _added[i];
        }
        if (_addedCount > _capacity)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _capacity = Math.Max(_ordered.Length, 256);
            _buffer = Rlgl.LoadVertexBuffer(null, _capacity * SurfaceInstance.Bytes, true);
        }
        fixed (SurfaceInstance* data = _ordered)
            Rlgl.UpdateVertexBuffer(_buffer, data, _addedCount * SurfaceInstance.Bytes, 0);
    }

    public void DrawOpaque(SurfaceShader shader)
    {
        if (_opaque.Count == 0) return;
        shader.Begin();
        foreach (var batch in _opaque) Draw(shader, batch.Mesh, batch.Mirrored, batch.Offset, batch.Count);
        End();
    }

    public void DrawTransparent(SurfaceShader shader)
    {
        if (_runs.Count == 0) return;
        shader.Begin();
        foreach (var run in _runs) Draw(shader, run.Mesh, run.Mirrored, _transparentOffset + run.Start, run.Count);
        End();
    }

    private void Draw(SurfaceShader shader, LocalMesh local, bool mirrored, int first, int count)
    {
        var mesh = local.Gpu;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        for (int i = 0; i < LocationCount; i++)
        {
            uint location = (uint)(FirstLocation + i);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, SurfaceInstance.Bytes, first * SurfaceInstance.Bytes + i * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        // A mirrored object (negative scale) turns its triangles inside out: cull the other side.
        shader.SetMirrored(mirrored);
        if (mirrored) Rlgl.SetCullFace(0);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        if (mirrored) Rlgl.SetCullFace(1);
        DrawCalls++;
        Triangles += mesh.TriangleCount * count;
    }

    private static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }
}
