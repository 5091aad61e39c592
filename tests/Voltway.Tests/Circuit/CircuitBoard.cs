using System.Numerics;
using Voltway.Content.Board;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Circuit;

/// <summary>
/// A real board built by <see cref="GalaxyBoard"/> in a small scene of its own, with the cells
/// a test names made active and dressed as the board builder would dress them. Galaxy's level
/// controller is present but disabled: it only holds the electricity effect here, so the
/// flow runs on its own and tests set <c>Global.gEletricActive</c> where the controller would.
/// </summary>
internal sealed class CircuitBoard
{
    public const string SceneName = "CircuitTest";

    private readonly List<Action<CircuitBoard>> _setup = new();

    public HeadlessHost Host { get; private set; }
    public GameObject Root { get; private set; }
    public GameObject Board { get; private set; }
    public GameObject StartButton { get; private set; }

    /// <summary>Adds a step run while the scene is built, before any component wakes.</summary>
    public CircuitBoard With(Action<CircuitBoard> step)
    {
        _setup.Add(step);
        return this;
    }

    public CircuitBoard Active(params (int Row, int Column)[] cells) => With(b =>
    {
        foreach (var (row, column) in cells) b.Cell(row, column).SetActive(true);
    });

    /// <summary>A straight run of active cells along a row, left to right.</summary>
    public CircuitBoard Row(int row, int fromColumn, int toColumn) =>
        Active(Enumerable.Range(fromColumn, toColumn - fromColumn + 1).Select(c => (row, c)).ToArray());

    /// <summary>The start switch with its budget, and its button, as the builder and level controller leave them.</summary>
    public CircuitBoard Start(int row, int column, int budget) => With(b =>
    {
        var cell = b.Cell(row, column);
        cell.SetActive(true);
        var power = cell.GetComponent<Power>();
        power.gSourceObject = cell;
        power.gWithClick = true;
        power.gIsSwitch = false;
        power.gPowerValue = power.gPowerValueDefault = budget;
        Global.gStartObject = cell;
        Global.gElectricCount = Global.gElectricCountMax = budget;
        Global.gLockCount = Global.gLockCountMax = 1;
        b.StartButton = new GameObject("StartButton", b.Root);
        var click = b.StartButton.AddComponent<LockClick>();
        click.gCircuit = cell;
        b.StartButton.AddComponent<PointerEvents>().OnPointerDown.AddListener(click.gClick);
    });

    public CircuitBoard Switch(int row, int column, bool open = false) => With(b =>
    {
        var cell = b.Cell(row, column);
        cell.SetActive(true);
        var power = cell.GetComponent<Power>();
        power.gIsSwitch = true;
        power.gFirstValueOpen = open;
    });

    /// <summary>Builds the scene, then runs the probes' 31 steps so every contact is in.</summary>
    public CircuitBoard Load(bool settle = true)
    {
        FreshProcessState.Reset();
        Host = new HeadlessHost();
        BoardResources.Register();
        Scenes.Register(SceneName, _ =>
        {
            Root = new GameObject("Level");
            Board = GalaxyBoard.Create(Root, cellsActive: false);
            Global.gGalaxy = Board;
            var galaxy = Board.AddComponent<Galaxy>();
            galaxy.Enabled = false;
            galaxy.gElectricity = GalaxyBoard.CreateElectricityTemplate(Root);
            foreach (var step in _setup) step(this);
        });
        Host.LoadScene(SceneName);
        if (settle) Host.RunPhysicsSteps(31);
        return this;
    }

    public GameObject Cell(int row, int column) => Board.GetChild(BoardLayout.CellAt(row, column));

    public Power P(int row, int column) => Cell(row, column).GetComponent<Power>();

    public static GameObject CenterOf(GameObject cell) => cell.GetChild(0);

    /// <summary>The line segment (probe and flow effect) of an arm: 1 Right, 2 Up, 3 Left, 4 Down.</summary>
    public static GameObject Line(GameObject cell, int arm) => cell.GetChild(arm).GetChildAt(0, 0, 0);

    public bool ArmFeeds(int row, int column, int arm) =>
        Line(Cell(row, column), arm).GetComponent<MoveEnergy>().ElectricityEffect?.ActiveSelf == true;

    public GameObject Mechanism(int row, int column) => P(row, column).SwitchMechanism;

    public void TapStart() => Host.Tap(StartButton);

    public void TapSwitch(int row, int column) => Host.Tap(Mechanism(row, column).GetChildAt(0, 2, 0));

    /// <summary>Runs frames until <paramref name="seconds"/> have passed since <paramref name="from"/>.</summary>
    public void RunUntil(double from, double seconds) => Host.RunSeconds(from + seconds - Host.Time);

    public static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    public static Animator AnimatorOn(GameObject o) => o.GetComponent<Animator>();
}
