using Voltway.Engine;

namespace Voltway.Content.Board;

/// <summary>
/// Lays a fed wire's bar along its arm. The electricity effect keeps the world's axes wherever
/// an arm places it, but its bar must point from the cell's centre to the neighbour: the bar
/// takes the turn of the arm's line segment, the effect's parent.
/// </summary>
public sealed class AlongArm : Component
{
    protected override void OnEnable()
    {
        var line = GameObject.Parent?.Parent;
        if (line != null) GameObject.Rotation = line.Rotation;
    }
}
