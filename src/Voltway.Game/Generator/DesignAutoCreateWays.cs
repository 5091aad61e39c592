using Voltway.Engine;

namespace Voltway.Game;

public partial class DesignAutoCreate
{
    /// <summary>
    /// Cells a step asked for beyond the board's edge during this run. The scene's marks and
    /// start and victory pairs keep it at 0; tests read it.
    /// </summary>
    internal int MissingCells { get; private set; }

    /// <summary>
    /// Takes the three cells from _point towards _pointSide, records the new ones as way cells
    /// and decides switches, tips and consumers on them; the third cell ends the way so far.
    /// _objectAvailable is not consulted.
    /// </summary>
    internal void GetTreePoints(Global.gCopyPointSide _pointSide, GameObject _point, bool _tip, bool _objectAvailable)
    {
        gPoint1 = null;
        gPoint2 = null;
        gPoint3 = null;
        if (isStepSide(_pointSide))
        {
            gPoint1 = Params.gConnectionFind(_pointSide, _point);
            gPoint2 = Params.gConnectionFind(_pointSide, gPoint1);
            gPoint3 = Params.gConnectionFind(_pointSide, gPoint2);
            countMissing();
        }

        int choice = 0;
        if (gPoint1 != null && !isWayCell(gPoint1))
        {
            gPointList.Add(gPoint1);
            if (gTipList.Contains(_point) && !_tip)
            {
                // A side way leaving the hint path: a switch on its first or its second cell.
                if (!gSwitchList.Contains(gPoint1))
                {
                    choice = Global.gRandom(1, 3);
                    if (choice == 1) gSwitchList.Add(gPoint1);
                }
            }
            else if (!gSwitchList.Contains(gPoint2))
            {
                SwitchOdd(gPoint1);
            }
        }

        // The third cell is looked at before the second.
        if (gPoint3 != null)
        {
            if (!isWayCell(gPoint3)) gPointList.Add(gPoint3);
            if (gTipList.Contains(gPoint3) && !_tip)
            {
                // A side way arriving at the hint path.
                if (gSwitchList.Contains(gPoint1)) gTipList.Add(gPoint2);
                else if (!gSwitchList.Contains(gPoint2)) gSwitchList.Add(gPoint2);
            }
        }

        if (gPoint2 != null && !isWayCell(gPoint2))
        {
            gPointList.Add(gPoint2);
            if (!gSwitchList.Contains(gPoint2))
            {
                if (choice == 2 && !_tip && !gSwitchList.Contains(gPoint1))
                {
                    gSwitchList.Add(gPoint2);
                    gTipList.Add(gPoint1);
                }
                else if (gSignTopPoint != null && gSignBottomPoint != null
                    && DistanceControl(gSignTopPoint, gPoint2) && DistanceControl(gSignBottomPoint, gPoint2))
                {
                    ObjectOdds(gPoint2);
                }
            }
        }

        gLastPoint = gPoint3;

        if (_tip)
        {
            foreach (var rCell in new[] { gPoint1, gPoint2, gPoint3 })
                if (rCell != null && isWayCell(rCell)) gTipList.Add(rCell);
            int r = Global.gRandom(1, 100);
            // A missing third cell cannot start a side way.
            if (r <= gCrossDirectionOdd && gPoint3 != null) gCrossDirectionList.Add(gPoint3);
        }
    }

    /// <summary>
    /// One way step from _start towards _target: a three-cell step in an allowed direction, or
    /// the way is complete when no direction brings it closer.
    /// </summary>
    internal void CreateWay(GameObject _start, GameObject _target, bool _tip)
    {
        if (!allowedSides(_start, _target, isWayCell)) return;
        var rSide = gAllowedSides[Global.gRandom(0, gAllowedSides.Count)];
        GetTreePoints(rSide, gLastPoint, _tip, false);
    }

    /// <summary>
    /// Fills <c>gAllowedSides</c> with the sides that bring a way from _start closer to _target
    /// (at most one across and one along the board) onto a cell that is not yet _taken. False,
    /// with the way marked complete, when _start fell off the board or no side is left. The
    /// circuit's ways and the robot way choose alike; only what counts as taken differs.
    /// </summary>
    private bool allowedSides(GameObject _start, GameObject _target, Func<GameObject, bool> _taken)
    {
        gAllowedSides = new List<Global.gCopyPointSide>();
        // A way whose end fell off the board cannot go on.
        if (_start == null)
        {
            gWayCreatedComplated = true;
            return false;
        }
        var rLeft = Params.gConnectionFind(Global.gCopyPointSide.Left, _start);
        var rRight = Params.gConnectionFind(Global.gCopyPointSide.Right, _start);
        var rTop = Params.gConnectionFind(Global.gCopyPointSide.Top, _start);
        var rBottom = Params.gConnectionFind(Global.gCopyPointSide.Bottom, _start);
        var s = _start.LocalPosition;
        var t = _target.LocalPosition;

        if (s.X > t.X + 1 && !_taken(rLeft)) gAllowedSides.Add(Global.gCopyPointSide.Left);
        else if (s.X < t.X - 1 && !_taken(rRight)) gAllowedSides.Add(Global.gCopyPointSide.Right);

        if (s.Y > t.Y + 1 && s.Y > gSignBottomPoint.LocalPosition.Y - 1 && !_taken(rBottom))
            gAllowedSides.Add(Global.gCopyPointSide.Bottom);
        else if (s.Y < t.Y - 1 && s.Y < gSignTopPoint.LocalPosition.Y - 1 && !_taken(rTop))
            gAllowedSides.Add(Global.gCopyPointSide.Top);

        if (gAllowedSides.Count > 0) return true;
        gWayCreatedComplated = true;
        return false;
    }

    /// <summary>Builds a side way from _lastPoint towards _target, at most one step past the limit.</summary>
    internal void gWayCreateProcess(GameObject _lastPoint, GameObject _target)
    {
        gWayCreatedComplated = false;
        gLastPoint = _lastPoint;
        gCreateWayCounter = 0;
        var rCurrent = _lastPoint;
        while (true)
        {
            CreateWay(rCurrent, _target, false);
            if (gCreateWayCounter >= gCreateWayLimit) break;
            gCreateWayCounter++;
            if (gWayCreatedComplated) break;
            rCurrent = gLastPoint;
        }
    }

    /// <summary>
    /// The side ways: for levels 100 + 10 n, n left and n right ones (recorded for the level),
    /// otherwise as many as recorded; each goes out to its margin cell and back to the top sign point.
    /// </summary>
    internal void LeftRightDirections(int _leftTarget, int _rightTarget)
    {
        if (gCrossDirectionList.Count == 0) return;
        int n = Global.glv - 100;
        int count;
        if (n % 10 == 0)
        {
            count = n / 10;
            gCrosDirectionCountForLvl = count;
        }
        else
        {
            count = gCrosDirectionCountForLvl;
        }
        Log.Write("DirectionCount: " + count);
        if (count <= 0) return;

        void WayCreateProcess(string _leftRight)
        {
            int rStart = Global.gRandom(0, gCrossDirectionList.Count);
            var rBranch = gCrossDirectionList[rStart];
            var rTarget = _leftRight == "Left" ? gLeftList[_leftTarget] : gRightList[_rightTarget];
            gWayCreateProcess(rBranch, rTarget);
            gWayCreateProcess(gLastPoint, gSignTopPoint);
        }

        for (int i = 0; i < count; i++) WayCreateProcess("Left");
        for (int i = 0; i < count; i++) WayCreateProcess("Right");
    }

    private bool isWayCell(GameObject _cell) => _cell != null && gPointList.Contains(_cell);

    private static bool isStepSide(Global.gCopyPointSide _side) =>
        _side is Global.gCopyPointSide.Left or Global.gCopyPointSide.Right
            or Global.gCopyPointSide.Top or Global.gCopyPointSide.Bottom;

    private void countMissing()
    {
        if (gPoint1 == null) MissingCells++;
        if (gPoint2 == null) MissingCells++;
        if (gPoint3 == null) MissingCells++;
    }
}
