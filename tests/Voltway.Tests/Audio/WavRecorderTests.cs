/*
 * Checks that mixed audio reaches a WAV file whole and correctly described. WavFile.Read parses
 * the bytes independently of the recorder and asserts the header on the way. WavRecorderTests
 * feeds a recorder by hand over a memory stream, while RecordingTests attaches one to a running
 * headless host or goes through the play command. Those host runs touch process-wide state, so
 * they share a test collection and reset that state first.
 */
using System.Buffers.Binary;
using System.Text;
using Voltway.Headless.Audio;
using Voltway.Headless.CommandLine;
using Voltway.Engine;

namespace Voltway.Tests.Audio;

/// <summary>Reads back a 16-bit mono WAV file as the tests expect it to be laid out.</summary>
internal sealed record WavFile(int SampleRate, short Channels, short Bits, uint RiffSize, uint DataSize, short[] Samples)
{
    /// <summary>
    /// Expects the fixed 44-byte header with no extra chunks, and fails the calling test on any
    /// mismatch.
    /// </summary>
    public static WavFile Read(byte[] bytes)
    {
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        short channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        // Bytes per second and bytes per frame both follow from one channel of two bytes: 44100
        // samples make 88200 bytes.
        Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        short bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        uint data = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        // The data size must cover the rest of the file exactly, so only a closed recording can be
        // read here.
        Assert.Equal(bytes.Length - 44, (int)data);
        var samples = new short[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        return new WavFile(rate, channels, bits, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)), data, samples);
    }
}

public class WavRecorderTests
{
    [Fact]
    public void TheHeaderDescribesSixteenBitMonoAndTheSamplesFollowClipped()
    {
        var stream = new MemoryStream();
        var recorder = new WavRecorder(stream, 22050, ownsStream: false);
        // The second argument is the number of frames to take: the eighth value, 0.25, must not
        // appear in the file.
        recorder.Write(new[] { 0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, 0.25f }, 7);
        recorder.Write(new[] { 0.1f, 0.9f }, 1);
        recorder.Dispose();
        // Writes after closing change nothing.
        recorder.Write(new[] { 0.3f }, 1);

        var wav = WavFile.Read(stream.ToArray());
        Assert.Equal(22050, wav.SampleRate);
        Assert.Equal(1, wav.Channels);
        Assert.Equal(16, wav.Bits);
        // The RIFF size leaves out the first 8 bytes: 44 + 16 - 8 = 52.
        Assert.Equal(36u + 16, wav.RiffSize);
        Assert.Equal(16u, wav.DataSize);
        // Samples are clamped to -1..1 and scaled by 32767: 0.5 gives 16383.5, stored as 16384,
        // and -3 gives -32767, not -32768. The last value, 0.1, comes from the second write.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767, 3277 }, wav.Samples);
        Assert.Equal(8, recorder.FramesWritten);
    }

    [Fact]
    public void AFileNotYetClosedIsReadableUpToItsLastWholeSecond()
    {
        var stream = new MemoryStream();
        var recorder = new WavRecorder(stream, 1000, ownsStream: false);
        for (int i = 0; i < 25; i++) recorder.Write(new float[100], 100);
        var bytes = stream.ToArray();
        // After 2.5 s at 1000 samples a second, the header counts only the first two seconds: 2000
        // samples of 2 bytes. It is read directly because WavFile.Read would reject a size that
        // differs from the data present.
        Assert.Equal(4000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        // The samples themselves are all in the stream already; closing only brings the header up
        // to them.
        Assert.Equal(44 + 5000, bytes.Length);
        recorder.Dispose();
        Assert.Equal(2500, WavFile.Read(stream.ToArray()).Samples.Length);
    }

    [Fact]
    public void AnEmptyRecordingIsStillAValidFile()
    {
        var stream = new MemoryStream();
        new WavRecorder(stream, ownsStream: false).Dispose();
        var wav = WavFile.Read(stream.ToArray());
        Assert.Equal(AudioMixer.DefaultSampleRate, wav.SampleRate);
        Assert.Empty(wav.Samples);
        Assert.Equal(36u, wav.RiffSize);
    }
}

[Collection("Process state")]
public class RecordingTests
{
    /// <summary>
    /// A constant clip, so the value of a recorded sample tells which sources were sounding at that
    /// moment.
    /// </summary>
    private static AudioClip Level(float value, double seconds) => new()
    {
        Name = "level " + value,
        Samples = Enumerable.Repeat(value, (int)Math.Round(seconds * AudioMixer.DefaultSampleRate)).ToArray(),
    };

    [Fact]
    public void AHeadlessRecordingHoldsEverySampleOfTheMixWithScheduledStartsOnTheirSample()
    {
        FreshProcessState.Reset();
        var host = new HeadlessHost();
        var stream = new MemoryStream();
        var recorder = new WavRecorder(stream, ownsStream: false);
        // Attached before the first frame, so sample i of the file is time i / 44100.
        recorder.Attach(host.World.Audio);
        var early = new GameObject("early").AddComponent<AudioSource>();
        early.Clip = Level(0.25f, 0.5);
        early.PlayScheduled(0.1);
        var late = new GameObject("late").AddComponent<AudioSource>();
        late.Clip = Level(0.5f, 1);
        // The looping clip would sound past the end of the run, so only the scheduled end can
        // silence it.
        late.Loop = true;
        // Neither time falls on a frame's edge (frames are 0.02 s, 882 samples).
        late.PlayScheduled(0.3 + 17.0 / 44100);
        late.SetScheduledEndTime(0.75 + 5.0 / 44100);
        host.RunSeconds(1);
        recorder.Dispose();

        var s = WavFile.Read(stream.ToArray()).Samples;
        Assert.Equal(44100, s.Length);
        // Expected edges in samples: 0.1 s is 4410, 0.3 s is 13230, 0.75 s is 33075, and the early
        // clip lasts 22050.
        int start = 4410, lateStart = 13230 + 17, lateEnd = 33075 + 5, end = start + 22050;
        Assert.All(s[..start], v => Assert.Equal(0, v));
        Assert.Equal(8192, s[start]);
        Assert.Equal(8192, s[lateStart - 1]);
        // Both sources sound here: 0.25 + 0.5 = 0.75, and 0.75 * 32767 = 24575.25 is stored as
        // 24575.
        Assert.Equal(24575, s[lateStart]);
        Assert.Equal(24575, s[end - 1]);
        Assert.Equal(16384, s[end]);
        Assert.Equal(16384, s[lateEnd - 1]);
        // The scheduled end is exclusive: the sample at that position is already silent.
        Assert.Equal(0, s[lateEnd]);
        Assert.All(s[lateEnd..], v => Assert.Equal(0, v));
        Assert.Contains(host.World.Audio.Events, e => e.Kind == AudioEventKind.Started && e.Source == "late" && e.Time == lateStart / 44100.0);
    }

    [Fact]
    public void PlayWithRecordAudioWritesTheWholeRunToTheFile()
    {
        FreshProcessState.Reset();
        string path = Path.Combine(Path.GetTempPath(), "voltway-record-" + Guid.NewGuid().ToString("N") + ".wav");
        var output = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            int status = HeadlessCommands.Table.Run(new[] { "play", "--level", "1", "--seconds", "1.5", "--record-audio", path });
            Assert.Equal(0, status);
            var wav = WavFile.Read(File.ReadAllBytes(path));
            Assert.Equal(AudioMixer.DefaultSampleRate, wav.SampleRate);
            // The run is whole frames of 0.02 s: the recording has every sample of them.
            Assert.Equal(0, wav.Samples.Length % 882);
            // From 66150 to 70560 samples: the run may exceed the requested time by at most five
            // frames.
            Assert.InRange(wav.Samples.Length, 1.5 * 44100, 1.6 * 44100);
        }
        finally
        {
            Console.SetOut(output);
            // Delete does nothing when the file is absent, so this also works if the command
            // failed before creating it.
            File.Delete(path);
            FreshProcessState.Reset();
        }
    }

    [Fact]
    public void RecordAudioNeedsAFileItCanWrite()
    {
        FreshProcessState.Reset();
        var error = Console.Error;
        var text = new StringWriter();
        try
        {
            Console.SetError(text);
            int status = HeadlessCommands.Table.Run(new[] { "play", "--level", "1", "--record-audio", "/no/such/folder/x.wav" });
            // The failure must come back as a status with a message on the error stream, not as an
            // exception out of Run.
            Assert.Equal(2, status);
            Assert.Contains("cannot write", text.ToString());
        }
        finally
        {
            Console.SetError(error);
            FreshProcessState.Reset();
        }
    }
}
