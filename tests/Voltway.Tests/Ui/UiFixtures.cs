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
        // The sound operations find each kind's source by its index in the bank at child 0.
        SoundBank("CameraSounds", cam);
        var area = new GameObject("MessageArea", cam);
        area.AddComponent<Label>();
        area.SetActive(false);
        cam.AddComponent<Massage>().gMassageObject = area;
        cam.AddComponent<TutorialStepList>();
        return cam;
    }

    /// <summary>A bank of audio sources, one for each index the sound kinds use (0 to 20).</summary>
    public static GameObject SoundBank(string name, GameObject parent)
    {
        var bank = new GameObject(name, parent);
        for (int i = 0; i <= 20; i++) new GameObject("Sound" + i, bank).AddComponent<AudioSource>();
        return bank;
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

    /// <summary>Registers empty scenes under the names the content has not registered, so loads of them succeed.</summary>
    public static void EmptyScenes(params string[] names)
    {
        foreach (var name in names)
            if (!Scenes.IsRegistered(name)) Scenes.Register(name, _ => { });
    }

    /// <summary>
    /// Loads a test scene built by <paramref name="build"/> as the only scene. The registration is
    /// put back as it was afterwards, so a scene name the content uses ("Editor") keeps its builder.
    /// </summary>
    public static Scene LoadScene(HeadlessHost host, string name, Action build)
    {
        var builders = (Dictionary<string, Action<Scene>>)typeof(Scenes)
            .GetField("Builders", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null)!;
        bool had = builders.TryGetValue(name, out var previous);
        Scenes.Register(name, _ => build());
        try
        {
            return host.LoadScene(name);
        }
        finally
        {
            if (had) builders[name] = previous;
            else builders.Remove(name);
        }
    }

    /// <summary>
    /// The level-menu container: fifteen buttons, each with child 0 → "Menu" → child 0 for its
    /// number and child 2 carrying its <see cref="LvlMenu"/>, and the group arrows with their number.
    /// </summary>
    public static Menu LevelMenuContainer()
    {
        var container = new GameObject("LevelButtons");
        for (int i = 1; i <= 15; i++)
        {
            var button = new GameObject("Button" + i, container);
            var frame = new GameObject("Frame", button);
            new GameObject("Picture", frame);
            LabelUnder(new GameObject("Menu", frame), "Number");
            new GameObject("Light", button);
            new GameObject("Open", button).AddComponent<LvlMenu>();
        }
        var menu = container.AddComponent<Menu>();
        menu.gMenuType = Menu.MenuType.LevelMenu;
        menu.gGroupMove = WithChildren("GroupMove", 3);
        LabelUnder(menu.gGroupMove.GetChild(2));
        LabelUnder(menu.gGroupMove.GetChild(2));
        return menu;
    }
}

/// <summary>Stand-in resources, registered only where the content has not registered the real ones.</summary>
internal static class StandInResources
{
    /// <summary>The prefabs the button canvas instantiates: the sound bank, the in-game menu, the score panel, the move buttons.</summary>
    public static void CanvasPrefabs()
    {
        Prefab("Sounds", root =>
        {
            for (int i = 0; i <= 20; i++) new GameObject("Sound" + i, root).AddComponent<AudioSource>();
        });
        Prefab("MenuInGame", root =>
        {
            for (int i = 0; i < 8; i++) new GameObject("Child" + i, root);
            new GameObject("MessageText", root.GetChild(0)).AddComponent<Label>();
            var subMenu = root.GetChild(1);
            new GameObject("Continue", subMenu).AddComponent<Menu>().gMenuType = Menu.MenuType.Continue;
            new GameObject("MainMenu", subMenu).AddComponent<Menu>().gMenuType = Menu.MenuType.MainMenu;
            subMenu.SetActive(false);
            root.AddComponent<MenuInGame>().gCanvas = root;
        });
        Prefab("ScoreMenu", root =>
        {
            for (int i = 0; i < 6; i++) new GameObject("Child" + i, root);
        });
        Prefab("Move1", _ => { });
        Material("Trnp3");
        Material("MenuInGameIcons");
    }

    public static void Prefab(string path, Action<GameObject> build)
    {
        if (Resources.Exists(path)) return;
        Resources.Register(path, () =>
        {
            var root = GameObject.CreateTemplate(path);
            build(root);
            return root;
        });
    }

    public static void Material(string path)
    {
        if (!Resources.Exists(path)) Resources.Register(path, () => new Material { Name = path });
    }
}
