using Voltway.Desktop.Audio;
using Voltway.Desktop.Window;
using Voltway.Engine;

namespace Voltway.Desktop.CommandLine;

/// <summary>Runs the game in a window with the player's own data, its sound on the sound device.</summary>
public static class WindowCommand
{
    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        CommandLineApp.OpenPlayerData(args);
        using var recorder = RecordAudioOption.Open(args);
        recorder?.Attach(World.Current.Audio);
        // The sound device plays while the window runs; the recorder closes after it.
        AudioDevice.Open(recorder == null ? null : recorder.Write);
        try
        {
            return new GameWindow().Run();
        }
        finally
        {
            AudioDevice.Close();
        }
    }
}
