using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Carries a tutorial step's mission: tapping the switch of its cell.</summary>
public class TutorialTrigger : Component
{
    public GameObject gTutorialObject;
    public bool gBackWard;

    public void gButtonMission() { }
}
