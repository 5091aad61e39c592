using System.Diagnostics;
using Raylib_cs;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Times the passes of a drawn frame for the benchmark: at each mark the batch is flushed and
/// the GPU (on llvmpipe, the CPU's rasteriser threads) finishes its work, so the time up to the
/// mark belongs to the pass that ends there. Waiting for the GPU slows the frame itself; the
/// timer is only switched on to find where the time goes.
/// </summary>
public sealed class PassTimer
{
    // Room for every pass the renderer marks (the engine and the swap are marked by the benchmark).
    public const int MaxPasses = 16;

    private readonly string[] _names = new string[MaxPasses];
    private readonly double[] _totals = new double[MaxPasses];
    private readonly long[] _bytes = new long[MaxPasses];
    private long _last, _lastBytes;
    private int _count;

    public int Frames { get; private set; }

    public void BeginFrame()
    {
        Finish();
        _last = Stopwatch.GetTimestamp();
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
        Frames++;
    }

    /// <summary>Ends the pass named <paramref name="name"/> (a constant, so no garbage).</summary>
    public void Mark(string name)
    {
        Finish();
        long now = Stopwatch.GetTimestamp();
        int i = Array.IndexOf(_names, name, 0, _count);
        if (i < 0 && _count < MaxPasses) { i = _count++; _names[i] = name; }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (i >= 0)
        {
            _totals[i] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _bytes[i] += bytes - _lastBytes;
        }
        _last = now;
        _lastBytes = bytes;
    }

    /// <summary>Average milliseconds and bytes allocated a frame per pass, in the order first seen.</summary>
    public IEnumerable<(string Name, double Milliseconds, double Bytes)> Averages()
    {
        for (int i = 0; i < _count; i++) yield return (_names[i], _totals[i] / Math.Max(1, Frames), _bytes[i] / (double)Math.Max(1, Frames));
    }

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
    }
}
