using System.Buffers.Binary;
using Voltway.Engine;

namespace Voltway.Headless.Audio;

/// <summary>
/// Writes what the mixer plays to a 16-bit mono PCM WAV file. Blocks may arrive from the sound
/// device's thread, so writing and closing are locked. The header's sizes are brought up to date
/// every second of sound and on close, so even a program that is killed leaves a playable file.
/// </summary>
public sealed class WavRecorder : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly object _gate = new();
    private readonly Stream _stream;
    private readonly bool _ownsStream;
    private byte[] _bytes = Array.Empty<byte>();
    private long _frames;
    private long _framesInHeader;
    private bool _closed;

    public WavRecorder(Stream stream, int sampleRate = AudioMixer.DefaultSampleRate, bool ownsStream = true)
    {
        _stream = stream;
        _ownsStream = ownsStream;
        SampleRate = sampleRate;
        // The sizes stay 0 until close; players that read a file still being written cope with that.
        _stream.Write(Header(sampleRate, 0));
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>.</summary>
    public static WavRecorder Create(string path, int sampleRate = AudioMixer.DefaultSampleRate) =>
        new(new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.Read), sampleRate);

    public int SampleRate { get; }

    public long FramesWritten
    {
        get { lock (_gate) return _frames; }
    }

    /// <summary>Hands every block the mixer renders to this recorder.</summary>
    public void Attach(AudioMixer mixer) => mixer.Tap = Write;

    /// <summary>Appends <paramref name="frames"/> samples; samples beyond -1..1 are clipped, as a sound card would.</summary>
    public void Write(float[] buffer, int frames)
    {
        lock (_gate)
        {
            if (_closed || frames <= 0) return;
            if (_bytes.Length < frames * 2) _bytes = new byte[frames * 2];
            for (int i = 0; i < frames; i++)
            {
                float s = Math.Clamp(buffer[i], -1f, 1f);
                short value = (short)Math.Round(s * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), value);
            }
            _stream.Write(_bytes, 0, frames * 2);
            _frames += frames;
            if (_frames - _framesInHeader >= SampleRate) WriteSizes();
        }
    }

    /// <summary>Fills in the header's sizes and closes the file; later blocks are ignored.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            WriteSizes();
            if (_ownsStream) _stream.Dispose();
        }
    }

    private void WriteSizes()
    {
        long dataBytes = Math.Min(_frames * 2, uint.MaxValue - HeaderBytes);
        _stream.Seek(0, SeekOrigin.Begin);
        _stream.Write(Header(SampleRate, (uint)dataBytes));
        _stream.Seek(0, SeekOrigin.End);
        _stream.Flush();
        _framesInHeader = _frames;
    }

    private static byte[] Header(int sampleRate, uint dataBytes)
    {
        const short channels = 1;
        const short bitsPerSample = 16;
        const short blockAlign = channels * bitsPerSample / 8;
        var h = new byte[HeaderBytes];
        var span = h.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        // Format 1 is plain PCM.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], bitsPerSample);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], dataBytes);
        return h;
    }
}
