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
            if (!allowedSides(_start, _target, gRobotWayList.Contains)) return;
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
