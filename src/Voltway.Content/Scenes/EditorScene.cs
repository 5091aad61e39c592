using System.Numerics;
using Voltway.Content.Board;
using Voltway.Content.Kit;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Content.Scenes;

/// <summary>
/// The level editor "Editor": the same lights, camera and board as a level, with every cell
/// active and a tap target, the board's `Editor` (and a camera control that turns drags on the
/// board into camera moves), a drag surface beside the board, and the editor's canvas
/// (`EditorCanvas`: the palette, the tool bar, the save and list panels, the run's buttons).
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    public static void Register() => Voltway.Engine.Scenes.Register(Name, _ => Create());

    private static void Create()
    {
        GameSceneAuto.Lights();
        var camera = GameSceneAuto.MainCamera();
        // Higher and steeper than the play view: the whole board, its near rows above the tool bar.
        camera.LocalPosition = new Vector3(172, 182, -92);
        camera.LocalEulerAngles = new Vector3(58, 0, 0);
        var circuit = GalaxyBoard.CreateCircuit();
        var galaxy = GalaxyBoard.Create(circuit, true);
        foreach (var cell in galaxy.Children) TapVolume(cell);
        var controller = galaxy.AddComponent<Galaxy>();
        controller.gElectricity = GalaxyBoard.CreateElectricityTemplate(circuit);
        galaxy.AddComponent<EditorMenu>();
        galaxy.AddComponent<DesignAutoCreate>();
        galaxy.AddComponent<Menu>();
        // A drag that starts on a cell with no run armed moves the camera, as one beside the board does.
        galaxy.AddComponent<Voltway.Game.Camera>();
        GameSceneAuto.DragSurface();
        var editor = galaxy.AddComponent<Editor>();
        EditorCanvas.Create(editor);
        MenuSceneParts.DeveloperAids();
    }

    /// <summary>The whole square of the cell takes taps and strokes, not only its small centre stud.</summary>
    private static void TapVolume(GameObject cell)
    {
        var volume = cell.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1f, 1f, 0.05f);
    }
}
