using Voltway.Content.Audio;
using Voltway.Desktop.Audio;
using Voltway.Desktop.Window;
using Voltway.Engine;
using Voltway.Headless.CommandLine;
using Voltway.Headless.Play;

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
        VerboseOption.Apply(args);
        int? level = args.GetInt("--level", 1, CommandLimits.Level);
        if (level is < 1) throw new UsageException("--level needs a level number of 1 or more");
        if (level != null && args.Has("--scene")) throw new UsageException("give one of --level and --scene");
        DisplayCheck.Require();
        using var data = DataDirOption.OpenPlayer(args);
        if (data.InUse) Console.Error.WriteLine($"voltway: {data.Directory}: {PlayerData.InUseReason}; this window saves nothing");
        ContentSetup.RegisterAll();
        // The shortcuts must be on before the first scene is built, or it carries none.
        DeveloperSwitch.Apply(args.Has("--dev"));
        string scene = args.Get("--scene");
        if (scene != null && !Scenes.IsRegistered(scene)) throw new UsageException($"no scene named \"{scene}\"");
        if (scene == null) scene = GameStart.Prepare(level);
        else if (GameStart.PhotographedScenes.Contains(scene)) GameStart.PrepareScene(scene);
        using var recorder = RecordAudioOption.Open(args);
        recorder?.Attach(World.Current.Audio);
        // The sound device plays while the window runs; the recorder closes after it.
        AudioDevice.Open(recorder == null ? null : recorder.Write);
        try
        {
            // The sounds are made on workers once the first frame is shown; a sound played before
            // its clip is made sounds as silence, its time kept.
            return new GameWindow(data.Directory, data.InUse, args.Has("--dev"), data.LockProblem != null) { FirstFrameShown = SynthesizedSounds.Prepare }.Run(scene);
        }
        finally
        {
            AudioDevice.Close();
        }
    }
}
