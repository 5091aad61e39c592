using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// A rectangle anchored to its parent's: anchors are fractions of the parent rectangle, the
/// offset moves the pivot from the anchor point, and the size adds to the anchors' span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>A rectangle of a fixed size centred on an anchor point.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, inset by a margin.</summary>
    public void Stretch(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * margin, -2 * margin);
    }

    /// <summary>The rectangle in canvas reference units.</summary>
    public UiRectangle Rectangle
    {
        get
        {
            var parent = ParentRectangle();
            float ax0 = parent.X + parent.Width * AnchorMin.X, ax1 = parent.X + parent.Width * AnchorMax.X;
            float ay0 = parent.Y + parent.Height * AnchorMin.Y, ay1 = parent.Y + parent.Height * AnchorMax.Y;
            float w = ax1 - ax0 + SizeDelta.X;
            float h = ay1 - ay0 + SizeDelta.Y;
            // The pivot sits at the anchors' reference point plus the offset.
            float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
            float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
            return new UiRectangle(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        }
    }

    private UiRectangle ParentRectangle()
    {
        for (var p = GameObject.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<UiRect>() is { } rect) return rect.Rectangle;
            if (p.GetComponent<Canvas>() != null) break;
        }
        return Canvas.Bounds;
    }

    /// <summary>The canvas this element belongs to, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var p = GameObject; p != null; p = p.Parent)
                if (p.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }
}
