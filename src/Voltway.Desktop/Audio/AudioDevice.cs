using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Audio;

/// <summary>
/// The sound device: raylib's audio output with one mono float stream whose callback, on raylib's
/// audio thread, pulls every block straight from the mixer. Pulling on demand keeps the latency
/// at the device's own period, and the mixer's clock counts exactly the samples the device took.
/// Without a device the game plays silently and the game loop keeps the audio clock running.
/// </summary>
public static class AudioDevice
{
    public const string NoDeviceLine = "Sound: no audio device, playing silently";

    private static AudioStreamFeed _feed;
    private static AudioStream _stream;
    private static volatile bool _faulted;
    private static string _fault;

    /// <summary>True while the device plays the mix.</summary>
    public static bool IsOpen => _feed != null;

    /// <summary>
    /// Opens the device and starts the stream; <paramref name="tap"/> (the recorder) goes on every
    /// mixer the device plays. Logs one line and answers false when there is no device.
    /// </summary>
    public static unsafe bool Open(Action<float[], int> tap = null)
    {
        if (IsOpen) return true;
        // The world exists before the audio thread first asks for it.
        var mixer = World.Current.Audio;
        // Without a device the audio libraries would fill the terminal; the game says it in one line.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warn(NoDeviceLine);
            return false;
        }
        // Small blocks: the callback is asked for what the device needs, a period at a time.
        Raylib.SetAudioStreamBufferSizeDefault(512);
        _stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        var feed = new AudioStreamFeed(tap);
        feed.Follow(mixer);
        _feed = feed;
        Raylib.SetAudioStreamCallback(_stream, &Pull);
        Raylib.PlayAudioStream(_stream);
        return true;
    }

    /// <summary>Stops the stream and closes the device; the game loop drives the audio clock again.</summary>
    public static void Close()
    {
        if (!IsOpen) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _feed.Release();
        _feed = null;
        if (_faulted) Log.Write("Sound: the audio stream failed: " + _fault);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Pull(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var feed = _feed;
        // An exception must not cross into native code; after one fault the stream plays silence.
        if (feed == null || _faulted)
        {
            output.Clear();
            return;
        }
        try
        {
            feed.Fill(output);
        }
        catch (Exception e)
        {
            _fault = e.Message;
            _faulted = true;
            output.Clear();
        }
    }
}
