using System.Numerics;
using Voltway.Content.Board;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;
using static Voltway.Content.Kit.Clips;

namespace Voltway.Content.Scenes;

/// <summary>
/// The play scene "GameSceneAuto": a soft key light and a fill, the "Main Camera", the board
/// "Galaxy" (with its level controller, builder, generator and menu) under its parent, a drag
/// surface below the board for moving the camera, and the screen canvas (`PlayCanvas`).
/// </summary>
public static class GameSceneAuto
{
    public const string Name = "GameSceneAuto";

    public static void Register() => Voltway.Engine.Scenes.Register(Name, _ => Create());

    private static void Create()
    {
        Lights();
        MainCamera();
        var circuit = GalaxyBoard.CreateCircuit();
        var galaxy = GalaxyBoard.Create(circuit, false);
        var controller = galaxy.AddComponent<Galaxy>();
        // Every arm copies this effect when it starts, so it must be set while the scene is built.
        controller.gElectricity = GalaxyBoard.CreateElectricityTemplate(circuit);
        var builder = galaxy.AddComponent<EditorMenu>();
        galaxy.AddComponent<DesignAutoCreate>();
        BoardMarks.Apply(galaxy);
        galaxy.AddComponent<Menu>();
        DragSurface();
        var canvas = PlayCanvas.Create(controller);
        builder.gEditorTurnButton = PlayCanvas.EditorTurnButton(canvas);
        MenuSceneParts.DeveloperAids();
    }

    public static void Lights()
    {
        var key = new GameObject("Key Light") { LocalEulerAngles = new Vector3(55, -30, 0) };
        var keyLight = key.AddComponent<Light>();
        keyLight.Kind = LightKind.Directional;
        keyLight.Color = new Rgba(1f, 0.95f, 0.86f);
        keyLight.Intensity = 0.9f;
        var fill = new GameObject("Fill Light") { LocalEulerAngles = new Vector3(30, 150, 0) };
        var fillLight = fill.AddComponent<Light>();
        fillLight.Kind = LightKind.Directional;
        fillLight.Color = new Rgba(0.6f, 0.72f, 1f);
        fillLight.Intensity = 0.3f;
    }

    /// <summary>The main camera at the start view, with its end-of-level camera moves.</summary>
    public static GameObject MainCamera()
    {
        var camera = new GameObject("Main Camera")
        {
            Tag = "MainCamera",
            LocalPosition = new Vector3(172, 155, -85),
            LocalEulerAngles = new Vector3(Look.ViewTilt, 0, 0),
        };
        camera.AddComponent<CameraLens>().FieldOfView = 60f;
        camera.AddComponent<Voltway.Game.Camera>();
        camera.AddComponent<KeyboardCamera>();
        camera.AddComponent<Massage>();
        camera.AddComponent<TutorialStepList>();
        Animate(camera,
            Clip("FinalPosition", 3f,
                Move(Self, (0, new Vector3(172, 155, -85)), (3f, new Vector3(150, 190, -95))),
                Turn(Self, (0, new Vector3(Look.ViewTilt, 0, 0)), (3f, new Vector3(58, 12, 0)))),
            Clip("FinalPositionRight", 3f,
                Move(Self, (0, new Vector3(172, 155, -85)), (3f, new Vector3(194, 190, -95))),
                Turn(Self, (0, new Vector3(Look.ViewTilt, 0, 0)), (3f, new Vector3(58, -12, 0)))));
        return camera;
    }

    /// <summary>A wide surface under the board: drags that start off the board's controls move the camera.</summary>
    public static void DragSurface()
    {
        var surface = new GameObject("DragSurface") { LocalPosition = new Vector3(172, 96, -35) };
        Build.Box(surface, new Vector3(420, 1, 320), trigger: false);
        var control = surface.AddComponent<Voltway.Game.Camera>();
        var events = surface.AddComponent<PointerEvents>();
        events.OnPointerDown.AddPersistent(control, nameof(Voltway.Game.Camera.gDown));
        events.OnBeginDrag.AddPersistent(control, nameof(Voltway.Game.Camera.gDragStartTrigger));
        events.OnDrag.AddPersistent(control, nameof(Voltway.Game.Camera.gDragStart));
        events.OnEndDrag.AddPersistent(control, nameof(Voltway.Game.Camera.gDragEndTrigger));
        events.OnPointerUp.AddPersistent(control, nameof(Voltway.Game.Camera.gUp));
    }
}
