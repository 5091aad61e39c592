using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

public partial class Robot
{
    // The board's cells as they lie where the robot walks, with half a cell of margin.
    private Vector2 _boardMin = new(float.MinValue), _boardMax = new(float.MaxValue);
    private bool _atEdge;

    /// <summary>Whether the robot stands at the board's edge, where its way gave out.</summary>
    public bool StoppedAtEdge => _atEdge;

    // Measured once when the robot starts: the board never moves under it.
    private void MeasureBoard()
    {
        var board = Global.gGalaxy;
        if (board == null || board.IsDestroyed || board.ChildCount == 0) return;
        var toLocal = Matrix4x4.Identity;
        if (GameObject.Parent != null && !Matrix4x4.Invert(GameObject.Parent.WorldMatrix, out toLocal)) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cell in board.Children)
        {
            var p = Vector3.Transform(cell.Position, toLocal);
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        // Half the gap between two neighbouring cells.
        var first = Vector3.Transform(board.GetChild(0).Position, toLocal);
        var second = Vector3.Transform(board.GetChild(Math.Min(1, board.ChildCount - 1)).Position, toLocal);
        float margin = Vector3.Distance(first, second) / 2f;
        _boardMin = min - new Vector2(margin);
        _boardMax = max + new Vector2(margin);
    }

    private bool OnBoard(Vector3 position) =>
        position.X >= _boardMin.X && position.X <= _boardMax.X && position.Z >= _boardMin.Y && position.Z <= _boardMax.Y;

    private void StopAtEdge()
    {
        if (_atEdge) return;
        _atEdge = true;
        body()?.GetComponent<Animator>()?.Play("RobotStop", 0, 0f);
    }
}
