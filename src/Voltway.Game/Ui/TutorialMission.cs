using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// What the three tutorial triggers share: the step whose mission they carry, finishing the
/// current step, holding it back, and the camera missions.
/// </summary>
public abstract class TutorialMission : Component
{
    public GameObject gTutorialObject;
    // Kept in its place in the record; no operation reads it.
#pragma warning disable CS0169, CS0414
    private bool gOnAction;
#pragma warning restore CS0169, CS0414
    public bool gBackWard;

    /// <summary>The step list on the main camera, or null in scenes without one.</summary>
    internal static TutorialStepList stepList()
    {
        var rCam = Global.gMainCam;
        return rCam == null || rCam.IsDestroyed ? null : rCam.GetComponent<TutorialStepList>();
    }

    protected bool isCurrentStep()
    {
        var rList = stepList();
        return rList != null && rList.gStepActiveCheck(gTutorialObject);
    }

    public void gTutorialStepAccomplish()
    {
        Global.gTutorialStep++;
        stepList()?.gStepActive();
    }

    public void gSetOnAction(bool _onAction)
    {
        var rStep = stepList()?.gStepActiveReturn();
        if (rStep == null) return;
        rStep.SetActive(!_onAction);
        var rTutorial = rStep.GetComponent<Tutorial>();
        if (rTutorial == null) return;
        rTutorial.gOnAction = _onAction;
        rTutorial.gActiveAnimation();
    }

    public void gCamMissionForward(int _step)
    {
        if (!isCurrentStep() || gBackWard || cameraZ() < -45.5f) return;
        Log.Write("gCamMissionForward");
        gTutorialStepAccomplish();
    }

    public void gCamMissionBackward(int _step)
    {
        if (!isCurrentStep() || !gBackWard || cameraZ() > -78.0f) return;
        Log.Write("gCamMissionBackward");
        gTutorialStepAccomplish();
    }

    private static float cameraZ() => Global.gMainCam.Position.Z;

    public abstract void gButtonMission();

    private void ButtonMissionInvoke() => gTutorialStepAccomplish();
}
