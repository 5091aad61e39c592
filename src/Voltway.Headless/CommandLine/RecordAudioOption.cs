using Voltway.Headless.Audio;

namespace Voltway.Headless.CommandLine;

/// <summary><c>--record-audio FILE.wav</c>: writes what the mixer played to a WAV file.</summary>
public static class RecordAudioOption
{
    public const string Name = "--record-audio";

    /// <summary>The recorder the option asks for, or null without the option.</summary>
    public static WavRecorder Open(ParsedArgs args)
    {
        string path = args.Get(Name);
        if (path == null) return null;
        if (path.Length == 0) throw new UsageException($"{Name} needs a file name");
        try
        {
            return WavRecorder.Create(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot write \"{path}\": {e.Message}");
        }
    }
}
