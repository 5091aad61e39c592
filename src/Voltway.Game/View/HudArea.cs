using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Where the play scene's on-screen controls sit, and the part of the window they leave free for
/// the board. Every control hugs one edge of the window (the menu buttons and the star panel the
/// top, the hint, help and video buttons the right); each edge's band is as deep as its deepest
/// control, and the free area is what the four bands leave. A control is counted with the edge
/// that costs the board least.
/// </summary>
public static class HudArea
{
    // A rectangle this big is a panel over the board (a menu, the win panel), not a control beside it.
    private const float PanelShare = 0.3f;

    /// <summary>The visible controls of every canvas, in pixels.</summary>
    public static List<ScreenBox> Controls()
    {
        var rBoxes = new List<ScreenBox>();
        var rWindow = ScreenBox.Window;
        float rScale = Canvas.ScaleFactor;
        // The message area comes and goes over the board; it is no control the board makes room for.
        var rMessages = Global.gMenuInGame != null && !Global.gMenuInGame.IsDestroyed && Global.gMenuInGame.ChildCount > 0 ? Global.gMenuInGame.GetChild(0) : null;
        foreach (var rCanvas in World.Current.FindAllComponents<Canvas>())
        {
            if (!rCanvas.IsLive) continue;
            foreach (var rRect in rCanvas.GameObject.GetComponentsInChildren<UiRect>())
            {
                if (!rRect.GameObject.ActiveInHierarchy || !shows(rRect.GameObject) || isUnder(rRect.GameObject, rMessages)) continue;
                var r = rRect.Rectangle;
                var rBox = new ScreenBox(r.X * rScale, r.Y * rScale, (r.X + r.Width) * rScale, (r.Y + r.Height) * rScale);
                if (rBox.Width * rBox.Height > PanelShare * rWindow.Width * rWindow.Height) continue;
                rBoxes.Add(rBox);
            }
        }
        return rBoxes;
    }

    /// <summary>The window less the bands the controls take along its edges.</summary>
    public static ScreenBox Free() => FreeOf(Controls());

    public static ScreenBox FreeOf(IEnumerable<ScreenBox> _controls)
    {
        var w = ScreenBox.Window;
        float rTop = 0, rBottom = 0, rLeft = 0, rRight = 0;
        foreach (var c in _controls)
        {
            // How deep each band would have to be to hold the control, and what that costs the board.
            float rTopDepth = w.Y1 - c.Y0, rBottomDepth = c.Y1 - w.Y0, rLeftDepth = c.X1 - w.X0, rRightDepth = w.X1 - c.X0;
            float rTopCost = Math.Max(0, rTopDepth - rTop) * w.Width, rBottomCost = Math.Max(0, rBottomDepth - rBottom) * w.Width;
            float rLeftCost = Math.Max(0, rLeftDepth - rLeft) * w.Height, rRightCost = Math.Max(0, rRightDepth - rRight) * w.Height;
            float rLeast = Math.Min(Math.Min(rTopCost, rBottomCost), Math.Min(rLeftCost, rRightCost));
            if (rLeast == rTopCost) rTop = Math.Max(rTop, rTopDepth);
            else if (rLeast == rRightCost) rRight = Math.Max(rRight, rRightDepth);
            else if (rLeast == rLeftCost) rLeft = Math.Max(rLeft, rLeftDepth);
            else rBottom = Math.Max(rBottom, rBottomDepth);
        }
        return new ScreenBox(w.X0 + rLeft, w.Y0 + rBottom, Math.Max(w.X0 + rLeft + 1, w.X1 - rRight), Math.Max(w.Y0 + rBottom + 1, w.Y1 - rTop));
    }

    private static bool isUnder(GameObject _object, GameObject _ancestor)
    {
        if (_ancestor == null) return false;
        for (var p = _object; p != null; p = p.Parent)
            if (p == _ancestor) return true;
        return false;
    }

    private static bool shows(GameObject _object)
    {
        var rImage = _object.GetComponent<Image>();
        if (rImage != null && rImage.Enabled && (rImage.Color.A > 0.02f || rImage.Icon != null)) return true;
        var rLabel = _object.GetComponent<Label>();
        return rLabel != null && rLabel.Enabled && !string.IsNullOrWhiteSpace(rLabel.Text);
    }
}
