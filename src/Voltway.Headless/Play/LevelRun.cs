using Voltway.Content;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Headless.Play;

/// <summary>
/// Plays one level through the real scene, scripted: loads "GameSceneAuto" for the level or
/// design, taps the switch mechanisms and the start switch (or the hint button) at their
/// times, and runs until the victory is scored, the first failure restarts, or time runs out;
/// a followed run goes on through the next level or the restart until its time runs out.
/// The same run drives the headless <c>play</c> command, the window's <c>shot</c> and tests.
/// </summary>
public sealed class LevelRun
{
    private readonly PlayOptions _options;
    private IReadOnlyList<int> _toggles;
    private double _tapStart;
    private readonly PlayTracer _tracer = new();
    private int _scoredStars;
    private bool _failed;
    private bool _started;
    // Whether the tracer has looked at the board since the level began.
    private bool _looked;
    private bool _wonSeen;
    private Scene _scene;
    private World _world;
    private int _victoriesBefore;
    // The board as it stood when the level failed: the restart that follows clears it.
    private (int Budget, int Live)? _atFailure;

    public LevelRun(PlayOptions options)
    {
        _options = options;
        _toggles = options.Toggles;
        _tapStart = options.TapStart;
    }

    /// <summary>
    /// The taps of a run begun before they were known (the window benchmark draws its first frame
    /// while its answer is still to be found); they replace the run's own and must come before
    /// the first switch tap is due.
    /// </summary>
    public void SetTaps(IReadOnlyList<int> toggles, double tapStart)
    {
        if (_world != null && _world.Now > PlayOptions.ToggleTime - 1e-9)
            throw new InvalidOperationException($"the taps come too late: the run is at {_world.Now:0.###} s, past the first switch tap's time");
        _toggles = toggles;
        _tapStart = tapStart;
    }

    public PlayTracer Tracer => _tracer;

    /// <summary>Prepares the shared state and loads the play scene (the world must be fresh).</summary>
    public void Begin(World world)
    {
        GameContent.Register();
        if (_options.Stars is { } stars) Prefs.SetInt("ScoreTotal", stars);
        if (_options.Design != null) LevelSetup.ForDesign(_options.Design);
        else LevelSetup.ForLevel(_options.Level ?? 1);
        _world = world;
        _victoriesBefore = Global.gScoredVictories;
        world.SceneLoaded += OnSceneLoaded;
        _scene = world.LoadSceneNow(LevelSetup.PlayScene, LoadSceneMode.Single);
        _started = true;
    }

    private void OnSceneLoaded(Scene scene)
    {
        _tracer.SceneLoaded(_world.Now, scene.Name, Global.glv);
        _scene = scene;
        if (!_started) return;
        // After a victory the next scene load is the move on; without one, a reload of the play
        // scene is the failure's restart.
        if (_wonSeen && _scoredStars == 0) _scoredStars = ScoredStars();
        else _failed |= scene.Name == LevelSetup.PlayScene && _scoredStars == 0;
    }

    /// <summary>Runs the scripted taps that fall within this frame; call before each frame.</summary>
    public void BeforeFrame(double now, double frame)
    {
        if (!_started) return;
        bool Due(double at) => at >= now - 1e-9 && at < now + frame - 1e-9;
        bool tapped = false;
        for (int i = 0; i < _toggles.Count; i++)
            if (Due(PlayOptions.ToggleTime + i * frame))
            {
                TapSwitch(_toggles[i]);
                tapped = true;
            }
        if (Due(_tapStart))
        {
            if (_options.Hint) TapHint();
            else TapStart();
            tapped = true;
        }
        // What the taps did at once (a switch opening, the start lighting) is seen at their time.
        // Without a tap nothing has changed since the last frame's look.
        if (tapped || !_looked) _tracer.Observe(now);
    }

    /// <summary>Looks at what the frame did; true when the run is over.</summary>
    public bool AfterFrame(double now)
    {
        _tracer.Observe(now);
        _looked = true;
        if (_atFailure == null && !_wonSeen && FailurePending()) _atFailure = (Global.gElectricCount, LiveCells());
        if (Global.gGameAchived) _wonSeen = true;
        if (_scoredStars == 0 && _wonSeen) _scoredStars = ScoredStars();
        if (_options.Follow) return false;
        return _scoredStars > 0 || _failed;
    }

    public PlayOutcome Outcome()
    {
        string result = _scoredStars > 0 ? "won" : _failed ? "failed" : "none";
        if (result == "failed" && _atFailure is { } board) return new PlayOutcome(result, 0, board.Budget, board.Live);
        return new PlayOutcome(result, _scoredStars, Global.gElectricCount, LiveCells());
    }

    // The level has failed and waits to restart (the robot's blow on the start switch's housing
    // fails it as the flow coming to rest does).
    private static bool FailurePending()
    {
        var galaxy = Global.gGalaxy;
        if (galaxy == null || galaxy.IsDestroyed) return false;
        return galaxy.GetComponent<Galaxy>() is { } level && level.IsInvoking(nameof(Galaxy.InvokePowerOff));
    }

    // The stars of the run's first victory, once the game has scored it; 0 before.
    private int ScoredStars() => Global.gScoredVictories > _victoriesBefore ? Global.gScoredStars : 0;

    private static int LiveCells()
    {
        var galaxy = Global.gGalaxy;
        if (galaxy == null || galaxy.IsDestroyed) return 0;
        int n = 0;
        for (int i = 0; i < galaxy.ChildCount; i++)
            if (galaxy.GetChild(i).GetComponent<Power>() is { gPowerActive: true }) n++;
        return n;
    }

    /// <summary>Taps the switch mechanism of a cell; a cell without one is reported and skipped.</summary>
    public static void TapSwitch(int cell)
    {
        var galaxy = Global.gGalaxy;
        if (galaxy == null || cell < 0 || cell >= galaxy.ChildCount)
        {
            Log.Warn($"play: --toggle {cell}: the board has no cell {cell}");
            return;
        }
        var mechanism = FindLockClick(cell);
        if (mechanism == null)
        {
            Log.Warn($"play: --toggle {cell}: cell {cell} has no switch to tap");
            return;
        }
        Press(mechanism.GameObject);
    }

    public static void TapStart()
    {
        var button = Global.gStartComponent?.GetChildAt(0, 4);
        if (button == null) { Log.Warn("play: the level has no start switch"); return; }
        Press(button);
    }

    public static void TapHint()
    {
        if (Global.gHintButton == null) { Log.Warn("play: the scene has no hint button"); return; }
        Press(Global.gHintButton);
    }

    private static LockClick FindLockClick(int cell) => SwitchMechanisms.Of(Global.gGalaxy.GetChild(cell));

    // A tap as the finger gives it: pointer down, up and click on the object's receiver.
    private static void Press(GameObject target)
    {
        var receiver = PointerDispatcher.ReceiverOf(target);
        if (receiver == null) { Log.Warn($"play: \"{target.Name}\" cannot be tapped"); return; }
        var at = HeadlessHost.ScreenPointOf(target);
        var data = new PointerData(at, at);
        receiver.Raise(PointerEventKind.PointerDown, data);
        receiver.Raise(PointerEventKind.PointerUp, data);
        receiver.Raise(PointerEventKind.Click, data);
    }
}
