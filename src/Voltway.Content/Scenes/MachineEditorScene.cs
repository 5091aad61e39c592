using System.Numerics;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Scenes;

/// <summary>
/// The machine workshop "MachineEditor", reached from the editor: the machine being built
/// ("Machine", on a turntable, with its first mounting spot "FirstPoint"), the part templates
/// (a gear, an LED and a rod, kept out of sight: each mounting spot of a part is a child tagged
/// "MachineBase" whose child 2 is the marker a copy of the next part goes on), and a canvas with
/// a selection button per part and the way back to the editor.
/// </summary>
public static class MachineEditorScene
{
    public const string Name = "MachineEditor";

    /// <summary>The parts, by the name of their template and selection button, with their captions.</summary>
    public static readonly (string Name, string Caption)[] Parts = { ("Gear", "GEAR"), ("Led", "LED"), ("Rod", "ROD") };

    public static void Register() => Voltway.Engine.Scenes.Register(Name, _ => Create());

    private static void Create()
    {
        GameSceneAuto.Lights();
        var camera = new GameObject("Main Camera")
        {
            Tag = "MainCamera",
            LocalPosition = new Vector3(0, 8, -12),
            LocalEulerAngles = new Vector3(26, 0, 0),
        };
        camera.AddComponent<CameraLens>().FieldOfView = 60f;
        var massage = camera.AddComponent<Massage>();
        // The workshop has no button canvas, which is what makes the camera known elsewhere.
        Global.gMainCam = camera;

        var table = Build.Solid(null, "Turntable", Shapes.Cog, Look.Iron, new Vector3(0, -0.3f, 0), scale: new Vector3(9, 0.4f, 9));
        table.GetComponent<MeshRenderer>().Glow = 0.05f;
        var machine = new GameObject("Machine");
        machine.AddComponent<MachineDesign>();
        var first = Marker(null, "FirstPoint", new Vector3(0, 0.05f, 0), 1.4f);
        first.SetActive(true);

        var templates = new GameObject("Templates");
        var gear = Gear(templates);
        var led = Led(templates);
        var rod = Rod(templates);
        templates.SetActive(false);

        var canvas = MenuSceneParts.OverlayCanvas("Canvas", 0);
        Ui.Label(Ui.Rect(canvas, "Title", Ui.Top, new Vector2(0, -70), new Vector2(1200, 90)), "MACHINE WORKSHOP", 64, Ui.Accent, bold: true);
        Ui.Label(Ui.Rect(canvas, "Hint", Ui.Top, new Vector2(0, -145), new Vector2(1400, 60)),
            "CHOOSE A PART, THEN TAP A GLOWING SPOT OF THE MACHINE", 32, Rgba.White);
        var templatesByName = new[] { gear, led, rod };
        for (int i = 0; i < Parts.Length; i++)
        {
            var button = Ui.Button(canvas, Parts[i].Name, Ui.Left, new Vector2(170, 150 - i * 130), new Vector2(260, 110));
            Ui.Text(button.GameObject, "Caption", Parts[i].Caption, 40, Ui.Accent);
            var select = button.GameObject.AddComponent<MachineDesign>();
            select.gCopyObject = templatesByName[i];
            button.OnClick.AddPersistent(select, nameof(MachineDesign.gSelectionButtons));
        }
        var back = Ui.Button(canvas, "Back", Ui.BottomRight, new Vector2(-220, 90), new Vector2(360, 110));
        Ui.Text(back.GameObject, "Caption", "BACK TO EDITOR", 38, Ui.Accent);
        var backToEditor = back.GameObject.AddComponent<EditorMenu>();
        back.OnClick.AddPersistent(backToEditor, nameof(EditorMenu.gEditorSceneOpen));
        // The workshop has no panel: Esc goes back one screen, to the editor.
        canvas.AddComponent<EscapeKey>();
        EscapeFor.On(back.GameObject, backToEditor, nameof(EditorMenu.gEditorSceneOpen), 0, fallback: true);

        var line = Ui.Rect(canvas, "Message", Ui.Bottom, new Vector2(0, 250), new Vector2(1000, 100)).Inactive();
        Ui.Image(line, Ui.PanelColor, corner: 30, blocks: false);
        Ui.Text(line, "Text", "", 50, Look.Cyan);
        massage.gMassageObject = line;
    }

    /// <summary>A part template: child 0 its body, then its mounting spots.</summary>
    private static GameObject Part(GameObject parent, string name)
    {
        var part = new GameObject(name, parent);
        part.AddComponent<MachineDesign>();
        new GameObject("Body", part);
        return part;
    }

    /// <summary>A mounting spot of a part: a child tagged "MachineBase" whose child 2 is the marker to tap.</summary>
    private static void Spot(GameObject part, Vector3 position)
    {
        var spot = Build.Node(part, "Spot" + part.ChildCount, position);
        spot.Tag = "MachineBase";
        Build.Solid(spot, "Stud", Shapes.Rod, Look.Brass, scale: new Vector3(0.5f, 0.15f, 0.5f));
        Build.Solid(spot, "Collar", Shapes.Ring, Look.Copper, scale: new Vector3(0.8f, 0.6f, 0.8f));
        Marker(spot, "Marker", new Vector3(0, 0.12f, 0), 0.9f);
        var design = spot.AddComponent<MachineDesign>();
        design.gBasePoint[0] = spot;
        design.gBasePointUsing[0] = true;
    }

    /// <summary>A glowing disc a tap puts the selected part on; inactive until its part is selected (the first spot shows at once).</summary>
    private static GameObject Marker(GameObject parent, string name, Vector3 position, float size)
    {
        var marker = Build.Solid(parent, name, Shapes.Rod, Look.Tip, position, scale: new Vector3(size, 0.08f, size));
        marker.GetComponent<MeshRenderer>().Glow = 0.8f;
        Build.Box(marker, new Vector3(1.2f, 4f, 1.2f), trigger: true);
        var button = marker.AddComponent<Button>();
        button.OnClick.AddPersistent(marker.AddComponent<MachineDesign>(), nameof(MachineDesign.gCopyButton));
        marker.SetActive(false);
        return marker;
    }

    private static GameObject Gear(GameObject parent)
    {
        var gear = Part(parent, "Gear");
        var body = gear.GetChild(0);
        Build.Solid(body, "Hub", Shapes.Rod, Look.Iron, new Vector3(0, 0.25f, 0), scale: new Vector3(1.2f, 0.5f, 1.2f));
        Build.Solid(body, "Wheel", Shapes.Cog, Look.Brass, new Vector3(0, 0.35f, 0), scale: new Vector3(3.2f, 0.35f, 3.2f));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            Build.Solid(body, "Tooth" + i, Shapes.Cube, Look.Brass, new Vector3(MathF.Cos(a) * 1.75f, 0.35f, MathF.Sin(a) * 1.75f),
                new Vector3(0, -a * 180 / MathF.PI, 0), new Vector3(0.45f, 0.35f, 0.35f));
        }
        Spot(gear, new Vector3(0, 0.55f, 0));
        Spot(gear, new Vector3(1.2f, 0.55f, 0));
        return gear;
    }

    private static GameObject Led(GameObject parent)
    {
        var led = Part(parent, "Led");
        var body = led.GetChild(0);
        Build.Solid(body, "Socket", Shapes.Rod, Look.Iron, new Vector3(0, 0.3f, 0), scale: new Vector3(0.9f, 0.6f, 0.9f));
        var glass = Build.Solid(body, "Glass", Shapes.Ball, Look.RedLedGlass, new Vector3(0, 1.0f, 0), scale: new Vector3(0.9f, 1.3f, 0.9f));
        glass.GetComponent<MeshRenderer>().Glow = 0.6f;
        Spot(led, new Vector3(0, 1.7f, 0));
        return led;
    }

    private static GameObject Rod(GameObject parent)
    {
        var rod = Part(parent, "Rod");
        var body = rod.GetChild(0);
        Build.Solid(body, "Shaft", Shapes.Rod, Look.Steel, new Vector3(0, 1.5f, 0), scale: new Vector3(0.35f, 3f, 0.35f));
        Build.Solid(body, "Cap", Shapes.Rod, Look.Brass, new Vector3(0, 3.05f, 0), scale: new Vector3(0.6f, 0.15f, 0.6f));
        Spot(rod, new Vector3(0, 3.1f, 0));
        return rod;
    }
}
