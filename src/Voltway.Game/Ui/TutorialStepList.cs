using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The tutorial's steps, on the main camera. Step n is <see cref="gStep"/>[n − 1]; it is shown
/// <see cref="gStepInvokeTime"/>[n − 1] seconds after the step before it was accomplished.
/// </summary>
public class TutorialStepList : Component
{
    public GameObject[] gStep = new GameObject[10];
    public float[] gStepInvokeTime = new float[10];
    public bool[] gStepCompiateResults = new bool[10];

    protected override void Start() => gStepActive();

    /// <summary>Hides the step just finished and schedules the showing of the current one.</summary>
    public void gStepActive()
    {
        int rPrevious = Global.gTutorialStep - 2;
        if (Global.gTutorialStep > 1 && rPrevious < gStep.Length && gStep[rPrevious] != null)
            gStep[rPrevious].SetActive(false);

        int rCurrent = Global.gTutorialStep - 1;
        if (rCurrent >= 0 && rCurrent < gStepInvokeTime.Length) Invoke(nameof(activeInvoke), gStepInvokeTime[rCurrent]);
    }

    /// <summary>Shows the current step; steps already done are passed over without being shown.</summary>
    private void activeInvoke()
    {
        while (true)
        {
            int p = Global.gTutorialStep - 1;
            if (p < 0 || p >= gStep.Length || gStep[p] == null) return;
            var rTutorial = gStep[p].GetComponent<Tutorial>();
            if (rTutorial == null || !rTutorial.gStepCompliate)
            {
                gStep[p].SetActive(true);
                return;
            }
            Global.gTutorialStep++;
        }
    }

    public bool gStepActiveCheck(GameObject _object)
    {
        int p = Global.gTutorialStep - 1;
        return p >= 0 && p < gStep.Length && _object != null && gStep[p] == _object;
    }

    /// <summary>The current step object, or null past the end of the tutorial.</summary>
    public GameObject gStepActiveReturn()
    {
        int p = Global.gTutorialStep - 1;
        return p >= 0 && p < gStep.Length ? gStep[p] : null;
    }

    public void activeInvokeDelay() =>
        GetComponent<Massage>()?.gMassage("We let start to turn off the switches", 7, 0, false, 0);
}
