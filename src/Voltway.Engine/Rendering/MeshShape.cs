namespace Voltway.Engine;

/// <summary>The primitive a mesh was made from; the renderer may draw primitives natively.</summary>
public enum MeshShape
{
    Custom,
    Box,
    Sphere,
    Cylinder,
    Cone,
    Torus,
    Quad,
}
