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
    // Dull amber footprints: they show the robot's way without outshining the wires.
    private static readonly Material Footprint = Look.Plain("Footprint", new Rgba(0.42f, 0.33f, 0.12f), 0.85f);

    public static void Register() => Resources.Register("RobotWay", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("RobotWay", "RobotWay");
        Build.Box(root, new Vector3(2.5f, 3f, 2.5f), trigger: true, center: new Vector3(0, 1f, 0));
        var plate = Build.Node(root, "Plate", new Vector3(0, 0.15f, 0));
        var marks = Build.Node(plate, "Marks");
        for (int i = 0; i < 4; i++)
        {
            var step = new Vector3(i % 2 == 0 ? -0.45f : 0.45f, 0, -1.2f + 0.8f * i);
            Build.Solid(marks, "Step" + i, Shapes.Ball, Footprint, step, scale: new Vector3(0.45f, 0.06f, 0.65f));
        }
        var start = Build.Solid(marks, "StartMark", Shapes.Ring, Look.Yellow, new Vector3(0, 0.05f, 0), scale: new Vector3(3f, 1f, 3f));
        start.GetComponent<MeshRenderer>().Glow = 1f;
        return root;
    }
}
