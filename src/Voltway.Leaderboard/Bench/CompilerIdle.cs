namespace Voltway.Leaderboard.Bench;

/// <summary>
/// Waits for the runtime's background compiler to settle. It compiles a method's optimised code
/// only once the method has been called often and no new method has come for a while, so right
/// after a first run of a load most of that compiling is still to come: seconds of a core's time
/// that would fall in the measured run.
/// </summary>
public static class CompilerIdle
{
    /// <summary>Waits until this process has compiled no method for half a second (ten seconds at most).</summary>
    public static async Task WaitAsync()
    {
        var quiet = TimeSpan.FromMilliseconds(500);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        long count = System.Runtime.JitInfo.GetCompiledMethodCount();
        while (DateTime.UtcNow < until)
        {
            await Task.Delay(quiet);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now == count) return;
            count = now;
        }
    }
}
