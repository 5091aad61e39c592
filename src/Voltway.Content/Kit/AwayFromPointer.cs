using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>
/// A panel that opens on the half of the screen away from where the pointer was when it opened:
/// at the right edge after a tap on the left half, at the left edge after one on the right.
/// </summary>
public sealed class AwayFromPointer : Component
{
    /// <summary>Distance of the panel's centre from the screen's edge, in canvas units.</summary>
    public float Margin = 400;

    protected override void OnEnable()
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        bool tappedLeft = Pointer.Position.X < Screen.Width / 2f;
        rect.AnchorMin = rect.AnchorMax = tappedLeft ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f);
        rect.AnchoredPosition = new Vector2(tappedLeft ? -Margin : Margin, rect.AnchoredPosition.Y);
    }
}
