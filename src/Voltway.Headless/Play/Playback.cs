using Voltway.Engine;
using Voltway.Headless.CommandLine;

namespace Voltway.Headless.Play;

/// <summary>
/// Runs what a screenshot or benchmark shows on a fixed game clock (one physics step a frame),
/// so two runs reach the same state at the same game time: a scene loaded by name, or a level
/// played by the same <see cref="LevelRun"/> as the <c>play</c> command, its switch and start
/// taps at their times.
/// </summary>
public sealed class Playback
{
    public const double FrameSeconds = 0.02;

    private readonly ShotOptions _options;
    private LevelRun _run;

    public Playback(ShotOptions options) => _options = options;

    public void Begin()
    {
        KeepAdsToTheGameClock();
        if (_options.PlaysLevel)
        {
            _run = new LevelRun(_options.Play);
            _run.Begin(World.Current);
            _run.AfterFrame(World.Current.Now);
        }
        else if (World.Current.LoadSceneNow(SceneToLoad(_options.Scene), LoadSceneMode.Single) == null)
        {
            throw new UsageException($"no scene named \"{_options.Scene}\"");
        }
    }

    // From level 30 on the play scene asks for a rewarded video and shows its button once it has
    // loaded: an ad loading in real time would show it at a game time that depends on how fast
    // this run went. (A test's own advertising client is left in place.)
    private static void KeepAdsToTheGameClock()
    {
        if (Services.Advertising is not LocalAdvertising) return;
        Services.Advertising = LocalAdvertising.OnGameClock(Services.Settings);
    }

    // The menu scenes are shown as the game shows them, their shared state set up first.
    private static string SceneToLoad(string scene) =>
        GameStart.PhotographedScenes.Contains(scene) ? GameStart.PrepareScene(scene) : scene;

    /// <summary>Sets the level's taps once they are known (see <see cref="LevelRun.SetTaps"/>).</summary>
    public void SetTaps(IReadOnlyList<int> toggles, double tapStart)
    {
        if (_run == null) throw new InvalidOperationException("only a played level has taps");
        _run.SetTaps(toggles, tapStart);
    }

    /// <summary>Runs one frame of the fixed clock, with the level's taps that fall in it.</summary>
    public void Frame()
    {
        var world = World.Current;
        _run?.BeforeFrame(world.Now, FrameSeconds);
        world.Tick(FrameSeconds);
        _run?.AfterFrame(world.Now);
    }

    /// <summary>Runs frames until the game time reaches <paramref name="seconds"/>.</summary>
    public void RunTo(double seconds)
    {
        while (World.Current.Now < seconds - 1e-9) Frame();
    }
}
