using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>
/// Unit primitives shared by every prefab; parts get their size from their scale, so each
/// mesh is built and uploaded once.
/// </summary>
public static class Shapes
{
    /// <summary>A 1 x 1 x 1 box.</summary>
    public static readonly Mesh Cube = MeshFactory.Box("Cube", Vector3.One);
    /// <summary>A ball of diameter 1.</summary>
    public static readonly Mesh Ball = MeshFactory.Sphere("Ball", 0.5f, 8, 12);
    /// <summary>A cylinder of diameter 1 and height 1 standing along y.</summary>
    public static readonly Mesh Rod = MeshFactory.Cylinder("Rod", 0.5f, 1f, 12);
    /// <summary>A cone of base diameter 1 and height 1, tip up.</summary>
    public static readonly Mesh Spike = MeshFactory.Cone("Spike", 0.5f, 1f);
    /// <summary>A ring of diameter 1 lying flat, tube diameter 0.2.</summary>
    public static readonly Mesh Ring = MeshFactory.Torus("Ring", 0.5f, 0.1f, 16, 5);
    /// <summary>A flat 1 x 1 square facing up.</summary>
    public static readonly Mesh Plate = MeshFactory.Quad("Plate", 1f, 1f);
    /// <summary>A gear blank: a short wide cylinder with 16 sides, read as teeth at board distance.</summary>
    public static readonly Mesh Cog = MeshFactory.Cylinder("Cog", 0.5f, 1f, 16);
}
