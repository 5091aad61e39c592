using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The robot that walks the robot way.</summary>
public class Robot : Component
{
    public enum gMovePosition
    {
        Right = 0,
        Left = 1,
        Forward = 2,
        Backward = 3,
    }

    // The walk's state; the walk itself belongs to the hazards.
#pragma warning disable CS0169, CS0414
    public float gMoveSpeed = 0.01f;
    private List<GameObject> gRobotWayCompleted = new();
    private float gTurnAngle = 0f;
    private float gTurnAngleLast = 0f;
    private float gCurrentAngle = 0f;
    private bool gIsTurnActive = false;
    public float gTurnSpeed = 1f;
    public GameObject gHeadLight;
    private gMovePosition gMoveType = gMovePosition.Forward;
    private gMovePosition gMoveTypeLast = gMovePosition.Forward;
    private GameObject gRobotWayCurrent;
#pragma warning restore CS0169, CS0414

    /// <summary>The robot stops for good and explodes a second later.</summary>
    public void gExplosition()
    {
        var rBody = body();
        if (rBody != null)
        {
            var rAnimator = rBody.GetComponent<Animator>();
            if (rAnimator != null) rAnimator.Enabled = false;
            var rWalk = rBody.GetComponent<RobotWay>();
            if (rWalk != null) rWalk.gMoveStart = false;
            var rGear = rBody.GetComponent<Gear>();
            if (rGear != null) rGear.gTourActivated = false;
        }
        if (GameObject.ActiveInHierarchy) gHeadLight?.GetComponent<Animator>()?.Play("LampVictory", 0, 0f);
        Invoke(nameof(ExplositonInvoke), 1f);
        GetComponent<AudioSource>()?.Stop();
    }

    /// <summary>Shows the two explosion effects.</summary>
    private void ExplositonInvoke()
    {
        var rBody = body();
        if (rBody != null && rBody.ChildCount > 3) rBody.GetChild(3).SetActive(true);
        if (GameObject.ChildCount > 2) GameObject.GetChild(2).SetActive(true);
    }

    // The body: root → child 0 → child 0.
    private GameObject body() =>
        GameObject.ChildCount > 0 && GameObject.GetChild(0).ChildCount > 0 ? GameObject.GetChildAt(0, 0) : null;
}
