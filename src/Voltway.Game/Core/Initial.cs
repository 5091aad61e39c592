/*
 * Prepares objects placed in a scene by switching children on or off, starting animators and
 * sounds, or publishing the object in Global for other code. Start schedules gProcess through
 * Invoke, and gProcess picks the work by an exact match on gName; a name without a case does
 * nothing. Children are reached by position, so reordering an object's children in the scene
 * changes what its case acts on.
 */
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Delayed set-up of a scene object, chosen by a name given in the scene: <see cref="gTime"/>
/// seconds after the component starts, the set-up of <see cref="gName"/> runs once.
/// </summary>
public class Initial : Component
{
    public string gName;
    public float gTime;

    protected override void Start() => gInitialProcess();

    /// <summary>
    /// Each call schedules one more run of gProcess, so calling this again after Start repeats the
    /// set-up.
    /// </summary>
    public void gInitialProcess() => Invoke(nameof(gProcess), gTime);

    public void gProcess()
    {
        switch (gName)
        {
            case "MenuLight":
                GameObject.GetChild(1).SetActive(true);
                GameObject.GetChild(2).SetActive(true);
                break;
            case "Screen1":
            case "MainAmpul":
                enableAnimator(GameObject);
                break;
            case "Score":
                GameObject.SetActive(true);
                break;
            case "EarnStar":
                GameObject.GetChildAt(0, 0).SetActive(false);
                var rAnimator = GetComponent<Animator>();
                if (rAnimator != null) rAnimator.Enabled = false;
                break;
            case "EarnStarStart":
                // Rewarded videos are offered from level 30 on.
                if (Global.glv >= 30) Global.gEarnStarButton = GameObject;
                // The object is hidden at every level; below 30 gEarnStarButton simply keeps the
                // value it had.
                GameObject.SetActive(false);
                break;
            case "EarnStarClose":
                GameObject.SetActive(false);
                break;
            case "HintButton":
                // Galaxy finds the hint button only through this field, so until gTime has passed
                // its blinking and its HintActive animation have no button of this scene to work
                // on.
                Global.gHintButton = GameObject;
                Global.gHelpObjectList.Add(GameObject.GetChild(5));
                break;
            case "QuestionMark":
                // The question mark draws attention only until the help has been used once.
                if (Prefs.GetInt("IsHelpUsed") == 0) GetComponent<Animator>()?.Play("QuestionMark", 0, 0);
                break;
            case "OpenView":
                if (Global.glv >= 64) enableAnimator(GameObject);
                break;
            case "Robot":
                if (Scenes.ActiveName == "Editor") break;
                GameObject.GetChildAt(0, 0).GetComponent<Animator>()?.Play("RobotCreated", 0, 0);
                GetComponent<AudioSource>()?.Play();
                break;
            case "RobotAlone":
                // In the Editor scene the case ends here, so it neither plays the sound nor
                // enables the Robot component.
                if (Scenes.ActiveName == "Editor") break;
                GetComponent<AudioSource>()?.Play();
                var rRobot = GetComponent<Robot>();
                if (rRobot != null) rRobot.Enabled = true;
                break;
            case "LampAdsDefault":
                GameObject.GetChild(0).GetComponent<Animator>()?.Play("LampVictoryDefault", 0, 0);
                break;
            case "LampAdsExplosion":
                GameObject.GetChild(0).GetComponent<Animator>()?.Play("LampVictory", 0, 0);
                break;
            case "PowerOnIntroMain":
                GameObject.GetChild(0).GetComponent<Animator>()?.Play("PowerOnAdsIntro", 0, -1);
                break;
        }
    }

    /// <summary>
    /// An object without an Animator is left as it is.
    /// </summary>
    private static void enableAnimator(GameObject _object)
    {
        var rAnimator = _object.GetComponent<Animator>();
        if (rAnimator != null) rAnimator.Enabled = true;
    }
}
