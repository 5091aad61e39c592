using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The fixed viewpoints frame the circuit. The board is ours: seen from the viewpoints' fixed
/// places its circuits were small, cut by the window's edges or hidden under the controls, so
/// each viewpoint keeps its pitch and stands where the whole circuit (every active cell, the
/// start and the lamp) fills the part of the window the controls leave free. A board with no
/// active cell (an empty board played from the editor) is framed whole: the fixed places stand
/// over a start that is not there, at x = 0, off the board, and showed a black window. Only
/// without a board does the fixed place stand. The follow's dead band widens to the
/// circuit's span, so that following the front never loses the start.
/// </summary>
public partial class Camera
{
    /// <summary>How far above a cell its model reaches: the tops must stay in the picture too.</summary>
    public const float ModelHeight = 4f;

    /// <summary>How far round a cell's centre its model reaches on the board.</summary>
    public const float ModelReach = 2f;

    // Where the last viewpoint put the camera, for which window size, and what it framed.
    private Vector3 _framedPosition;
    private float _framedPitch;
    private (int W, int H) _framedSize;
    private bool _framed;
    private float _followHalfWidth = 8;
    private float _followNear = 60, _followFar = 62;

    private void Frame(Vector3 fallback, float pitch)
    {
        _framedPitch = pitch;
        var points = FramedPoints();
        if (points.Count == 0) points = BoardPoints();
        var lens = GetComponent<CameraLens>();
        if (points.Count == 0 || lens == null)
        {
            place(fallback, pitch);
            _framed = false;
            return;
        }
        var position = ViewFit.Fit(points, pitch, new ViewFit.Lens(lens.FieldOfView, Screen.Width, Screen.Height), HudArea.Free());
        place(position, pitch);
        _framedPosition = position;
        _framedSize = (Screen.Width, Screen.Height);
        _framed = true;
        FollowBands(points, position);
    }

    /// <summary>
    /// Frames again when the window changed size, or when the controls were not up yet at the
    /// first framing (the board is built before the menus), as long as nothing moved the camera.
    /// </summary>
    protected override void Update()
    {
        if (!isMainCamera || !_framed || GameObject.Position != _framedPosition) return;
        bool resized = _framedSize != (Screen.Width, Screen.Height);
        if (!resized && _framedWithControls) return;
        _framedWithControls = HudReady();
        Frame(_framedPosition, _framedPitch);
    }

    private bool _framedWithControls;

    private static bool HudReady() => Global.gMenuInGame != null && !Global.gMenuInGame.IsDestroyed && Global.gMenuInGame.Scene != null;

    /// <summary>The points a viewpoint keeps in sight: round each active cell of the board, its model's foot and top.</summary>
    public static List<Vector3> FramedPoints()
    {
        var points = new List<Vector3>();
        var board = Global.gGalaxy;
        if (board == null || board.IsDestroyed) return points;
        for (int i = 0; i < board.ChildCount; i++)
        {
            var cell = board.GetChild(i);
            if (!cell.ActiveSelf) continue;
            var p = cell.Position;
            points.Add(p + new Vector3(0, ModelHeight, 0));
            // The model's foot reaches half a cell round its centre.
            points.Add(p + new Vector3(-ModelReach, 0, -ModelReach));
            points.Add(p + new Vector3(ModelReach, 0, ModelReach));
            points.Add(p + new Vector3(-ModelReach, 0, ModelReach));
            points.Add(p + new Vector3(ModelReach, 0, -ModelReach));
        }
        return points;
    }

    /// <summary>The board's cells as laid, active or not: what an empty board frames.</summary>
    private static List<Vector3> BoardPoints()
    {
        var points = new List<Vector3>();
        var board = Global.gGalaxy;
        if (board == null || board.IsDestroyed) return points;
        for (int i = 0; i < board.ChildCount; i++)
        {
            var p = board.GetChild(i).Position;
            points.Add(p + new Vector3(-ModelReach, 0, -ModelReach));
            points.Add(p + new Vector3(ModelReach, 0, ModelReach));
        }
        return points;
    }

    // The front may run anywhere on the circuit without the camera chasing it off the start.
    private void FollowBands(List<Vector3> points, Vector3 camera)
    {
        float half = 0, near = float.MaxValue, far = float.MinValue;
        foreach (var p in points)
        {
            half = MathF.Max(half, MathF.Abs(p.X - camera.X));
            near = MathF.Min(near, p.Z - camera.Z);
            far = MathF.Max(far, p.Z - camera.Z);
        }
        _followHalfWidth = MathF.Max(8, half);
        _followNear = MathF.Min(60, near);
        _followFar = MathF.Max(62, far);
    }
}
