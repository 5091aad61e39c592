using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Voltway.Desktop.Rendering;
using Voltway.Engine;
using Voltway.Game;
using Voltway.Headless.Play;

namespace Voltway.Desktop.Bench;

/// <summary>
/// The yardstick the window's frame is judged against: the board drawn the way a first raylib
/// program would, ten cubes a cell (a plate and a three-by-three of parts on it, 6,160 for the
/// 616 cells), one <c>DrawCube</c> each, unlit, every frame from scratch, under the game's own
/// camera as it moves. It runs in the same window and the same run as the measured frames, so a
/// busy machine slows both alike and their ratio is what means something.
/// </summary>
public static class NaiveBoard
{
    public const int CubesPerCell = 10;

    private static readonly Color Plate = new(40, 52, 60, 255);
    private static readonly Color Part = new(180, 150, 90, 255);

    /// <summary>
    /// Times <paramref name="frames"/> naive frames, the game running on between them (untimed)
    /// so the camera moves as in the measured frames; the milliseconds of each frame, sorted.
    /// Null when the scene has no board or no camera to draw it by.
    /// </summary>
    public static double[] Measure(Playback playback, int frames)
    {
        if (!Cells(out var cells, out float pitch) || FindCamera() is not { } lens) return null;
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            playback.Frame();
            var camera = RaySpace.Camera(lens);
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Colors.ToRaylib(lens.Background));
            Raylib.BeginMode3D(camera);
            float plate = pitch * 0.95f, part = pitch * 0.25f;
            for (int c = 0; c < BoardLayout.CellCount; c++)
            {
                var p = RaySpace.Point(cells[c].Position);
                Raylib.DrawCube(p, plate, pitch * 0.1f, plate, Plate);
                for (int x = -1; x <= 1; x++)
                    for (int z = -1; z <= 1; z++)
                        Raylib.DrawCube(p + new Vector3(x * pitch * 0.3f, pitch * 0.15f, z * pitch * 0.3f), part, part, part, Part);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    // The board's cells (the children of "Galaxy") and the distance between neighbours.
    private static bool Cells(out IReadOnlyList<GameObject> cells, out float pitch)
    {
        cells = null;
        pitch = 0;
        var board = GameObject.Find("Galaxy");
        if (board == null || board.Children.Count < BoardLayout.CellCount) return false;
        cells = board.Children;
        pitch = Vector3.Distance(cells[BoardLayout.CellAt(0, 0)].Position, cells[BoardLayout.CellAt(0, 1)].Position);
        return pitch > 0;
    }

    private static CameraLens FindCamera() =>
        GameObject.FindWithTag(FrameContents.MainCameraTag)?.GetComponent<CameraLens>();
}
