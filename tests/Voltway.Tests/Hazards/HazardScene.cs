using Voltway.Headless.Play;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Hazards;

/// <summary>
/// A level played in the real scene that a test steps itself: load it, run to a game time,
/// tap the start, look at the robot, the machine and the creatures between the steps.
/// </summary>
internal sealed class HazardScene
{
    public readonly HeadlessHost Host = new();
    private readonly LevelRun _run;
    public readonly List<TraceEvent> Events = new();

    private HazardScene(PlayOptions options)
    {
        _run = new LevelRun(options);
        _run.Tracer.Found += e => Events.Add(e);
        _run.Begin(Host.World);
        _run.AfterFrame(Host.Time);
    }

    public static HazardScene Level(int level, IReadOnlyList<int> toggles = null, double tapStart = 1e9)
    {
        FreshProcessState.Reset();
        return new HazardScene(new PlayOptions { Level = level, Toggles = toggles ?? Array.Empty<int>(), TapStart = tapStart, Seconds = 1e9, Follow = true });
    }

    public static HazardScene Design(string design, IReadOnlyList<int> toggles = null, double tapStart = 1e9, bool hint = false)
    {
        FreshProcessState.Reset();
        return new HazardScene(new PlayOptions
        {
            Design = design, Toggles = toggles ?? Array.Empty<int>(), TapStart = tapStart, Seconds = 1e9, Hint = hint, Stars = hint ? 50 : null, Follow = true,
        });
    }

    /// <summary>Runs until the robot touches the marker of the cell; the game time then, or NaN.</summary>
    public double RunUntilRobotAt(int cell, double latest = 120)
    {
        bool reached = RunUntil(() => RobotCell == cell, latest);
        return reached ? Host.Time : double.NaN;
    }

    /// <summary>Runs frames until the game time reaches <paramref name="seconds"/> (or the run ends).</summary>
    public HazardScene RunTo(double seconds)
    {
        while (Host.Time < seconds - 1e-9)
        {
            _run.BeforeFrame(Host.Time, Host.FrameSeconds);
            Host.RunFrame();
            if (_run.AfterFrame(Host.Time)) break;
        }
        return this;
    }

    /// <summary>Runs until the condition holds, at most to the time given; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double latest)
    {
        while (!condition())
        {
            if (Host.Time >= latest - 1e-9) return false;
            _run.BeforeFrame(Host.Time, Host.FrameSeconds);
            Host.RunFrame();
            if (_run.AfterFrame(Host.Time)) return condition();
        }
        return true;
    }

    public PlayOutcome Outcome => _run.Outcome();

    public static GameObject Cell(int index) => Global.gGalaxy.GetChild(index);

    public static Robot Robot => Global.gRobotObject?.GetComponent<Robot>();

    /// <summary>The cell index the robot last touched, or -1.</summary>
    public static int RobotCell => Global.gRobotCurrentPositionObject?.SiblingIndex ?? -1;

    /// <summary>The cells of the markers the robot has reached, in order.</summary>
    public static List<int> Reached() =>
        Robot?.gReached.Select(m => m.GetComponent<LockClick>()?.gCircuit?.SiblingIndex ?? -1).ToList() ?? new List<int>();
}
