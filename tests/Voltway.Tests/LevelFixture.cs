using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests;

/// <summary>
/// A small stand-in for a play scene, for timing and edge cases the real board makes slow or
/// hard to reach: a "Main Camera" with a bank of silent looping sources as child 0, a "Galaxy"
/// of a few cells (each with a Power and a centre, no arms) carrying the level's components, and
/// a hint button. The models placed on it are the real ones.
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

    /// <summary>The message shown now, or "" when none is.</summary>
    public static string ShownMessage
    {
        get
        {
            var line = Global.gMainCam.GetComponent<Massage>().gMassageObject;
            return line.ActiveSelf ? line.GetChild(0).GetComponent<Label>().Text : "";
        }
    }

    /// <summary>The scene's objects, built in the scene being loaded (or the active one).</summary>
    public static void BuildScene(int cells)
    {
        BuildCamera();
        BuildBoard(cells, cellsActive: false, controller: true);
        var hint = new GameObject("HintButton");
        hint.AddComponent<Animator>();
        for (int i = 0; i < 7; i++) new GameObject("HintPart" + i, hint);
        new GameObject("SpentText", hint.GetChild(0)).AddComponent<Label>();
        hint.GetChild(6).SetActive(false);
    }

    /// <summary>The main camera with the message, tutorial and camera components and the sound bank as child 0.</summary>
    public static GameObject BuildCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        var massage = camera.AddComponent<Massage>();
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
        // Messages show on a line below the camera (after the bank, which must be child 0).
        var line = new GameObject("MessageLine", camera);
        new GameObject("Text", line).AddComponent<Label>();
        line.SetActive(false);
        massage.gMassageObject = line;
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

    /// <summary>The real models, materials and mechanisms, so every run sees the same ones whatever ran before it.</summary>
    public static void RegisterResources() => Voltway.Content.GameContent.Register();
}
