/*
 * Hands a builder for one hand-made scene to the engine's scene registry, where a window command
 * can find it by name. The builder sets up the camera and the solid objects first and the canvas
 * last. Solids, materials and canvas elements each come from a small helper, so the builder holds
 * mostly sizes, places and colours. DemoLamp and DemoSpinner change the scene once it runs, and
 * DemoLamp relies on the object tree and the glowing material set up here.
 */
using System.Numerics;
using Voltway.Engine;

namespace Voltway.Desktop.Demo;

/// <summary>
/// "RenderCheck": a small scene the renderer is checked against until the game's scenes draw
/// everything it must: a dark board with coloured boxes left and right, a sphere in front of a
/// tall block, a copper wire with a travelling pulse, a lamp that lights up after
/// <see cref="DemoLamp.LightsAfter"/> seconds, a spinning ring, a glass pane, 3-D text, and a
/// canvas with a title, a message line, a button, a slider, a text input and an icon.
/// </summary>
public static class RenderCheckScene
{
    /// <summary>
    /// The name to give --scene; WindowCommand rejects a name that is not registered.
    /// </summary>
    public const string Name = "RenderCheck";

    /// <summary>
    /// Can be called again without harm: once the name is taken, the call does nothing.
    /// </summary>
    public static void Register()
    {
        if (!Scenes.IsRegistered(Name)) Scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        // From height 7, a 30 degree downward tilt meets y = 0 about 12.1 units ahead (7 / tan
        // 30), near z = 1, the middle of the board.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Position = new Vector3(0, 7, -11);
        camera.EulerAngles = new Vector3(30, 0, 0);
        camera.AddComponent<CameraLens>();

        // The board's top lies at y = 0 (-0.2 + 0.4 / 2), so a solid rests on it when its y is
        // half its height, as 0.8 is for the 1.6 boxes.
        var board = Solid("Board", MeshFactory.Box("board", new Vector3(18, 0.4f, 11)), Mat("board", 22, 40, 34, roughness: 0.95f), new Vector3(0, -0.2f, 1));
        _ = board;
        Solid("RedBox", MeshFactory.Box("box", Vector3.One * 1.6f), Mat("red", 210, 50, 40), new Vector3(-5, 0.8f, 0));
        Solid("BlueBox", MeshFactory.Box("box", Vector3.One * 1.6f), Mat("blue", 40, 90, 220), new Vector3(5, 0.8f, 0));
        Solid("TallBlock", MeshFactory.Box("tall", new Vector3(3, 4, 1)), Mat("green", 60, 170, 80), new Vector3(0, 2, 3.5f));
        Solid("NearSphere", MeshFactory.Sphere("sphere", 0.9f), Mat("brass", 225, 180, 60, metallic: 0.8f, roughness: 0.35f), new Vector3(0, 1.5f, 1));

        var wire = Solid("Wire", MeshFactory.Box("wire", new Vector3(8, 0.2f, 0.2f)), Mat("copper", 200, 110, 60, metallic: 0.7f, roughness: 0.4f), new Vector3(0, 0.1f, -2.5f));
        wire.GetComponent<MeshRenderer>().Pulse = 1;

        // The emission given here is the glow DemoLamp stores, blacks out at its start and puts
        // back when the lamp lights.
        var lamp = Solid("Lamp", MeshFactory.Sphere("bulb", 0.55f), Mat("bulb", 250, 230, 190, emission: Rgba.FromBytes(255, 170, 60)), new Vector3(-5, 2.4f, 0));
        lamp.AddComponent<DemoLamp>();
        // Must stay the lamp's first child: DemoLamp finds the light through GetChild(0) and
        // raises its intensity from 0 to 2.5.
        var light = new GameObject("LampLight", lamp).AddComponent<Light>();
        light.Color = Rgba.FromBytes(255, 190, 110);
        light.Intensity = 0;
        light.Range = 6;

        var ring = Solid("Spinner", MeshFactory.Torus("ring", 0.8f, 0.18f), Mat("steel", 170, 175, 185, metallic: 0.9f, roughness: 0.3f), new Vector3(5, 2.6f, 0));
        ring.LocalEulerAngles = new Vector3(70, 0, 0);
        // At its default 90 degrees per second, the ring makes a full turn in 4 seconds.
        ring.AddComponent<DemoSpinner>();

        // Alpha 90 alone does not mark the material transparent, since Mat leaves that flag unset;
        // it is switched on below.
        var glass = Solid("Glass", MeshFactory.Box("glass", new Vector3(2.5f, 2, 0.1f)), Mat("glass", 140, 200, 255, alpha: 90), new Vector3(-2.2f, 1, -4.5f));
        glass.GetComponent<MeshRenderer>().Material.Transparent = true;

        var sign = new GameObject("Budget");
        // Raised 0.02 above the board's top, so the flat text does not share a plane with it.
        sign.Position = new Vector3(2.6f, 0.02f, -4.2f);
        sign.EulerAngles = new Vector3(90, 0, 0);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "$ 120";
        text.CharacterSize = 1.1f;
        text.Color = Rgba.FromBytes(255, 220, 120);

        BuildCanvas();
    }

    /// <summary>
    /// Anchors are fractions of the canvas with y = 1 at the top, so offsets from a top or right
    /// edge are negative to lead inward.
    /// </summary>
    private static void BuildCanvas()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = Element("Title", canvas, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(900, 110));
        var label = title.AddComponent<Label>();
        label.Text = "Render check";
        label.FontSize = 72;
        label.Bold = true;

        var message = Element("Message", canvas, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1400, 70));
        var line = message.AddComponent<Label>();
        line.Text = "Tap the red box — the lamp lights up by itself";
        line.FontSize = 40;
        line.Color = Rgba.FromBytes(230, 235, 240);

        var button = Element("StartButton", canvas, new Vector2(1, 0), new Vector2(-200, 80), new Vector2(300, 110));
        var image = button.AddComponent<Image>();
        image.Color = Rgba.FromBytes(240, 160, 40);
        image.CornerRadius = 24;
        button.AddComponent<Button>();
        var caption = new GameObject("Text", button);
        // Fills the button rather than taking a size of its own, so the caption follows if the
        // button is resized.
        caption.AddComponent<UiRect>().Stretch();
        var captionLabel = caption.AddComponent<Label>();
        captionLabel.Text = "Start";
        captionLabel.FontSize = 54;
        captionLabel.Bold = true;
        captionLabel.Color = Rgba.FromBytes(30, 20, 10);

        var slider = Element("Volume", canvas, new Vector2(0, 0), new Vector2(250, 90), new Vector2(360, 50)).AddComponent<Slider>();
        slider.SetValueWithoutNotify(0.6f);

        var input = Element("Name", canvas, new Vector2(0, 1), new Vector2(250, -90), new Vector2(380, 70)).AddComponent<TextInput>();
        input.Placeholder = "Your name";

        var star = Element("Star", canvas, new Vector2(1, 1), new Vector2(-90, -90), new Vector2(110, 110)).AddComponent<Image>();
        star.Icon = "star";
        star.Color = Rgba.FromBytes(255, 210, 60);
    }

    /// <summary>
    /// The UiRect is added and placed here, so callers add only the control itself.
    /// </summary>
    private static GameObject Element(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        return o;
    }

    /// <summary>
    /// The collider takes its size from the mesh's bounds, so a changed mesh needs no second edit;
    /// a sphere or ring still gets a box.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new GameObject(name) { Position = position };
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = mesh.BoundsMax - mesh.BoundsMin;
        return o;
    }

    /// <summary>
    /// Each call makes a new material, so changing one object's leaves the others alone. Emission
    /// defaults to null, standing for black, because a default argument must be a compile-time
    /// constant.
    /// </summary>
    private static Material Mat(string name, byte r, byte g, byte b, float metallic = 0, float roughness = 0.7f, Rgba? emission = null, byte alpha = 255) =>
        new() { Name = name, Color = Rgba.FromBytes(r, g, b, alpha), Metallic = metallic, Roughness = roughness, Emission = emission ?? Rgba.Black };
}
