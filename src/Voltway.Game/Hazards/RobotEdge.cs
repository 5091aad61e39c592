using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

public partial class Robot
{
    // The board's cells as they lie where the robot walks, with half a cell of margin.
    private Vector2 gBoardMin = new(float.MinValue), gBoardMax = new(float.MaxValue);
    private bool gAtEdge;

    /// <summary>Whether the robot stands at the board's edge, where its way gave out.</summary>
    public bool gStoppedAtEdge => gAtEdge;

    // Measured once when the robot starts: the board never moves under it.
    private void measureBoard()
    {
        var rBoard = Global.gGalaxy;
        if (rBoard == null || rBoard.IsDestroyed || rBoard.ChildCount == 0) return;
        var rToLocal = Matrix4x4.Identity;
        if (GameObject.Parent != null && !Matrix4x4.Invert(GameObject.Parent.WorldMatrix, out rToLocal)) return;
        var rMin = new Vector2(float.MaxValue);
        var rMax = new Vector2(float.MinValue);
        foreach (var rCell in rBoard.Children)
        {
            var p = Vector3.Transform(rCell.Position, rToLocal);
            rMin = Vector2.Min(rMin, new Vector2(p.X, p.Z));
            rMax = Vector2.Max(rMax, new Vector2(p.X, p.Z));
        }
        // Half the gap between two neighbouring cells.
        var rFirst = Vector3.Transform(rBoard.GetChild(0).Position, rToLocal);
        var rSecond = Vector3.Transform(rBoard.GetChild(Math.Min(1, rBoard.ChildCount - 1)).Position, rToLocal);
        float rMargin = Vector3.Distance(rFirst, rSecond) / 2f;
        gBoardMin = rMin - new Vector2(rMargin);
        gBoardMax = rMax + new Vector2(rMargin);
    }

    private bool onBoard(Vector3 _position) =>
        _position.X >= gBoardMin.X && _position.X <= gBoardMax.X && _position.Z >= gBoardMin.Y && _position.Z <= gBoardMax.Y;

    private void stopAtEdge()
    {
        if (gAtEdge) return;
        gAtEdge = true;
        body()?.GetComponent<Animator>()?.Play("RobotStop", 0, 0f);
    }
}
