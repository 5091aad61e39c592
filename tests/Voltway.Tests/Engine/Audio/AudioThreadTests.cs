/*
 * Runs a render loop on a second thread while the main thread makes random calls on eight sources
 * that share two clips. The main loop goes on until the device thread ends or a million steps are
 * done, then joins it. Only after the join are the failure and the sample count read, so neither
 * needs a lock.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine.Audio;

/// <summary>A sound device pulls blocks on its own thread while the game schedules on the main one.</summary>
[Collection("Process state")]
public class AudioThreadTests
{
    [Fact]
    public void RenderingOnAnotherThreadWhileTheGameSchedulesStaysConsistent()
    {
        var host = new HeadlessHost(1 / 60.0);
        var mixer = host.World.Audio;
        // Frames run below must not move the audio clock themselves, or the exact comparison of
        // DspTime with the rendered samples would fail.
        mixer.DeviceDriven = true;
        var clips = new[]
        {
            new AudioClip { Name = "Long", Samples = Enumerable.Repeat(0.1f, 20000).ToArray() },
            new AudioClip { Name = "Short", Samples = Enumerable.Repeat(0.1f, 7).ToArray() },
        };
        var sources = Enumerable.Range(0, 8).Select(i =>
        {
            var s = new GameObject("S" + i).AddComponent<AudioSource>();
            s.Clip = clips[i % 2];
            return s;
        }).ToArray();
        const int blocks = 100000;
        Exception failure = null;
        long rendered = 0;
        var device = new Thread(() =>
        {
            var buffer = new float[256];
            try
            {
                for (int i = 0; i < blocks; i++)
                {
                    mixer.Render(buffer, buffer.Length);
                    rendered += buffer.Length;
                }
            }
            catch (Exception e)
            {
                // An exception left uncaught on this thread would end the whole test process, so
                // it is kept for the assertion.
                failure = e;
            }
        });

        device.Start();
        // The fixed seed repeats the sequence of choices, though not how the two threads
        // interleave.
        var random = new Random(3);
        for (int i = 0; device.IsAlive && i < 1_000_000; i++)
        {
            var s = sources[random.Next(sources.Length)];
            switch (random.Next(9))
            {
                case 0: s.Play(); break;
                case 1: s.PlayDelayed(random.Next(0, 50) / 1000f); break;
                // The device may render on after DspTime is read, so the requested start can
                // already be past when it arrives.
                case 2: s.PlayScheduled(mixer.DspTime + random.NextDouble() * 0.05); break;
                case 3: s.SetScheduledEndTime(mixer.DspTime + random.NextDouble() * 0.05); break;
                case 4: s.Stop(); break;
                case 5: s.Loop = !s.Loop; break;
                case 6: s.Clip = random.Next(3) == 0 ? null : clips[random.Next(2)]; break;
                case 7: _ = s.IsPlaying; _ = mixer.Events.Count; break;
                default: host.RunFrame(); break;
            }
        }
        device.Join();

        Assert.Null(failure);
        Assert.Equal(rendered / (double)AudioMixer.DefaultSampleRate, mixer.DspTime);
        // Every start the mixer recorded lies on a sample it had rendered.
        Assert.All(mixer.Events, e => Assert.InRange(e.Time, 0, mixer.DspTime));
    }
}
