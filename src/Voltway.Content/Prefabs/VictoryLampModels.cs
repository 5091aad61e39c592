using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The victory lamps. "LampVictory" is a big lamp on its gear machine: the model is turned so
/// its local z points up, and child 0 (turned back upright) is the frame the machine raises by
/// setting its position to (0, 0.2, 4.8); child 0 → child 0 carries `Gear`; child 1 is the
/// machine's robot (a direct child, so the machine knows it is still inside). "LunaVictory" is
/// a glowing moon in a brass ring with the same layout and no growth.
/// </summary>
public static class VictoryLampModels
{
    public static void Register()
    {
        Resources.Register("LampVictory", () => Lamp());
        Resources.Register("LunaVictory", () => Luna());
    }

    private static GameObject Lamp()
    {
        var root = Build.Template("LampVictory", "Victory");
        root.LocalEulerAngles = RobotModel.RootEuler;
        var frame = Build.Node(root, "Frame", euler: new Vector3(90, 0, 0));
        GearMachine.Create(frame, withGrowth: true);
        // On the machine's front face (the root's local y points at the viewer): freed, it drops
        // to the board within a marker's reach of the lamp's cell.
        var robot = Build.Node(root, "MachineRobot", new Vector3(0f, RobotWayModel.Reach - 0.1f, 0f));
        RobotModel.Fill(robot, "Robot", colliderEnabled: true, size: 0.85f);
        root.GetChild(0).GetChild(0).GetComponent<Gear>().gRobot = robot;
        return root;
    }

    private static GameObject Luna()
    {
        var root = Build.Template("LunaVictory", "LunaVictory");
        root.LocalEulerAngles = RobotModel.RootEuler;
        var frame = Build.Node(root, "Frame", euler: new Vector3(90, 0, 0));
        var machine = GearMachine.Create(frame, withGrowth: false);
        var lamp = machine.GetChild(0).GetChild(0);
        // The moon replaces the bulb's glass; the ring around it turns while the level plays.
        lamp.GetChild(1).GetComponent<MeshRenderer>().Material = Look.Moon;
        var ring = Build.Node(lamp, "RingPivot", new Vector3(0, 2.5f, 0));
        Build.Solid(ring, "Ring", Shapes.Ring, Look.Brass, euler: new Vector3(90, 0, 0), scale: new Vector3(4.2f));
        ring.GetChild(0).AddComponent<LunaRing>().gPowerOn = true;
        return root;
    }
}
