using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>
/// Lays the children of a list's content out as a column of rows from its top, and pages it
/// with the mouse wheel while the pointer is over it: the rows that do not fit are hidden.
/// </summary>
public sealed class RowColumn : Component
{
    public float RowHeight = 80;
    private int _first;

    protected override void Update()
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        var box = rect.Rectangle;
        var rows = GameObject.Children.Where(row => !row.IsDestroyed).ToList();
        int fits = Math.Max(1, (int)(box.Height / RowHeight));
        var pointer = Pointer.Position / Canvas.ScaleFactor;
        bool over = pointer.X >= box.X && pointer.X <= box.X + box.Width && pointer.Y >= box.Y && pointer.Y <= box.Y + box.Height;
        if (over && Pointer.WheelDelta != 0) _first -= Math.Sign(Pointer.WheelDelta);
        _first = Math.Clamp(_first, 0, Math.Max(0, rows.Count - fits));
        for (int i = 0; i < rows.Count; i++)
        {
            bool shown = i >= _first && i < _first + fits;
            if (rows[i].ActiveSelf != shown) rows[i].SetActive(shown);
            var rowRect = rows[i].GetComponent<UiRect>();
            if (rowRect == null) continue;
            rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0.5f, 1f);
            rowRect.AnchoredPosition = new Vector2(0, -RowHeight / 2 - (i - _first) * RowHeight);
        }
    }
}
