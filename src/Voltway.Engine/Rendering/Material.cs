namespace Voltway.Engine;

/// <summary>
/// How a surface looks. Materials are resources shared by every renderer that uses them;
/// per-object changes (an animation's tint or glow) live on the renderer.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Light the surface gives off by itself (a lit bulb, a glowing wire).</summary>
    public Rgba Emission { get; set; } = Rgba.Black;
    public float Metallic { get; set; }
    public float Roughness { get; set; } = 0.8f;
    /// <summary>Drawn after the opaque geometry with its alpha.</summary>
    public bool Transparent { get; set; }

    public Material Copy(string? name = null) => new()
    {
        Name = name ?? Name, Color = Color, Emission = Emission, Metallic = Metallic, Roughness = Roughness, Transparent = Transparent,
    };

    public override string ToString() => Name;
}
