namespace Voltway.Engine;

/// <summary>
/// The game clock. Inside a physics step <see cref="Time"/> is the step's time and
/// <see cref="DeltaTime"/> the step length; elsewhere they are the frame's.
/// </summary>
public static class GameTime
{
    /// <summary>Seconds of game time.</summary>
    public static float Time => (float)World.Current.Now;

    /// <summary>Seconds of game time at double precision.</summary>
    public static double TimeAsDouble => World.Current.Now;

    public static float DeltaTime => World.Current.InPhysicsStep ? World.Current.FixedDeltaTime : (float)World.Current.FrameDelta;

    public static float FixedDeltaTime
    {
        get => World.Current.FixedDeltaTime;
        set => World.Current.FixedDeltaTime = value;
    }

    public static long FrameCount => World.Current.FrameCount;

    public static long PhysicsStepCount => World.Current.PhysicsStepCount;

    /// <summary>Seconds of real time since the world was made; for the host's own pacing only.</summary>
    public static double RealtimeSinceStartup => World.Current.RealTime.Elapsed.TotalSeconds;
}
