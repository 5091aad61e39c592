using Voltway.Desktop.Audio;
using Voltway.Desktop.Play;
using Voltway.Desktop.Window;
using Voltway.Engine;

namespace Voltway.Desktop.CommandLine;

/// <summary>
/// Runs the game in a window with the player's own data, its sound on the sound device: from the
/// intro, or straight in the level <c>--level</c> names.
/// </summary>
public static class WindowCommand
{
    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        int? level = args.GetInt("--level");
        if (level is < 1) throw new UsageException("--level needs a level number of 1 or more");
        CommandLineApp.OpenPlayerData(args);
        GameStart.Developer(args.Has("--dev"));
        GameStart.Begin(World.Current, level);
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
