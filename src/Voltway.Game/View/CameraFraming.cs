using System.Numerics;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The fixed viewpoints frame the circuit. The board is ours: seen from the viewpoints' fixed
/// places its circuits were small, cut by the window's edges or hidden under the controls, so
/// each viewpoint keeps its pitch and stands where the whole circuit (every active cell, the
/// start and the lamp) fills the part of the window the controls leave free. Without a circuit
/// (no board, no active cell) the fixed place stands. The follow's dead band widens to the
/// circuit's span, so that following the front never loses the start.
/// </summary>
public partial class Camera
{
    /// <summary>How far above a cell its model reaches: the tops must stay in the picture too.</summary>
    public const float ModelHeight = 4f;

    /// <summary>How far round a cell's centre its model reaches on the board.</summary>
    public const float ModelReach = 2f;

    // Where the last viewpoint put the camera, for which window size, and what it framed.
    private Vector3 gFramedPosition;
    private float gFramedPitch;
    private (int W, int H) gFramedSize;
    private bool gFramed;
    private float gFollowHalfWidth = 8;
    private float gFollowNear = 60, gFollowFar = 62;

    private void frame(Vector3 _fallback, float _pitch)
    {
        gFramedPitch = _pitch;
        var rPoints = FramedPoints();
        var rLens = GetComponent<CameraLens>();
        if (rPoints.Count == 0 || rLens == null)
        {
            place(_fallback, _pitch);
            gFramed = false;
            return;
        }
        var rPosition = ViewFit.Fit(rPoints, _pitch, new ViewFit.Lens(rLens.FieldOfView, Screen.Width, Screen.Height), HudArea.Free());
        place(rPosition, _pitch);
        gFramedPosition = rPosition;
        gFramedSize = (Screen.Width, Screen.Height);
        gFramed = true;
        followBands(rPoints, rPosition);
    }

    /// <summary>
    /// Frames again when the window changed size, or when the controls were not up yet at the
    /// first framing (the board is built before the menus), as long as nothing moved the camera.
    /// </summary>
    protected override void Update()
    {
        if (!isMainCamera || !gFramed || GameObject.Position != gFramedPosition) return;
        bool rResized = gFramedSize != (Screen.Width, Screen.Height);
        if (!rResized && gFramedWithControls) return;
        gFramedWithControls = hudReady();
        frame(gFramedPosition, gFramedPitch);
    }

    private bool gFramedWithControls;

    private static bool hudReady() => Global.gMenuInGame != null && !Global.gMenuInGame.IsDestroyed && Global.gMenuInGame.Scene != null;

    /// <summary>The points a viewpoint keeps in sight: round each active cell of the board, its model's foot and top.</summary>
    public static List<Vector3> FramedPoints()
    {
        var rPoints = new List<Vector3>();
        var rBoard = Global.gGalaxy;
        if (rBoard == null || rBoard.IsDestroyed) return rPoints;
        for (int i = 0; i < rBoard.ChildCount; i++)
        {
            var rCell = rBoard.GetChild(i);
            if (!rCell.ActiveSelf) continue;
            var p = rCell.Position;
            rPoints.Add(p + new Vector3(0, ModelHeight, 0));
            // The model's foot reaches half a cell round its centre.
            rPoints.Add(p + new Vector3(-ModelReach, 0, -ModelReach));
            rPoints.Add(p + new Vector3(ModelReach, 0, ModelReach));
            rPoints.Add(p + new Vector3(-ModelReach, 0, ModelReach));
            rPoints.Add(p + new Vector3(ModelReach, 0, -ModelReach));
        }
        return rPoints;
    }

    // The front may run anywhere on the circuit without the camera chasing it off the start.
    private void followBands(List<Vector3> _points, Vector3 _camera)
    {
        float rHalf = 0, rNear = float.MaxValue, rFar = float.MinValue;
        foreach (var p in _points)
        {
            rHalf = MathF.Max(rHalf, MathF.Abs(p.X - _camera.X));
            rNear = MathF.Min(rNear, p.Z - _camera.Z);
            rFar = MathF.Max(rFar, p.Z - _camera.Z);
        }
        gFollowHalfWidth = MathF.Max(8, rHalf);
        gFollowNear = MathF.Min(60, rNear);
        gFollowFar = MathF.Max(62, rFar);
    }
}
