using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// The root of a screen overlay. Its elements are laid out on a 1920 x 1080 reference that is
/// scaled to the window by height, so the reference width grows with wider windows.
/// Canvases with a higher <see cref="SortOrder"/> are drawn over, and hit before, lower ones.
/// </summary>
[IndexedComponent]
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    public int SortOrder { get; set; }

    /// <summary>Pixels per reference unit for the current window.</summary>
    public static float ScaleFactor => Screen.Height / ReferenceResolution.Y;

    /// <summary>The canvas's own rectangle in reference units (origin bottom left).</summary>
    public static UiRectangle Bounds => new(0, 0, Screen.Width / ScaleFactor, ReferenceResolution.Y);
}

/// <summary>An axis-aligned rectangle: position of the bottom-left corner and size.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}
