using Voltway.Engine;

namespace Voltway.Game;

/// <summary>A tutorial step object: starts its hand animation once, when it first becomes current.</summary>
public class Tutorial : Component
{
    public bool gStepCompliate = false;
    public bool gOnAction = false;
    // Kept in its place in the record; no operation reads it.
#pragma warning disable CS0169, CS0414
    private int gStep = 0;
#pragma warning restore CS0169, CS0414
    public int gAnimatorParam = 0;
    private bool gFirstStepEntry = false;

    protected override void Update() => gActive();

    private void gActive()
    {
        var rList = TutorialMission.stepList();
        if (rList == null || !rList.gStepActiveCheck(GameObject)) return;
        if (gOnAction || gFirstStepEntry) return;
        gActiveAnimation();
    }

    public void gActiveAnimation()
    {
        if (GameObject.ActiveInHierarchy) GetComponent<Animator>()?.Play("HandButton", 0, 0);
        gFirstStepEntry = true;
    }
}
