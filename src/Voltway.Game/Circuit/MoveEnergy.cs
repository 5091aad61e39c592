using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The flow effect of one arm of a cell.</summary>
public class MoveEnergy : Component
{
    public bool gMove;
    public float gSpeed = 0.1f;
    public float gScaleXMax = 1f;

    public void gMoveStart(bool forward) { }
    public void move() { }
}
