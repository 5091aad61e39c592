namespace Voltway.Engine;

/// <summary>A light of the scene, at the object's position (point) or along its forward axis (directional).</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public Rgba Color { get; set; } = Rgba.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 20f;
}
