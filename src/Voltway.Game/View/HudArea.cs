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
        var boxes = new List<ScreenBox>();
        var window = ScreenBox.Window;
        float scale = Canvas.ScaleFactor;
        // The message area comes and goes over the board; it is no control the board makes room for.
        var messages = Global.gMenuInGame != null && !Global.gMenuInGame.IsDestroyed && Global.gMenuInGame.ChildCount > 0 ? Global.gMenuInGame.GetChild(0) : null;
        foreach (var canvas in World.Current.FindAllComponents<Canvas>())
        {
            if (!canvas.IsLive) continue;
            foreach (var rect in canvas.GameObject.GetComponentsInChildren<UiRect>())
            {
                if (!rect.GameObject.ActiveInHierarchy || !Shows(rect.GameObject) || IsUnder(rect.GameObject, messages)) continue;
                var r = rect.Rectangle;
                var box = new ScreenBox(r.X * scale, r.Y * scale, (r.X + r.Width) * scale, (r.Y + r.Height) * scale);
                if (box.Width * box.Height > PanelShare * window.Width * window.Height) continue;
                boxes.Add(box);
            }
        }
        return boxes;
    }

    /// <summary>The window less the bands the controls take along its edges.</summary>
    public static ScreenBox Free() => FreeOf(Controls());

    public static ScreenBox FreeOf(IEnumerable<ScreenBox> controls)
    {
        var w = ScreenBox.Window;
        float top = 0, bottom = 0, left = 0, right = 0;
        foreach (var c in controls)
        {
            // How deep each band would have to be to hold the control, and what that costs the board.
            float topDepth = w.Y1 - c.Y0, bottomDepth = c.Y1 - w.Y0, leftDepth = c.X1 - w.X0, rightDepth = w.X1 - c.X0;
            float topCost = Math.Max(0, topDepth - top) * w.Width, bottomCost = Math.Max(0, bottomDepth - bottom) * w.Width;
            float leftCost = Math.Max(0, leftDepth - left) * w.Height, rightCost = Math.Max(0, rightDepth - right) * w.Height;
            float least = Math.Min(Math.Min(topCost, bottomCost), Math.Min(leftCost, rightCost));
            if (least == topCost) top = Math.Max(top, topDepth);
            else if (least == rightCost) right = Math.Max(right, rightDepth);
            else if (least == leftCost) left = Math.Max(left, leftDepth);
            else bottom = Math.Max(bottom, bottomDepth);
        }
        return new ScreenBox(w.X0 + left, w.Y0 + bottom, Math.Max(w.X0 + left + 1, w.X1 - right), Math.Max(w.Y0 + bottom + 1, w.Y1 - top));
    }

    private static bool IsUnder(GameObject target, GameObject ancestor)
    {
        if (ancestor == null) return false;
        for (var p = target; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static bool Shows(GameObject target)
    {
        var image = target.GetComponent<Image>();
        if (image != null && image.Enabled && (image.Color.A > 0.02f || image.Icon != null)) return true;
        var label = target.GetComponent<Label>();
        return label != null && label.Enabled && !string.IsNullOrWhiteSpace(label.Text);
    }
}
