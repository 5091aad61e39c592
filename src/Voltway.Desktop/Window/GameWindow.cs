using System.Numerics;
using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Window;

/// <summary>
/// The native window: opens it, runs the engine's frame loop in it and draws, until the
/// player closes it. Closing flushes the preferences.
/// </summary>
public sealed class GameWindow
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Voltway";

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        Raylib.SetWindowMinSize(640, 360);
        // Esc belongs to the game (it opens the in-game menu); only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                World.Current.Tick(Raylib.GetFrameTime());
                Draw();
            }
        }
        finally
        {
            Prefs.Flush();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(14, 20, 24, 255));
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        int size = Math.Max(24, h / 8);
        int textWidth = Raylib.MeasureText(Title, size);
        Raylib.DrawText(Title, (w - textWidth) / 2, (h - size) / 2, size, new Color(255, 196, 92, 255));
        Raylib.EndDrawing();
    }
}
