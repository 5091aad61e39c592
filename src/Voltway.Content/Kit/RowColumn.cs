using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>
/// Lays the children of a list's content out as a column of rows from its top, and pages it
/// with the mouse wheel while the pointer is over it: the rows that do not fit are hidden.
/// </summary>
public sealed class RowColumn : Component
{
    public float gRowHeight = 80;
    private int gFirst;

    protected override void Update()
    {
        var rRect = GetComponent<UiRect>();
        if (rRect == null) return;
        var rBox = rRect.Rectangle;
        var rRows = GameObject.Children.Where(rRow => !rRow.IsDestroyed).ToList();
        int rFits = Math.Max(1, (int)(rBox.Height / gRowHeight));
        var rPointer = Pointer.Position / Canvas.ScaleFactor;
        bool rOver = rPointer.X >= rBox.X && rPointer.X <= rBox.X + rBox.Width && rPointer.Y >= rBox.Y && rPointer.Y <= rBox.Y + rBox.Height;
        if (rOver && Pointer.WheelDelta != 0) gFirst -= Math.Sign(Pointer.WheelDelta);
        gFirst = Math.Clamp(gFirst, 0, Math.Max(0, rRows.Count - rFits));
        for (int i = 0; i < rRows.Count; i++)
        {
            bool rShown = i >= gFirst && i < gFirst + rFits;
            if (rRows[i].ActiveSelf != rShown) rRows[i].SetActive(rShown);
            var rRowRect = rRows[i].GetComponent<UiRect>();
            if (rRowRect == null) continue;
            rRowRect.AnchorMin = rRowRect.AnchorMax = new Vector2(0.5f, 1f);
            rRowRect.AnchoredPosition = new Vector2(0, -gRowHeight / 2 - (i - gFirst) * gRowHeight);
        }
    }
}
