using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Board;

/// <summary>
/// The board's shared meshes, built once. Board parts are modelled in the board's own units
/// (one unit between cells, local -z pointing up out of the board); the switch and the way
/// piece in world units.
/// </summary>
internal static class BoardMeshes
{
    // Round parts of the board stand along its local z, the board's "up" axis.
    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2);

    /// <summary>The stud at a cell's centre; thin, since play stretches it along z.</summary>
    public static readonly Mesh CenterStud = Transformed(MeshFactory.Cylinder("CenterStud", 0.16f, 0.02f, 10), AlongZ, "CenterStud");

    /// <summary>Half a wire, from near the centre out to the midpoint towards the neighbour.</summary>
    public static readonly Mesh ArmLine = Transformed(MeshFactory.Box("ArmLine", new Vector3(0.42f, 0.07f, 0.03f)),
        Matrix4x4.CreateTranslation(0.29f, 0, -0.015f), "ArmLine");

    /// <summary>The short socket stub every arm shows beside the centre.</summary>
    public static readonly Mesh ArmSocket = Transformed(MeshFactory.Box("ArmSocket", new Vector3(0.08f, 0.1f, 0.05f)),
        Matrix4x4.CreateTranslation(0.2f, 0, -0.02f), "ArmSocket");

    // Many of these show at once on a lit board, each a few dozen pixels across: on the software
    // renderer every facet that faces the camera costs its setup and a block of shaded pixels,
    // so the round parts have as few facets as still read as round at the board's distance.
    public static readonly Mesh EffectRing = MeshFactory.Torus("EffectRing", 0.24f, 0.035f, 14, 5);
    public static readonly Mesh EffectSpark = MeshFactory.Sphere("EffectSpark", 0.09f, 4, 6);

    // The switch, in world units: conducting along local y, its top facing local -z.
    public static readonly Mesh SwitchBase = MeshFactory.Box("SwitchBase", new Vector3(2.1f, 4.7f, 0.35f));
    public static readonly Mesh SwitchPost = Transformed(MeshFactory.Cylinder("SwitchPost", 0.42f, 0.8f, 12), AlongZ, "SwitchPost");
    public static readonly Mesh SwitchGlow = MeshFactory.Box("SwitchGlow", new Vector3(0.7f, 3.9f, 0.08f));
    // A broad blade and a big handle: the lever's angle reads from far away.
    public static readonly Mesh SwitchBlade = Transformed(MeshFactory.Box("SwitchBlade", new Vector3(0.6f, 3.3f, 0.18f)),
        Matrix4x4.CreateTranslation(0, 1.6f, 0), "SwitchBlade");
    public static readonly Mesh SwitchKnob = MeshFactory.Sphere("SwitchKnob", 0.55f, 6, 10);
    public static readonly Mesh SwitchSpark = MeshFactory.Sphere("SwitchSpark", 0.3f, 6, 10);

    // The way piece, in world units, lying flat on the board.
    public static readonly Mesh WayPad = MeshFactory.Cylinder("WayPad", 1.25f, 0.14f, 14);
    public static readonly Mesh WayMark = MeshFactory.Cylinder("WayMark", 0.7f, 0.05f, 14);

    /// <summary>
    /// The bright bar a fed arm shows over its wire, in the arm's frame: from the cell's centre
    /// nearly to the neighbour's, just above the wire, so the pulse runs along the whole way.
    /// </summary>
    public static readonly Mesh Bolt = Transformed(MeshFactory.Box("Bolt", new Vector3(0.8f, 0.1f, 0.03f)),
        Matrix4x4.CreateTranslation(0.5f, 0, -0.05f), "Bolt");

    public static readonly Mesh Plate = MeshFactory.Box("GalaxyPlate", new Vector3(150f, 1f, 120f));

    /// <summary>The faint printed traces, vias and rim on the plate's top, one mesh for one draw.</summary>
    public static readonly Mesh Traces = PlateTraces.Build();

    /// <summary>One mesh made of copies of others, each moved by its matrix.</summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Matrix)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (mesh, matrix) in parts)
        {
            int first = vertices.Count;
            foreach (var v in mesh.Vertices) vertices.Add(Vector3.Transform(v, matrix));
            foreach (var n in mesh.Normals) normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, matrix)));
            foreach (int i in mesh.Indices) indices.Add(first + i);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return new Mesh
        {
            Name = name, Shape = MeshShape.Custom, Vertices = vertices.ToArray(), Normals = normals.ToArray(),
            Indices = indices.ToArray(), BoundsMin = min, BoundsMax = max,
        };
    }

    /// <summary>A copy of a mesh moved by a matrix (a rotation and a shift keep its winding).</summary>
    public static Mesh Transformed(Mesh source, Matrix4x4 matrix, string name)
    {
        var vertices = source.Vertices.Select(v => Vector3.Transform(v, matrix)).ToArray();
        var normals = source.Normals.Select(n => Vector3.Normalize(Vector3.TransformNormal(n, matrix))).ToArray();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return new Mesh
        {
            Name = name, Shape = MeshShape.Custom, Vertices = vertices, Normals = normals,
            Indices = (int[])source.Indices.Clone(), BoundsMin = min, BoundsMax = max,
        };
    }
}
