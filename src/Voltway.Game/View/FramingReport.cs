using System.Globalization;
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// How well the main camera shows the circuit now: how many of its cells (every active cell of
/// the board) stand inside the window, how much of the free area (the window less the controls'
/// bands) the circuit's screen box fills, as the larger of its width and height shares, and how
/// many cells lie under a control.
/// </summary>
public readonly record struct FramingReport(int CellsOnScreen, int Cells, float Fill, int HudOverlap)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"cells_on_screen={CellsOnScreen}/{Cells} fill={Fill:0.00} hud_overlap={HudOverlap}");

    public static FramingReport Measure()
    {
        var rLens = CameraLens.Main;
        var rBoard = Global.gGalaxy;
        if (rLens == null || rBoard == null || rBoard.IsDestroyed) return new FramingReport(0, 0, 0, 0);
        var rControls = HudArea.Controls();
        var rFree = HudArea.FreeOf(rControls);
        var rWindow = ScreenBox.Window;
        int rCells = 0, rOnScreen = 0, rUnder = 0;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < rBoard.ChildCount; i++)
        {
            var rCell = rBoard.GetChild(i);
            if (!rCell.ActiveSelf) continue;
            rCells++;
            if (rLens.WorldToScreenPoint(rCell.Position) is not Vector2 p) continue;
            if (!rWindow.Contains(p.X, p.Y)) continue;
            rOnScreen++;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            foreach (var c in rControls)
                if (c.Contains(p.X, p.Y))
                {
                    rUnder++;
                    break;
                }
        }
        float rFill = rOnScreen == 0 ? 0 : MathF.Max((x1 - x0) / rFree.Width, (y1 - y0) / rFree.Height);
        return new FramingReport(rOnScreen, rCells, rFill, rUnder);
    }
}
