using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The robot way marker "RobotWay": a plate of footprints tagged "RobotWay" with a trigger the
/// robot walks into. Child 0 → child 0 holds the marks; its child 4 (a glowing start mark) is
/// hidden by the board builder.
/// </summary>
public static class RobotWayModel
{
    // Dull amber boot prints: they show the robot's way without outshining the wires.
    private static readonly Material Footprint = Look.Plain("Footprint", new Rgba(0.3f, 0.22f, 0.07f), 0.9f);

    /// <summary>How far from the marker's spot a robot's centre is when their volumes meet.</summary>
    public const float Reach = 1.6f;

    public static void Register() => Resources.Register("RobotWay", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("RobotWay", "RobotWay");
        // A robot meets the marker 1.6 from its spot: the machine's robot lands 1.5 in front of
        // the lamp it leaves, and a turn snaps the robot onto the spot from no farther.
        Build.Box(root, new Vector3(Reach * 2 - RobotModel.Footprint, 3f, Reach * 2 - RobotModel.Footprint), trigger: true, center: new Vector3(0, 1f, 0));
        var plate = Build.Node(root, "Plate", new Vector3(0, 0.15f, 0));
        var marks = Build.Node(plate, "Marks");
        for (int i = 0; i < 4; i++)
        {
            // Square-toed robot soles, left and right, striding past the wire's pad.
            var step = new Vector3(i % 2 == 0 ? -1.05f : 1.05f, 0, -1.65f + 1.1f * i);
            Build.Solid(marks, "Step" + i, Shapes.Cube, Footprint, step, new Vector3(0, i % 2 == 0 ? -8 : 8, 0), new Vector3(0.6f, 0.06f, 0.95f));
        }
        var start = Build.Solid(marks, "StartMark", Shapes.Ring, Look.Yellow, new Vector3(0, 0.05f, 0), scale: new Vector3(3f, 1f, 3f));
        start.GetComponent<MeshRenderer>().Glow = 1f;
        return root;
    }
}
