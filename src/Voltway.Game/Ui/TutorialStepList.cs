using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The tutorial's steps, on the main camera.</summary>
public class TutorialStepList : Component
{
    public GameObject[] gStep = new GameObject[10];
    public float[] gStepInvokeTime = new float[10];
    public bool[] gStepCompiateResults = new bool[10];

    public void gStepActive() { }
}
