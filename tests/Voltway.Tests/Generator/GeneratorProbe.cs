using System.Reflection;
using Voltway.Content.Board;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Generator;

/// <summary>
/// A generator on a fresh bare board, with a look at its private state by field name and a way
/// to make the next random draw come out as a test needs it.
/// </summary>
internal sealed class GeneratorProbe
{
    public GeneratorProbe()
    {
        FreshProcessState.Reset();
        StartRandom(7.571f);
        Generator = GeneratorBoard.Create();
    }

    public DesignAutoCreate Generator { get; }

    public GameObject Board => Generator.GameObject;

    /// <summary>The cell at a grid position (row 0 is the top edge).</summary>
    public GameObject Cell(int row, int column) => Board.GetChild(BoardLayout.CellAt(row, column));

    public static int RowOf(GameObject cell) => BoardLayout.RowOf(cell.SiblingIndex);

    public static int ColumnOf(GameObject cell) => BoardLayout.ColumnOf(cell.SiblingIndex);

    public List<GameObject> List(string field) => (List<GameObject>)FieldOf(field).GetValue(Generator);

    public T Get<T>(string field) => (T)FieldOf(field).GetValue(Generator);

    public void Set(string field, object value) => FieldOf(field).SetValue(Generator, value);

    private static FieldInfo FieldOf(string name) =>
        typeof(DesignAutoCreate).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
        ?? throw new ArgumentException("no field " + name);

    /// <summary>Both halves of the random state: the platform generator's start state and the seed state.</summary>
    public static void StartRandom(float seed)
    {
        EngineRandom.InitState(0);
        Global.gSeedInterval = seed;
    }

    /// <summary>Sets the random state so that the next Global.gRandom(min, max) answers <paramref name="value"/>.</summary>
    public static void NextDraw(int min, int max, int value)
    {
        for (int s = 1; s < 200_000; s++)
        {
            StartRandom(s);
            if (Global.gRandom(min, max) == value)
            {
                StartRandom(s);
                return;
            }
        }
        throw new InvalidOperationException($"no seed state draws {value} in [{min}, {max})");
    }

    /// <summary>How many Global.gRandom calls <paramref name="action"/> makes, from a known random state.</summary>
    public static int DrawsMadeBy(Action action)
    {
        StartRandom(7.571f);
        action();
        float after = Global.gSeedInterval;
        StartRandom(7.571f);
        for (int n = 0; n <= 10_000; n++)
        {
            if (Global.gSeedInterval == after) return n;
            Global.gRandom(0, 1);
        }
        throw new InvalidOperationException("the seed state after the action was not reached");
    }
}
