namespace Voltway.Engine;

/// <summary>
/// The frame loop without a window, for tests and the command line: a fresh world, a clock
/// that steps a fixed amount each frame, and ways to run it until something happens.
/// Register the content before making one.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Frame length; one physics step per frame by default, so step counts are exact.</summary>
    public double FrameSeconds { get; set; }

    public World World { get; }

    public HeadlessHost(double frameSeconds = 0.02)
    {
        FrameSeconds = frameSeconds;
        World = World.Reset();
    }

    public double Time => World.Now;

    /// <summary>Loads a scene at once (single), as the program's first scene is loaded.</summary>
    public Scene LoadScene(string name) => World.LoadSceneNow(name, LoadSceneMode.Single);

    public void RunFrame() => World.Tick(FrameSeconds);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.Tick(FrameSeconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = World.Now + seconds - 1e-9;
        while (World.Now < end) World.Tick(FrameSeconds);
    }

    /// <summary>Runs frames until exactly <paramref name="steps"/> more physics steps have run.</summary>
    public void RunPhysicsSteps(int steps)
    {
        long target = World.PhysicsStepCount + steps;
        while (World.PhysicsStepCount < target)
        {
            double toNext = World.FixedDeltaTime;
            World.Tick(Math.Min(FrameSeconds, toNext));
        }
    }

    /// <summary>Runs frames until the condition holds (checked after each frame) or the time is up; tells which.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        // The same margin as RunSeconds: sums of frame lengths fall a hair short of round times.
        double end = World.Now + maxSeconds - 1e-9;
        while (!condition())
        {
            if (World.Now >= end) return false;
            World.Tick(FrameSeconds);
        }
        return true;
    }

    public GameObject Find(string name) => GameObject.Find(name);

    public IReadOnlyList<string> LogLines => Log.Lines;
}
