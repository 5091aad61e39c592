using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Carries a tutorial step's mission on a switch's cell: the cell's tap receiver calls
/// <see cref="gButtonMission"/> after the switch has acted.
/// </summary>
public class TutorialTrigger : TutorialMission
{
    public override void gButtonMission()
    {
        var rTutorial = gTutorialObject?.GetComponent<Tutorial>();
        if (isCurrentStep())
        {
            if (rTutorial != null) rTutorial.gStepCompliate = true;
            Invoke("ButtonMissionInvoke", 0.3f);
        }
        else if (rTutorial != null)
        {
            // A switch tapped before its turn counts as done; a second early tap takes that back.
            rTutorial.gStepCompliate = !rTutorial.gStepCompliate;
        }
    }
}
