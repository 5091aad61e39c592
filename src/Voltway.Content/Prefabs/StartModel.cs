using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Prefabs;

/// <summary>
/// The start switch "Start": a chunky case with a red power button, a read-out of the remaining
/// power under "Electric" and a small lock counter under "Lock". Child 0 carries the animator
/// ("PowerSwitch", "StartRobot"); child 0 → child 4 is the power button "StartButton". The
/// camera moves that button between two poses given in child 0's own units, so child 0 is
/// scaled down and its parts are placed in model units through <see cref="Place"/>.
/// </summary>
public static class StartModel
{
    // Child 0's scale and offset: the camera's two button poses land on the case's top.
    private const float PivotScale = 0.02f;
    private static readonly Vector3 PivotOffset = new(2.84f, 3.222f, -2.2f);

    // The button's resting pose in child 0's units (the camera puts it back there).
    private static readonly Vector3 ButtonPosition = new(-142f, -38.6f, 65f);
    private static readonly Vector3 ButtonEuler = new(37.7f, -0.77f, -2.62f);

    private const int Screen = 1, Lamp = 3, Button = 4, Sparks = 6, Light = 7;

    public static void Register() => Resources.Register("Start", () => Create());

    private static GameObject Create()
    {
        var root = Build.Template("Start", "Start");
        var body = Build.Node(root, "Body", PivotOffset, scale: new Vector3(PivotScale));
        Case(body);
        Animate(body,
            Clip("PowerSwitch", 0.5f,
                GlowFlare(At(Screen), 1.4f, 0.9f, 0.1f),
                GlowFlare(At(Lamp, 0), 4f, 2.5f, 0.1f),
                GlowFlare(At(Button, 0), 1.5f, 0.8f, 0.1f),
                Track(At(Button, 0), TrackProperty.LocalPosition, Keyframe.At(0, 0, 0, -0.3f), Keyframe.At(0.08f, 0, 0, -0.12f), Keyframe.At(0.2f, 0, 0, -0.3f)),
                Track(At(Light), TrackProperty.LightIntensity, Keyframe.At(0, 0), Keyframe.At(0.1f, 3f), Keyframe.At(0.3f, 2f))),
            Clip("StartRobot", 1.2f,
                Show(At(Sparks), true),
                Tint(At(0), Rgba.White, new Rgba(0.35f, 0.3f, 0.3f), 0.3f),
                Track(At(Light), TrackProperty.LightIntensity, Keyframe.At(0, 4f), Keyframe.At(0.2f, 0.5f), Keyframe.At(0.35f, 3f), Keyframe.At(0.6f, 0)),
                Glow(At(Screen), 2f, 0f, 0.6f),
                Show(At(Sparks), false, 1.2f)));
        return root;
    }

    private static void Case(GameObject body)
    {
        // 0: the case, 1: the slanted read-out screen, 2: "Electric", 3: the power lamp.
        Place(body, Build.Solid(body, "Case", Shapes.Cube, Look.Housing), new Vector3(0, 1.2f, 0), default, new Vector3(3.8f, 2.4f, 3.2f));
        // The screen leans back square to the play camera; the digits stand just in front of its face.
        Place(body, Build.Solid(body, "Screen", Shapes.Cube, Look.ReadOutScreen), new Vector3(0, 3.05f, 0.75f), new Vector3(Look.ViewTilt, 0, 0), new Vector3(3.6f, 2.2f, 0.25f));
        var electric = Place(body, Build.Node(body, "Electric"), new Vector3(0, 3.2f, 0.62f), default, Vector3.One);
        ReadOut(electric, "15", 2.1f);
        var lamp = Place(body, Build.Node(body, "PowerLamp"), new Vector3(1.35f, 2.4f, -1.05f), default, Vector3.One);
        Build.Solid(lamp, "Dome", Shapes.Ball, Look.Tip, scale: new Vector3(0.55f, 0.45f, 0.55f));

        // 4: the power button, tilted toward the play camera, its cap facing along its -z.
        var button = Build.Node(body, "StartButton", ButtonPosition, ButtonEuler, new Vector3(1 / PivotScale));
        Build.Solid(button, "Cap", Shapes.Rod, Look.RedPlastic, new Vector3(0, 0, -0.3f), new Vector3(-90, 0, 0), new Vector3(1.2f, 0.45f, 1.2f));
        Build.Solid(button, "Bezel", Shapes.Ring, Look.Steel, new Vector3(0, 0, -0.1f), new Vector3(-90, 0, 0), new Vector3(1.6f, 1.6f, 1.6f));
        Build.Box(button, new Vector3(1.8f, 1.8f, 1.2f), trigger: true, center: new Vector3(0, 0, -0.3f));

        // 5: "Lock", the lock counter on the case's side; 6: sparks of a robot's blow; 7: the case's light.
        var lockReadOut = Place(body, Build.Node(body, "Lock"), new Vector3(-1.35f, 2.45f, -1.05f), default, Vector3.One);
        ReadOut(lockReadOut, "1", 0.55f);
        var sparks = Place(body, Build.Node(body, "Sparks"), new Vector3(0, 2.6f, 0), default, Vector3.One).Inactive();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            Build.Solid(sparks, "Spark" + i, Shapes.Spike, Look.Spark, new Vector3(MathF.Cos(a), 0.3f * (i % 3), MathF.Sin(a)) * 1.1f,
                new Vector3(60 * (i % 2) - 30, 60 * i, 90), new Vector3(0.25f, 0.9f, 0.25f));
        }
        var light = Place(body, Build.Node(body, "Light"), new Vector3(0, 3.6f, -0.8f), default, Vector3.One);
        var glow = light.AddComponent<Engine.Light>();
        glow.Color = Look.Cyan;
        glow.Intensity = 0;
        glow.Range = 12;
    }

    /// <summary>A 3-D number read-out: child 0 is the text, with the `Text` component that keeps it current.</summary>
    public static GameObject ReadOut(GameObject holder, string text, float size)
    {
        var value = Build.Text3D(holder, "Value", text, size, Look.ReadOut);
        value.AddComponent<Text>();
        return value;
    }

    /// <summary>Places a part of child 0 in model units, undoing child 0's offset and scale.</summary>
    private static GameObject Place(GameObject body, GameObject part, Vector3 position, Vector3 euler, Vector3 size)
    {
        part.LocalPosition = (position - PivotOffset) / PivotScale;
        part.LocalEulerAngles = euler;
        part.LocalScale = size / PivotScale;
        return part;
    }
}
