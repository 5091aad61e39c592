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
        string dir = CommandLineApp.OpenPlayerData(args);
        ContentSetup.RegisterAll();
        string scene = args.Get("--scene") ?? (Scenes.IsRegistered(ContentSetup.FirstScene) ? ContentSetup.FirstScene : null);
        if (scene != null && !Scenes.IsRegistered(scene)) throw new UsageException($"no scene named \"{scene}\"");
        DeveloperSwitch.Apply(args.Has("--dev"));
        using var recorder = RecordAudioOption.Open(args);
        recorder?.Attach(World.Current.Audio);
        // The sound device plays while the window runs; the recorder closes after it.
        AudioDevice.Open(recorder == null ? null : recorder.Write);
        try
        {
            return new GameWindow(dir, args.Has("--dev")).Run(scene);
        }
        finally
        {
            AudioDevice.Close();
        }
    }
}
