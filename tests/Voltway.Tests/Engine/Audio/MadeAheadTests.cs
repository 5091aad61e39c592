using Voltway.Engine;

namespace Voltway.Tests.Engine.Audio;

/// <summary>
/// Clips made ahead of need go to the idle worker, which yields the processor to the frames;
/// a clip wanted now is made at once whatever that worker is busy with.
/// </summary>
[Collection("Process state")]
public class MadeAheadTests
{
    // A safety net for a making that never comes, not a timing check.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private sealed class Making
    {
        public readonly ManualResetEventSlim Done = new(false);
        public string Thread;
        public int Nice = int.MinValue;

        public AudioClip Clip() => AudioClip.Deferred("Music", AudioMixer.DefaultSampleRate, 10, () =>
        {
            Thread = System.Threading.Thread.CurrentThread.Name;
            if (OperatingSystem.IsLinux())
                Nice = int.Parse(File.ReadAllText("/proc/thread-self/stat").Split(')')[1].Split(' ')[17]);
            Done.Set();
            return new float[10];
        });
    }

    [Fact]
    public void AClipMadeAheadIsMadeByTheIdleWorkerAtTheLowestPriority()
    {
        var making = new Making();
        making.Clip().Prepare();
        Assert.True(making.Done.Wait(Patience), "the clip was never made");
        Assert.Equal("Idle worker", making.Thread);
        // The system's nicest (Linux; elsewhere the runtime's lowest thread priority, not read here).
        if (OperatingSystem.IsLinux()) Assert.Equal(19, making.Nice);
    }

    [Fact]
    public void AClipWantedWhileTheIdleWorkerIsBusyIsMadeAtOnce()
    {
        var busy = new ManualResetEventSlim(false);
        var held = new ManualResetEventSlim(false);
        IdleWorker.Queue(() =>
        {
            held.Set();
            busy.Wait();
        });
        try
        {
            Assert.True(held.Wait(Patience), "the idle worker never started");
            // Asked for ahead (and so queued behind the long work), then wanted by a playing source.
            var making = new Making();
            var clip = making.Clip();
            clip.Prepare();
            Assert.False(clip.TryGetSamples(out _));
            Assert.True(making.Done.Wait(Patience), "the wanted clip waited for the idle worker");
            Assert.NotEqual("Idle worker", making.Thread);
            Assert.True(clip.TryGetSamples(out var samples));
            Assert.Equal(10, samples.Length);
            // The worker is not idle while its long work (and the clip queued behind it) waits.
            Assert.False(IdleWorker.WaitIdle(TimeSpan.Zero));
        }
        finally
        {
            busy.Set();
        }
        Assert.True(IdleWorker.WaitIdle(Patience), "the idle worker never became idle");
    }
}
