using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests;

/// <summary>
/// A small stand-in for a play scene: a "Main Camera" with a bank of silent looping sources as
/// child 0, a "Galaxy" of a few cells (each with a Power and a centre) carrying the level's
/// components, and a hint button; plus stand-in models under the names the board builder loads.
/// Models are only offered where nothing else answers to the name yet, so real content wins.
/// </summary>
internal static class LevelFixture
{
    public const string SceneName = "LevelFixture";
    public const int BankSize = 21;

    /// <summary>Registers the resources and the scene with a board of <paramref name="cells"/> cells.</summary>
    public static void Register(int cells = 16)
    {
        RegisterResources();
        // The scene is registered again by every test, with the board size it needs.
        Scenes.Register(SceneName, _ => BuildScene(cells));
    }

    /// <summary>Makes <paramref name="design"/> the only built-in variant of the level and chooses it, as a level button does.</summary>
    public static void ChooseDesign(int level, string design)
    {
        Params.gDesignsMain[level - 1, 0] = design;
        Global.glv = level;
        Global.gSetDesignCurrent();
    }

    /// <summary>A fresh headless host with the fixture scene loaded (its components start in the first step).</summary>
    public static HeadlessHost LoadScene()
    {
        var host = new HeadlessHost();
        host.LoadScene(SceneName);
        return host;
    }

    public static GameObject Board => GameObject.Find("Galaxy");

    public static GameObject Cell(int index) => Global.gGalaxy.GetChild(index);

    public static Power PowerOf(int index) => Cell(index).GetComponent<Power>();

    public static GameObject BankChild(int index) => Global.gMainCam.GetChild(0).GetChild(index);

    /// <summary>The scene's objects, built in the scene being loaded (or the active one).</summary>
    public static void BuildScene(int cells)
    {
        BuildCamera();
        BuildBoard(cells, cellsActive: false, controller: true);
        var hint = new GameObject("HintButton");
        hint.AddComponent<Animator>();
        for (int i = 0; i < 7; i++) new GameObject("HintPart" + i, hint);
        hint.GetChild(6).SetActive(false);
    }

    /// <summary>The main camera with the message, tutorial and camera components and the sound bank as child 0.</summary>
    public static GameObject BuildCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Massage>();
        camera.AddComponent<TutorialStepList>();
        camera.AddComponent<Voltway.Game.Camera>();
        var bank = new GameObject("Sounds", camera);
        var silence = AudioClip.Silent("Silence", 1.0);
        for (int i = 0; i < BankSize; i++)
        {
            var source = new GameObject("Sound" + i, bank).AddComponent<AudioSource>();
            source.Clip = silence;
            source.Loop = true;
        }
        return camera;
    }

    /// <summary>
    /// "Galaxy" below a root "Board", with the builder, generator and menu; with the level
    /// controller too when asked (it builds the level's design when the scene starts).
    /// </summary>
    public static GameObject BuildBoard(int cells, bool cellsActive, bool controller)
    {
        var root = new GameObject("Board");
        var board = new GameObject("Galaxy", root);
        for (int i = 0; i < cells; i++) BuildCell(board, i, cellsActive);
        if (controller) board.AddComponent<Galaxy>();
        board.AddComponent<EditorMenu>();
        board.AddComponent<DesignAutoCreate>();
        board.AddComponent<Menu>();
        return board;
    }

    /// <summary>A cell one unit right of the previous one: a Power and a centre with a renderer.</summary>
    public static GameObject BuildCell(GameObject board, int index, bool active)
    {
        var cell = new GameObject("Cell" + index, board);
        cell.SetActive(active);
        cell.LocalPosition = new System.Numerics.Vector3(index, 0, 0);
        cell.AddComponent<Power>();
        var centre = new GameObject("Centre", cell) { Tag = "PowerCenter" };
        centre.AddComponent<MeshRenderer>();
        return cell;
    }

    /// <summary>Every kind of object the builder loads a model for, by its resource name.</summary>
    public static IEnumerable<Global.gObjectType> ModelKinds =>
        Enum.GetValues<Global.gObjectType>().Where(k => k is not (Global.gObjectType.Switch or Global.gObjectType.Point
            or Global.gObjectType.SwitchOpen or Global.gObjectType.Delete or Global.gObjectType.Way));

    public static void RegisterResources()
    {
        foreach (var kind in ModelKinds)
        {
            string name = kind.ToString();
            Offer(name, () => Model(name));
        }
        Offer("Way", () =>
        {
            var way = GameObject.CreateTemplate("Way");
            new GameObject("Piece", new GameObject("Shown", way));
            new GameObject("Hidden", way);
            return way;
        });
        Offer("HelpIcon", () =>
        {
            var icon = GameObject.CreateTemplate("HelpIcon");
            icon.AddComponent<HelpAndTip>();
            return icon;
        });
        Offer("Switch", () => Mechanism("Switch"));
        Offer("SwitchEditor", () => Mechanism("SwitchEditor"));
        foreach (string material in new[] { "Bobine1", "Trnsp2", "TrspForCenter", "darkMetal" })
            Offer(material, () => new Material { Name = material });
    }

    private static void Offer(string path, Func<object> factory)
    {
        if (!Resources.Exists(path)) Resources.Register(path, factory);
    }

    /// <summary>
    /// A model with the child paths the builder reaches: child 0 → child 4 (the start switch's
    /// button) and child 0 → child 0 → child 4 (the way marker's part); a disabled collision
    /// volume and a disabled set-up component, as the robot carries them.
    /// </summary>
    private static GameObject Model(string name)
    {
        var model = GameObject.CreateTemplate(name);
        model.Tag = name;
        var body = new GameObject("Body", model);
        for (int i = 0; i < 5; i++) new GameObject("Part" + i, body);
        for (int i = 0; i < 5; i++) new GameObject("Piece" + i, body.GetChild(0));
        var button = body.GetChild(4);
        button.Name = "StartButton";
        button.SetActive(false);
        model.AddComponent<BoxCollider>().Enabled = false;
        model.AddComponent<Initial>().Enabled = false;
        return model;
    }

    /// <summary>A switch mechanism: glow at 0 → 0, tap receiver at 0 → 2 → 0, animator one below.</summary>
    private static GameObject Mechanism(string name)
    {
        var mechanism = GameObject.CreateTemplate(name);
        var body = new GameObject("Body", mechanism);
        new GameObject("Glow", body).SetActive(false);
        new GameObject("Frame", body);
        var lever = new GameObject("Lever", body);
        var tap = new GameObject("Tap", lever);
        tap.AddComponent<LockClick>();
        new GameObject("Blade", tap).AddComponent<Animator>();
        return mechanism;
    }
}
