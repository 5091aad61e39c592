namespace Voltway.Engine;

/// <summary>The window's size in pixels; the host sets it (headless: 1280 x 720).</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
}
