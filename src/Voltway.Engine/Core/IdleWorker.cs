using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Voltway.Engine;

/// <summary>
/// One thread that does work asked for ahead of need (sounds made before they are first
/// played), in the order asked, at the lowest priority the system gives: it runs on what the
/// frames leave of the processor, never beside them. Made ahead on the thread pool, the intro's
/// music and the effects took every core the window had for the level's first frames, and
/// those frames took twice as long. The thread starts with the first work and waits, asleep,
/// when there is none.
/// </summary>
public static class IdleWorker
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Lazy<Thread> Runner = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly object Idle = new();
    private static int _pending;

    /// <summary>Queues <paramref name="work"/>; an exception it throws is its own to keep (it is dropped here).</summary>
    public static void Queue(Action work)
    {
        _ = Runner.Value;
        Interlocked.Increment(ref _pending);
        Work.Add(work);
    }

    /// <summary>
    /// Waits until all the work queued so far is done, at most <paramref name="patience"/>; tells
    /// whether it is. (The benchmark, which runs the game on undrawn to where it measures, gives
    /// the worker the time a player's seconds would have given it.)
    /// </summary>
    public static bool WaitIdle(TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        lock (Idle)
        {
            while (Volatile.Read(ref _pending) > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(Idle, left)) return Volatile.Read(ref _pending) == 0;
            }
        }
        return true;
    }

    private static Thread Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "Idle worker", Priority = ThreadPriority.Lowest };
        thread.Start();
        return thread;
    }

    private static void Run()
    {
        // The runtime leaves a thread's priority alone on Linux: there the thread is made nicest itself.
        if (OperatingSystem.IsLinux()) _ = setpriority(PrioProcess, gettid(), Nicest);
        foreach (var work in Work.GetConsumingEnumerable())
        {
            try { work(); }
            catch (Exception) { }
            if (Interlocked.Decrement(ref _pending) == 0)
                lock (Idle) Monitor.PulseAll(Idle);
        }
    }

    private const int PrioProcess = 0;
    private const int Nicest = 19;

    [DllImport("libc")]
    private static extern int gettid();

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int priority);
}
