using System.Runtime.InteropServices;

namespace Voltway.Desktop.Bench;

/// <summary>
/// The processor time the calling thread has used, to tell the game's main thread from the
/// software renderer's threads. Only where the system tells it per thread (Linux); elsewhere
/// a negative time.
/// </summary>
internal static class ThreadTime
{
    private const int ThisThread = 1;

    // struct rusage begins with the user and the system time, each a struct timeval (seconds, microseconds).
    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        // The rest of struct rusage: fourteen longs the call fills in.
        public long R0, R1, R2, R3, R4, R5, R6, R7, R8, R9, R10, R11, R12, R13;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetUsage(int who, out Usage usage);

    public static TimeSpan OfThisThread()
    {
        if (!OperatingSystem.IsLinux()) return TimeSpan.FromTicks(-1);
        try
        {
            if (GetUsage(ThisThread, out var u) != 0) return TimeSpan.FromTicks(-1);
            long micro = (u.UserSeconds + u.SystemSeconds) * 1_000_000 + u.UserMicroseconds + u.SystemMicroseconds;
            return TimeSpan.FromMicroseconds(micro);
        }
        catch (DllNotFoundException)
        {
            return TimeSpan.FromTicks(-1);
        }
    }
}
