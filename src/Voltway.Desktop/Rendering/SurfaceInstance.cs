using System.Numerics;
using System.Runtime.InteropServices;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// What the lighting shader reads for one drawn copy of a mesh, laid out as its instance
/// attributes: the model matrix in raylib's space (column by column), the colour, the own
/// light with the metal, roughness, pulse and the pulse's span, and the pulse's colour.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct SurfaceInstance
{
    public const int Floats = 32;
    public const int Bytes = Floats * sizeof(float);

    public Matrix4x4 Model;
    public Vector4 Color;
    /// <summary>Emission in xyz, metallic in w.</summary>
    public Vector4 EmissionMetallic;
    /// <summary>Roughness, pulse strength, the mesh's local x from and to.</summary>
    public Vector4 Surface;
    public Vector4 PulseColor;

    public static SurfaceInstance From(in SurfaceLook look, in Matrix4x4 model) => new()
    {
        Model = model,
        Color = look.Color,
        EmissionMetallic = new Vector4(look.Emission, look.Metallic),
        Surface = new Vector4(look.Roughness, look.Pulse, look.PulseSpan.X, look.PulseSpan.Y),
        PulseColor = new Vector4(look.PulseColor, 0),
    };
}
