using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The machine "Machine1": a brass frame holding a lamp on an arm (child 0 → child 0 → child 0,
/// with "LampVictory" and "LampVictoryRobot") and a gear train (child 1, whose animator is
/// disabled until the machine is powered and then turns the gears with "Gear1"). The model
/// hums with its own sound until it is powered.
/// </summary>
public static class MachineModel
{
    public static void Register() => Resources.Register("Machine1", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("Machine1", "Machine1");
        var hum = root.AddComponent<AudioSource>();
        hum.Clip = SoundBank.Clip("MachineHum", 2, true);
        hum.Loop = true;
        hum.Volume = 0.3f;
        hum.PlayOnAwake = true;

        var frame = Build.Node(root, "Frame");
        var arm = Build.Node(frame, "Arm", new Vector3(0, 2.4f, 0.6f));
        var lamp = Build.Node(arm, "Lamp");
        Build.Solid(lamp, "Socket", Shapes.Rod, Look.Brass, new Vector3(0, 0.3f, 0), scale: new Vector3(0.9f, 0.6f, 0.9f));
        Build.Solid(lamp, "Glass", Shapes.Ball, Look.Glass, new Vector3(0, 1.4f, 0), scale: new Vector3(2f));
        Build.Solid(lamp, "Filament", Shapes.Ring, Look.Filament, new Vector3(0, 1.4f, 0), new Vector3(90, 0, 0), new Vector3(0.7f));
        Build.Glow(lamp, "Light", Look.WarmLight, 0f, 14f, new Vector3(0, 1.4f, 0));
        Animate(lamp,
            Clip("LampVictory", 0.6f, GlowFlare(At(1), 2f, 1.3f, 0.15f), GlowFlare(At(2), 5f, 3.5f, 0.1f), Light(At(3), 0f, 3f, 0.3f)),
            Clip("LampVictoryRobot", 0.6f,
                Track(At(1), TrackProperty.Glow, Keyframe.At(0, 3f), Keyframe.At(0.15f, 0)), Show(At(1), false, 0.15f),
                Track(At(3), TrackProperty.LightIntensity, Keyframe.At(0, 4f), Keyframe.At(0.4f, 0))));
        Build.Solid(frame, "Post", Shapes.Rod, Look.Brass, new Vector3(0, 1.2f, 0.6f), scale: new Vector3(0.35f, 2.4f, 0.35f));
        Build.Solid(frame, "Plinth", Shapes.Cube, Look.Iron, new Vector3(0, 0.25f, 0), scale: new Vector3(3.6f, 0.5f, 3f));
        // A housing behind the gear train, so the gears stand out against it as one machine.
        Build.Solid(frame, "Backplate", Shapes.Cube, Look.Housing, new Vector3(0, 1.5f, -0.2f), scale: new Vector3(3.4f, 2f, 0.5f));
        Build.Solid(frame, "Rim", Shapes.Cube, Look.Brass, new Vector3(0, 2.55f, -0.2f), scale: new Vector3(3.5f, 0.15f, 0.6f));

        var gears = Build.Node(root, "Gears", new Vector3(0, 1.3f, -0.6f));
        var sizes = new[] { (-0.75f, 1.6f), (0.55f, 1.15f), (1.35f, 0.7f) };
        var turns = new List<AnimationTrack>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var (x, d) = sizes[i];
            var g = Build.Node(gears, "Gear" + i, new Vector3(x, 0.2f * i, 0));
            Build.Solid(g, "Cog", Shapes.Cog, i == 1 ? Look.Copper : Look.Brass, euler: new Vector3(90, 0, 0), scale: new Vector3(d, 0.25f, d));
            Build.Solid(g, "Hub", Shapes.Rod, Look.Steel, new Vector3(0, 0, -0.15f), new Vector3(90, 0, 0), new Vector3(d * 0.3f, 0.2f, d * 0.3f));
            float way = i % 2 == 0 ? 1 : -1;
            turns.Add(Turn(At(i), (0, Vector3.Zero), (1f, new Vector3(0, 0, 180 * way)), (2f, new Vector3(0, 0, 360 * way))));
        }
        Animate(gears, Loop("Gear1", 2f, turns.ToArray())).Enabled = false;
        return root;
    }
}
