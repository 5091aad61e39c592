using System.Numerics;
using Voltway.Desktop.Rendering;
using Voltway.Engine;

namespace Voltway.Tests.Desktop;

/// <summary>The conversion to raylib's right-handed space: positions, poses and which way triangles face.</summary>
public sealed class RaySpaceTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(1, 0, 0) },
        { new Vector3(172, 102, -35), new Vector3(90, 0, 0), new Vector3(0.2f, 1, 3) },
        { new Vector3(-3, 4, 5), new Vector3(30, 45, 10), new Vector3(-1, 2, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void APosedPointLandsWhereTheEnginePutsItMirroredInZ(Vector3 position, Vector3 euler, Vector3 local)
    {
        var world = Matrix4x4.CreateScale(new Vector3(2, 0.5f, 1.5f)) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        var engine = Vector3.Transform(local, world);
        // Raylib multiplies column vectors: M * v, which System.Numerics writes as v * transpose(M).
        var model = RaySpace.Model(world);
        var raylib = Vector3.Transform(RaySpace.Point(local), Matrix4x4.Transpose(model));
        var expected = RaySpace.Point(engine);
        Assert.True(Vector3.Distance(expected, raylib) < 1e-3f, $"{expected} != {raylib}");
    }

    [Fact]
    public void TheEnginesRightStaysOnTheRightOfTheConvertedCamera()
    {
        // Looking along +z with y up, +x is to the right in the engine; raylib's camera looks down
        // its -z with right = forward x up, which must be the same +x.
        var forward = RaySpace.Point(Vector3.UnitZ);
        var up = RaySpace.Point(Vector3.UnitY);
        Assert.Equal(Vector3.UnitX, Vector3.Cross(forward, up));
    }

    public static TheoryData<string> Meshes => new() { "box", "sphere", "cylinder", "torus", "quad" };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void UploadedTrianglesFaceOutwardsCounterClockwise(string shape)
    {
        var mesh = shape switch
        {
            "box" => MeshFactory.Box("b", new Vector3(1, 2, 3)),
            "sphere" => MeshFactory.Sphere("s", 1),
            "cylinder" => MeshFactory.Cylinder("c", 1, 2),
            "torus" => MeshFactory.Torus("t", 1, 0.3f),
            _ => MeshFactory.Quad("q", 2, 2),
        };
        var order = new int[mesh.Indices.Length];
        RaySpace.FrontFacing(mesh.Vertices, mesh.Normals, mesh.Indices, order);
        for (int t = 0; t < order.Length; t += 3)
        {
            Vector3 a = RaySpace.Point(mesh.Vertices[order[t]]), b = RaySpace.Point(mesh.Vertices[order[t + 1]]), c = RaySpace.Point(mesh.Vertices[order[t + 2]]);
            var normal = RaySpace.Point(mesh.Normals[order[t]] + mesh.Normals[order[t + 1]] + mesh.Normals[order[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // A sphere's pole triangles have no area and no side.
            if (face.LengthSquared() < 1e-12f) continue;
            // Right-handed, counter-clockwise seen from outside: the cross product points outwards.
            Assert.True(Vector3.Dot(face, normal) > 0, $"triangle {t / 3} of {shape} faces inwards");
        }
    }

    [Fact]
    public void AMeshWithoutNormalsIsTakenAsClockwiseFromOutside()
    {
        // Clockwise seen from -z (the viewer in front), in the engine's left-handed space.
        var vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0) };
        var order = new int[3];
        RaySpace.FrontFacing(vertices, Array.Empty<Vector3>(), new[] { 0, 1, 2 }, order);
        Vector3 a = RaySpace.Point(vertices[order[0]]), b = RaySpace.Point(vertices[order[1]]), c = RaySpace.Point(vertices[order[2]]);
        // The viewer in front sits at raylib's +z: the front face's cross product points at it.
        Assert.True(Vector3.Cross(b - a, c - a).Z > 0);
    }
}
