using System.Numerics;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Ui;

/// <summary>
/// Small stand-ins for the scene content the camera, message, tutorial and menu components
/// expect: the main camera with its components, an in-game menu with its children, a sound bank.
/// </summary>
internal static class UiFixtures
{
    /// <summary>"Main Camera" tagged "MainCamera" with a lens, the camera, message and step-list components.</summary>
    public static GameObject MainCamera(Vector3 position = default, float pitch = 48.35f)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Position = position == default ? new Vector3(172, 155, -60) : position;
        cam.EulerAngles = new Vector3(pitch, 0, 0);
        cam.AddComponent<CameraLens>();
        cam.AddComponent<Camera>();
        var area = new GameObject("MessageArea", cam);
        area.AddComponent<Label>();
        area.SetActive(false);
        cam.AddComponent<Massage>().gMassageObject = area;
        cam.AddComponent<TutorialStepList>();
        return cam;
    }

    public static Label MessageLabel(GameObject cam) => cam.GetComponent<Massage>().gMassageObject.GetComponent<Label>();

    /// <summary>A full-screen canvas with a drag surface whose pointer events drive a camera component.</summary>
    public static Camera DragSurface()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var surface = new GameObject("DragSurface", canvas);
        surface.AddComponent<UiRect>().Stretch();
        var control = surface.AddComponent<Camera>();
        var events = surface.AddComponent<PointerEvents>();
        events.OnPointerDown.AddPersistent(control, "gDown");
        events.OnBeginDrag.AddPersistent(control, "gDragStartTrigger");
        events.OnDrag.AddPersistent(control, "gDragStart");
        events.OnEndDrag.AddPersistent(control, "gDragEndTrigger");
        events.OnPointerUp.AddPersistent(control, "gUp");
        return control;
    }

    /// <summary>An object with as many empty children as asked, each named by its index.</summary>
    public static GameObject WithChildren(string name, int count, GameObject parent = null)
    {
        var o = parent == null ? new GameObject(name) : new GameObject(name, parent);
        for (int i = 0; i < count; i++) new GameObject(name + i, o);
        return o;
    }

    /// <summary>An object carrying a label, under a parent.</summary>
    public static Label LabelUnder(GameObject parent, string name = "Text")
    {
        var o = new GameObject(name, parent);
        return o.AddComponent<Label>();
    }

    /// <summary>Registers empty scenes under the given names, so loads of them succeed.</summary>
    public static void EmptyScenes(params string[] names)
    {
        foreach (var name in names) Scenes.Register(name, _ => { });
    }
}

/// <summary>Stand-in resources, registered only where the content has not registered the real ones.</summary>
internal static class StandInResources
{
    public static void Material(string path)
    {
        if (!Resources.Exists(path)) Resources.Register(path, () => new Material { Name = path });
    }
}
