using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>
/// A bar along the bottom of the window that lays its buttons out in as few rows as fit between
/// a margin on the left (kept for the controls there) and the window's right edge, growing
/// upward: one row on a wide window, more on a narrow one, so no button leaves the window.
/// </summary>
public sealed class RowsThatFit : Component
{
    /// <summary>Canvas units kept free on the left of the bar.</summary>
    public float Left = 340;
    /// <summary>The bar's distance from the window's bottom edge.</summary>
    public float Bottom = 20;
    /// <summary>The room each button takes, its gap included.</summary>
    public Vector2 Cell = new(195, 100);
    /// <summary>Each button's own size.</summary>
    public Vector2 ButtonSize = new(185, 90);

    private float _laidOutFor = -1;

    protected override void Start() => LayOut();

    // The window can change width at any time; the bar follows it.
    protected override void Update() => LayOut();

    /// <summary>How many buttons a row holds at the canvas width now.</summary>
    public int PerRow => Math.Max(1, (int)((Canvas.Bounds.Width - Left) / Cell.X));

    private void LayOut()
    {
        float width = Canvas.Bounds.Width;
        var bar = GetComponent<UiRect>();
        if (bar == null || width == _laidOutFor) return;
        _laidOutFor = width;
        int count = GameObject.ChildCount, perRow = Math.Min(PerRow, Math.Max(1, count));
        int rows = (count + perRow - 1) / perRow;
        bar.AnchorMin = bar.AnchorMax = Vector2.Zero;
        bar.Pivot = Vector2.Zero;
        bar.AnchoredPosition = new Vector2(Left, Bottom);
        bar.SizeDelta = new Vector2(perRow * Cell.X, rows * Cell.Y);
        for (int i = 0; i < count; i++)
        {
            var rect = GameObject.GetChild(i).GetComponent<UiRect>();
            if (rect == null) continue;
            int row = i / perRow, column = i % perRow;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2((column + 0.5f) * Cell.X, -(row + 0.5f) * Cell.Y);
            rect.SizeDelta = ButtonSize;
        }
    }
}
