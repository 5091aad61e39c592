using System.Numerics;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// How one mesh renderer looks this frame, worked out from its material and its per-object
/// changes: the colour with the tint, the surface's own light with the glow added, and the
/// pulse of a fed wire.
/// </summary>
public readonly record struct SurfaceLook(
    Vector4 Color, Vector3 Emission, float Metallic, float Roughness, float Pulse, Vector3 PulseColor, Vector2 PulseSpan)
{
    /// <summary>The pulse's colour when the material gives off no light of its own: a hot, slightly warm white.</summary>
    public static readonly Vector3 DefaultPulseColor = new(1.0f, 0.86f, 0.5f);

    // A glow is shown in steps this fine: one step changes a pixel by about one or two levels of
    // 255, so a slow breath (a lamp's glass, a quarter of a unit a second) is drawn some sixteen
    // times a second rather than every frame, and a quick flare still every frame.
    private const float GlowSteps = 64;

    /// <summary>The glow as it is drawn: the renderer's, in steps too fine to see.</summary>
    public static float ShownGlow(MeshRenderer renderer) => MathF.Round(renderer.Glow * GlowSteps) / GlowSteps;

    public static SurfaceLook Of(MeshRenderer renderer)
    {
        var material = renderer.Material;
        var color = renderer.EffectiveColor;
        var emission = material?.Emission ?? Rgba.Black;
        var own = new Vector3(emission.R, emission.G, emission.B);
        bool glowsByItself = own.LengthSquared() > 0.0004f;
        var emitted = own;
        float glow = ShownGlow(renderer);
        if (glow > 0)
        {
            // Glow is light in the emission colour, or where the material has none in its tinted colour.
            var glowColor = glowsByItself ? own : new Vector3(color.R, color.G, color.B);
            emitted += glowColor * glow;
        }
        var pulseColor = glowsByItself ? Vector3.Normalize(own) * 1.2f + new Vector3(0.25f) : DefaultPulseColor;
        var mesh = renderer.Mesh;
        return new SurfaceLook(
            color.ToVector4(),
            emitted,
            Math.Clamp(material?.Metallic ?? 0, 0, 1),
            Math.Clamp(material?.Roughness ?? 0.8f, 0, 1),
            Math.Max(0, renderer.Pulse),
            pulseColor,
            mesh == null ? Vector2.UnitY : new Vector2(mesh.BoundsMin.X, mesh.BoundsMax.X));
    }

    /// <summary>How brightly the renderer shines by itself (for the halo drawn round glowing parts).</summary>
    public float Brightness => MathF.Max(Emission.X, MathF.Max(Emission.Y, Emission.Z));
}
