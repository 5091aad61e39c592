using Voltway.Desktop.Audio;
using Voltway.Engine;

namespace Voltway.Tests.Audio;

/// <summary>The sound device's feed driven by a stand-in stream that pulls blocks as a device would.</summary>
[Collection("Process state")]
public class AudioStreamFeedTests
{
    private static AudioClip Level(float value, int samples) => new()
    {
        Name = "level " + value,
        Samples = Enumerable.Repeat(value, samples).ToArray(),
    };

    /// <summary>Pulls blocks of the given sizes, in turn, into one long recording of what the device got.</summary>
    private static float[] Pull(AudioStreamFeed feed, int total, params int[] blocks)
    {
        var played = new float[total];
        int at = 0, k = 0;
        while (at < total)
        {
            int frames = Math.Min(blocks[k++ % blocks.Length], total - at);
            double before = World.Current.Audio.DspTime;
            feed.Fill(played.AsSpan(at, frames));
            Assert.Equal(before + frames / 44100.0, World.Current.Audio.DspTime, 12);
            at += frames;
        }
        return played;
    }

    [Theory]
    [InlineData(new[] { 512 })]
    [InlineData(new[] { 1, 441, 1000, 4096 })]
    [InlineData(new[] { 1440, 7 })]
    public void EachBlockMovesTheClockByItsSamplesAndStartsLandOnTheirSample(int[] blocks)
    {
        FreshProcessState.Reset();
        var feed = new AudioStreamFeed();
        var source = new GameObject("tone").AddComponent<AudioSource>();
        source.Clip = Level(0.5f, 1000);
        source.PlayScheduled(3001 / 44100.0);
        var played = Pull(feed, 8000, blocks);
        Assert.True(World.Current.Audio.DeviceDriven);
        Assert.Equal(0f, played[3000]);
        Assert.Equal(0.5f, played[3001]);
        Assert.Equal(0.5f, played[4000]);
        Assert.Equal(0f, played[4001]);
        Assert.Equal(8000 / 44100.0, World.Current.Audio.DspTime, 12);
    }

    [Fact]
    public void FillingTheDevicesBlocksWhileSoundsPlayMakesNoGarbage()
    {
        // The device's thread pulls a block every few milliseconds for as long as the game runs:
        // a looping hum and a long tone under way, mixed block after block, must allocate nothing
        // (counted on this thread, which fills them, so nothing else is in the count). The runtime
        // itself may allocate once on this thread when it first promotes a method to optimised
        // code, at a moment of its own: so the blocks are counted in rounds, and garbage made by
        // the mix shows in every round, the runtime's once in at most one.
        FreshProcessState.Reset();
        var feed = new AudioStreamFeed();
        var hum = new GameObject("hum").AddComponent<AudioSource>();
        hum.Clip = Level(0.25f, 300);
        hum.Loop = true;
        hum.Play();
        var tone = new GameObject("tone").AddComponent<AudioSource>();
        tone.Clip = Level(0.125f, 441_000);
        tone.Play();
        var block = new float[512];
        // The first block starts both (their starts are recorded once).
        feed.Fill(block);
        var rounds = new long[3];
        for (int round = 0; round < rounds.Length; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) feed.Fill(block);
            rounds[round] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(rounds.Count(bytes => bytes == 0) >= rounds.Length - 1, "bytes allocated in each round: " + string.Join(", ", rounds));
        Assert.Equal(0.375f, block[0]);
    }

    [Fact]
    public void WhileTheDeviceDrivesTheClockTheGameLoopLeavesItAloneAndTakesItBackOnRelease()
    {
        FreshProcessState.Reset();
        var host = new HeadlessHost();
        var feed = new AudioStreamFeed();
        Pull(feed, 441, 441);
        host.RunFrames(10);
        Assert.Equal(441 / 44100.0, host.World.Audio.DspTime, 12);
        feed.Release();
        Assert.False(host.World.Audio.DeviceDriven);
        host.RunFrames(1);
        Assert.Equal((441 + 882) / 44100.0, host.World.Audio.DspTime, 12);
    }

    [Fact]
    public void ANewWorldsMixerIsFollowedWithTheRecordingTap()
    {
        FreshProcessState.Reset();
        var taps = new List<int>();
        var feed = new AudioStreamFeed((_, frames) => taps.Add(frames));
        var first = World.Current.Audio;
        first.Tap = (_, frames) => taps.Add(frames);
        Pull(feed, 100, 100);
        var second = World.Reset().Audio;
        Pull(feed, 64, 64);
        Assert.Same(second, feed.Mixer);
        Assert.False(first.DeviceDriven);
        Assert.True(second.DeviceDriven);
        Assert.Equal(64 / 44100.0, second.DspTime, 12);
        Assert.Equal(new[] { 100, 64 }, taps);
    }

    [Fact]
    public void AMixLouderThanFullScaleIsClippedForTheDevice()
    {
        FreshProcessState.Reset();
        var feed = new AudioStreamFeed();
        foreach (string name in new[] { "a", "b" })
        {
            var source = new GameObject(name).AddComponent<AudioSource>();
            source.Clip = Level(-0.8f, 100);
            source.Play();
        }
        var played = Pull(feed, 100, 100);
        Assert.All(played, s => Assert.Equal(-1f, s));
    }
}
