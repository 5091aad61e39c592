namespace Voltway.Engine;

/// <summary>A filled rectangle of a canvas, optionally showing a named icon the renderer knows.</summary>
public sealed class Image : Component
{
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Name of an icon the host draws inside the rectangle (arrows, stars, ...); null for none.</summary>
    public string? Icon { get; set; }
    /// <summary>A material whose colour tints the image (set by code, e.g. a button's icon material).</summary>
    public Material? Material { get; set; }
    /// <summary>Rounded corners in reference units.</summary>
    public float CornerRadius { get; set; }
    /// <summary>A line drawn along the rectangle's inner edge, so a panel stands apart from what is behind it; none when transparent.</summary>
    public Rgba OutlineColor { get; set; } = Rgba.Clear;
    /// <summary>The outline's width in reference units.</summary>
    public float OutlineWidth { get; set; }
    /// <summary>Whether the image catches the pointer, so what lies under it is not tapped.</summary>
    public bool BlocksPointer { get; set; } = true;
}
