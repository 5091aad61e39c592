using System.Numerics;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed space (y up, +z forward) becomes raylib's
/// right-handed one: z is negated. Seen through the converted camera the picture is the same,
/// but a triangle wound clockwise in the engine must be wound counter-clockwise for raylib, so
/// uploaded meshes get their triangles reversed here too.
/// </summary>
public static class RaySpace
{
    /// <summary>A point or direction of the engine, in raylib's space.</summary>
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// An engine world matrix (row vectors, v * M) as raylib's model matrix. The mirror S
    /// (z negated) goes on both sides, S * W * S, which flips the sign of the entries that mix
    /// z with x, y or the translation; raylib then wants the column-vector layout (transposed).
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(ModelColumns(world));

    /// <summary>
    /// The same model matrix with its columns as rows, as a shader's matrix attribute reads it
    /// from memory: S * W * S in the engine's row-vector layout.
    /// </summary>
    public static Matrix4x4 ModelColumns(in Matrix4x4 world)
    {
        var m = world;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        m.M43 = -m.M43;
        return m;
    }

    /// <summary>
    /// The triangles' corner order for raylib, whose front faces wind counter-clockwise in its
    /// right-handed space. Each triangle is turned so that it faces the side its corners'
    /// normals point to, which holds whichever way the mesh was wound; a mesh without normals
    /// is taken as wound clockwise from outside, as engine meshes are meant to be.
    /// </summary>
    public static void FrontFacing(Vector3[] vertices, Vector3[] normals, int[] source, Span<int> target)
    {
        bool hasNormals = normals.Length == vertices.Length;
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            int a = source[t], b = source[t + 1], c = source[t + 2];
            bool keep;
            if (hasNormals)
            {
                var face = Vector3.Cross(Point(vertices[b]) - Point(vertices[a]), Point(vertices[c]) - Point(vertices[a]));
                keep = Vector3.Dot(face, Point(normals[a] + normals[b] + normals[c])) > 0;
            }
            else
            {
                // Mirroring z leaves the picture's winding alone, so clockwise stays clockwise: reverse it.
                keep = false;
            }
            target[t] = a;
            target[t + 1] = keep ? b : c;
            target[t + 2] = keep ? c : b;
        }
    }

    /// <summary>The camera as raylib sees it: the lens's pose converted, its vertical field of view.</summary>
    public static Raylib_cs.Camera3D Camera(CameraLens lens)
    {
        var o = lens.GameObject;
        var position = o.Position;
        return new Raylib_cs.Camera3D
        {
            Position = Point(position),
            Target = Point(position + o.Forward),
            Up = Point(o.Up),
            FovY = lens.FieldOfView,
            Projection = Raylib_cs.CameraProjection.Perspective,
        };
    }
}
