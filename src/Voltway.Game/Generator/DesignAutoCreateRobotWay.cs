using Voltway.Engine;

namespace Voltway.Game;

public partial class DesignAutoCreate
{
    /// <summary>
    /// Lays the robot way from the start point towards the victory point in three-cell steps
    /// that only avoid the robot way itself; where it leaves the circuit's ways its cells join
    /// the circuit behind a switch.
    /// </summary>
    internal void CreateRobotWay()
    {
        var rLastPoint = gStartPoint;
        gWayCreatedComplated = false;
        var rDirection = Global.gCopyPointSide.Top;

        void RobotWay(GameObject _point)
        {
            gPoint1 = null;
            gPoint2 = null;
            gPoint3 = null;
            if (isStepSide(rDirection))
            {
                gPoint1 = Params.gConnectionFind(rDirection, _point);
                gPoint2 = Params.gConnectionFind(rDirection, gPoint1);
                gPoint3 = Params.gConnectionFind(rDirection, gPoint2);
                countMissing();
            }
            gRobotWayList.Add(gPoint1);
            gRobotWayList.Add(gPoint2);
            gRobotWayList.Add(gPoint3);
            rLastPoint = gPoint3;
        }

        void ChooseDirection(GameObject _start, GameObject _target)
        {
            gAllowedSides = new List<Global.gCopyPointSide>();
            // A robot way whose end fell off the board cannot go on.
            if (_start == null)
            {
                gWayCreatedComplated = true;
                return;
            }
            var rLeft = Params.gConnectionFind(Global.gCopyPointSide.Left, _start);
            var rRight = Params.gConnectionFind(Global.gCopyPointSide.Right, _start);
            var rTop = Params.gConnectionFind(Global.gCopyPointSide.Top, _start);
            var rBottom = Params.gConnectionFind(Global.gCopyPointSide.Bottom, _start);
            var s = _start.LocalPosition;
            var t = _target.LocalPosition;

            if (s.X > t.X + 1 && !gRobotWayList.Contains(rLeft)) gAllowedSides.Add(Global.gCopyPointSide.Left);
            else if (s.X < t.X - 1 && !gRobotWayList.Contains(rRight)) gAllowedSides.Add(Global.gCopyPointSide.Right);

            if (s.Y > t.Y + 1 && s.Y > gSignBottomPoint.LocalPosition.Y - 1 && !gRobotWayList.Contains(rBottom))
                gAllowedSides.Add(Global.gCopyPointSide.Bottom);
            else if (s.Y < t.Y - 1 && s.Y < gSignTopPoint.LocalPosition.Y - 1 && !gRobotWayList.Contains(rTop))
                gAllowedSides.Add(Global.gCopyPointSide.Top);

            if (gAllowedSides.Count == 0)
            {
                gWayCreatedComplated = true;
                return;
            }
            rDirection = gAllowedSides[Global.gRandom(0, gAllowedSides.Count)];
            var rNext = Params.gConnectionFind(rDirection, _start);
            // Leaving the circuit's ways: a switch at the junction and a side-way step of the circuit.
            if (!isWayCell(rNext))
            {
                gSwitchList.Add(rNext);
                GetTreePoints(rDirection, rLastPoint, false, false);
            }
            RobotWay(rLastPoint);
        }

        RobotWay(gStartPoint);
        while (!gWayCreatedComplated) ChooseDirection(rLastPoint, gVictoryPoint);
    }
}
