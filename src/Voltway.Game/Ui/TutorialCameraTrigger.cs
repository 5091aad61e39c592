namespace Voltway.Game;

/// <summary>
/// A tutorial trigger on the main camera: its camera missions are checked while the camera
/// component beside it moves, and a control mission only finishes the current step.
/// </summary>
public abstract class TutorialCameraTrigger : TutorialMission
{
    protected override void Update()
    {
        var rCamera = GetComponent<Camera>();
        if (rCamera == null || !rCamera.gMoveActive) return;
        gCamMissionBackward(0);
        gCamMissionForward(0);
    }

    public override void gButtonMission()
    {
        if (isCurrentStep()) Invoke("ButtonMissionInvoke", 0.3f);
    }
}
