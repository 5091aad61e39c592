using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The contact probe of one arm: during the cell's first physics steps it reports the centre
/// of the adjacent cell in its direction, and shows the arm's line where it found one.
/// </summary>
public class Touch : Component
{
    public bool gConnected;
    private int gTimer = 30;
    private int gTimeCounter = 0;

    // Hidden from the start, so a line shows only where a neighbour was found.
    protected override void Awake() => setLineShown(false);

    protected override void FixedUpdate()
    {
        if (gTimeCounter >= gTimer) Enabled = false;
        gTimeCounter++;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var rOther = other.GameObject;
        if (rOther.Tag != "PowerCenter") return;
        // The probe sits on arm → child 0 → child 0 → child 0 of its cell.
        var rCell = GameObject.Parent?.Parent?.Parent?.Parent;
        if (rCell == null || rOther.Parent == rCell) return;
        string rDirection = Tag switch
        {
            "LineDown" => "Down",
            "LineUp" => "Up",
            "LineRight" => "Right",
            "LineLeft" => "Left",
            _ => null,
        };
        if (rDirection == null) return;
        rCell.GetComponent<Power>()?.gActiveLine(rOther, rDirection);
        if (!Global.gEditor) setLineShown(true);
    }

    private void setLineShown(bool _shown)
    {
        var rRenderer = GetComponent<MeshRenderer>();
        if (rRenderer != null) rRenderer.Enabled = _shown;
    }
}
