using System.Numerics;
using Raylib_cs;
using Voltway.Desktop.CommandLine;
using Voltway.Desktop.Rendering;
using Voltway.Engine;
using Voltway.Headless.CommandLine;
using Voltway.Headless;
using Voltway.Headless.Play;

namespace Voltway.Desktop.Shot;

/// <summary>
/// <c>voltway shot</c>: opens the window, plays a level (as <c>play</c> does, its start tapped
/// at 1 s unless <c>--tap-start</c> says otherwise) or loads a scene, runs the fixed clock to the
/// asked game time (3 s by default) and saves that frame as a PNG of the asked size, then
/// exits. The frame is drawn off screen at twice the size and scaled down, for smooth edges.
/// Progress goes to a store in memory unless <c>--data-dir</c> names one. <c>--spot NAME</c>
/// prints where the object NAME is in the picture, for checks that look at it. <c>--report</c>
/// prints how the saved frame shows the circuit (<see cref="Voltway.Game.FramingReport"/>).
/// </summary>
public static class ShotCommand
{
    public const double DefaultTime = 3.0;

    public static int Run(ParsedArgs args)
    {
        args.RequireNoPositionals();
        VerboseOption.Apply(args);
        var options = ShotOptions.From(args, sourceRequired: true);
        string output = args.Get("--out") ?? throw new UsageException("say where to save the picture: --out FILE.png");
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new UsageException("--out needs a file name ending in .png");
        double at = args.GetDouble("--at", 0, CommandLimits.GameSeconds) ?? DefaultTime;
        if (at < 0) throw new UsageException("option --at needs a time of 0 or more");
        Window.DisplayCheck.Require();
        using var data = DataDirOption.OpenGivenOrInMemory(args);
        ContentSetup.RegisterAll();

        Screen.Width = options.Width;
        Screen.Height = options.Height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, "Voltway");
        SceneRenderer renderer = null;
        try
        {
            renderer = new SceneRenderer();
            var playback = new Playback(options);
            playback.Begin();
            playback.RunTo(at);
            Capture(renderer, options.Width, options.Height, Path.GetFullPath(output));
            foreach (string name in args.GetAll("--spot"))
                if (ScreenSpot.Line(name) is { } line) Console.Out.Write(line + "\n");
            if (args.Has("--report")) Console.WriteLine(Voltway.Game.FramingReport.Measure());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("voltway: " + e.Message);
            return 1;
        }
        finally
        {
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
        return GameSession.StoredStatus();
    }

    private static void Capture(SceneRenderer renderer, int width, int height, string path)
    {
        int factor = Math.Max(width, height) * 2 <= 4096 ? 2 : 1;
        int w = width * factor, h = height * factor;
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            renderer.Gather(World.Current, w, h, null, false, true);
            Raylib.BeginTextureMode(target);
            renderer.Draw(w, h, (float)World.Current.Now);
            Raylib.EndTextureMode();

            // Show the frame in the window too, for whoever watches.
            Raylib.BeginDrawing();
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            // Blending leaves alpha below 1 where see-through things were drawn; the picture is opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (factor != 1) Raylib.ImageResize(ref image, width, height);
            string folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            bool saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!saved) throw new IOException($"could not write {path}");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
