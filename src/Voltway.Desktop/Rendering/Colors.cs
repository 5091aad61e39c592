using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>Engine colours as raylib's 8-bit ones.</summary>
public static class Colors
{
    public static Color ToRaylib(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Rgba Multiply(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Lighter (<paramref name="amount"/> above 0) or darker (below 0), alpha unchanged.</summary>
    public static Rgba Shade(Rgba c, float amount) => amount >= 0
        ? new Rgba(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A)
        : new Rgba(c.R * (1 + amount), c.G * (1 + amount), c.B * (1 + amount), c.A);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
