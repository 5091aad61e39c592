using Voltway.Engine;

namespace Voltway.Headless.Play;

/// <summary>Runs a <see cref="LevelRun"/> in the headless host, one physics step a frame.</summary>
public static class HeadlessPlay
{
    /// <summary>Plays the run; <paramref name="started"/> sees the fresh world before the level begins.</summary>
    public static PlayOutcome Run(PlayOptions options, Action<TraceEvent> trace = null, Action<World> started = null)
    {
        var host = new HeadlessHost();
        started?.Invoke(host.World);
        var run = new LevelRun(options);
        if (trace != null) run.Tracer.Found += trace;
        run.Begin(host.World);
        run.AfterFrame(host.Time);
        while (host.Time < options.Seconds - 1e-9)
        {
            run.BeforeFrame(host.Time, host.FrameSeconds);
            host.RunFrame();
            if (run.AfterFrame(host.Time)) break;
        }
        return run.Outcome();
    }
}
