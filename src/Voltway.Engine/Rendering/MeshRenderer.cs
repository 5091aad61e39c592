namespace Voltway.Engine;

/// <summary>
/// Draws a mesh with a material at the object's world pose, while enabled and on an active
/// object. <see cref="Tint"/> and <see cref="Glow"/> are per-object changes that animations
/// write without touching the shared material.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Multiplies the material's colour; null leaves it.</summary>
    public Rgba? Tint { get; set; }
    /// <summary>Extra self-lighting in the material's emission colour (or the tint), 0 for none.</summary>
    public float Glow { get; set; }
    /// <summary>A bright pulse travelling along the mesh's local x while above 0 (fed wires).</summary>
    public float Pulse { get; set; }

    public Rgba EffectiveColor
    {
        get
        {
            var c = Material?.Color ?? Rgba.White;
            return Tint is { } t ? new Rgba(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A) : c;
        }
    }
}
