/*
 * Alternates the run's BeforeFrame and AfterFrame with the host's frames until AfterFrame returns
 * true or the time limit is reached, then returns the run's outcome.
 */
using Voltway.Engine;

namespace Voltway.Desktop.Play;

/// <summary>Runs a <see cref="LevelRun"/> in the headless host, one physics step a frame.</summary>
public static class HeadlessPlay
{
    public static PlayOutcome Run(PlayOptions options, Action<TraceEvent> trace = null)
    {
        var host = new HeadlessHost();
        var run = new LevelRun(options);
        if (trace != null) run.Tracer.Found += trace;
        run.Begin(host.World);
        run.AfterFrame(host.Time);
        // The 1e-9 slack stops a clock that rounding left just under Seconds from costing an extra
        // frame.
        while (host.Time < options.Seconds - 1e-9)
        {
            run.BeforeFrame(host.Time, host.FrameSeconds);
            host.RunFrame();
            if (run.AfterFrame(host.Time)) break;
        }
        return run.Outcome();
    }
}
