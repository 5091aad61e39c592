using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The consumer standing on a cell (bulb, LED, victory lamp, the start switch's housing, the
/// machine): lights when power arrives, goes dark on reset, breaks when the robot hits it.
/// Victory is decided in the other part of this class.
/// </summary>
public partial class ObjectActivate : Component
{
    public GameObject gObjectActive;
    public string gCommand;
#pragma warning disable CS0169
    // Read by no operation; it keeps its place in the record.
    private GameObject gScoreMenu;
#pragma warning restore CS0169
    public float gAchiveDelayTime = 5.5f;
    public Global.gObjectType gObjectInstant = Global.gObjectType.Switch;

    /// <summary>
    /// A robot's blow broke it. The component is removed only at the end of the frame, and a
    /// frame can hold several physics steps and several robots' blows: until then it answers
    /// nothing, so it breaks once, fails the level once and no longer lights or wins.
    /// </summary>
    public bool gBroken { get; private set; }

    /// <summary>Lights the consumer (<paramref name="robot"/> false) or plays its robot-hit variant (true).</summary>
    public void gObjectActivated(bool robot)
    {
        if (gBroken) return;
        if (robot)
        {
            RobotAttack();
            return;
        }
        switch (gObjectInstant)
        {
            case Global.gObjectType.Ampul:
                play(gObjectActive, "Ampul_light", true);
                sound(Global.gSoundType.Lamp);
                break;
            case Global.gObjectType.Ampul2:
                play(child(0), "Ampul2", false);
                sound(Global.gSoundType.Lamp);
                break;
            case Global.gObjectType.LedRed:
            case Global.gObjectType.LedBlue:
            case Global.gObjectType.LedWhite:
                play(gObjectActive, "Led", true);
                sound(Global.gSoundType.Led);
                break;
            case Global.gObjectType.LampVictory:
            case Global.gObjectType.LunaVictory:
                child(0, 0)?.GetComponent<Gear>()?.gBrokenProcess();
                sound(Global.gSoundType.Lamp2);
                break;
            case Global.gObjectType.Start:
                play(child(0), "PowerSwitch", true);
                Global.gSourceActive = true;
                Global.gMainCam?.GetComponent<Camera>()?.gPositonGamePlay();
                tutorialObject()?.SetActive(false);
                Global.gOpenViewActive = false;
                Global.gIntroMusic(true);
                break;
            case Global.gObjectType.Machine1:
                machine("LampVictory");
                break;
        }
        if (GetComponent<Power>()?.gAchive == true) achived();
    }

    /// <summary>Puts the consumer out; any reset also takes the level's score back to 0.</summary>
    public void gObjectUnActivated()
    {
        if (gBroken) return;
        switch (gObjectInstant)
        {
            case Global.gObjectType.Ampul:
            case Global.gObjectType.LedRed:
            case Global.gObjectType.LedBlue:
            case Global.gObjectType.LedWhite:
                animator(gObjectActive)?.Rebind();
                break;
            case Global.gObjectType.Ampul2:
                animator(child(0))?.Rebind();
                break;
            case Global.gObjectType.Start:
                animator(child(0))?.Rebind();
                Global.gMainCam?.GetComponent<Camera>()?.gPositonDefault();
                Global.gSourceActive = false;
                tutorialObject()?.SetActive(true);
                break;
        }
        Global.gLevelScore = 0;
        Global.gScoreObject?.GetComponent<ScoreText>()?.gScoreUpdate(0, true);
    }

    /// <summary>The robot's blow: the damaged variant plays and the consumer is gone for good.</summary>
    private void RobotAttack()
    {
        // Marked before the effects: the failure they may start must not reach back to a second blow.
        gBroken = gObjectInstant != Global.gObjectType.LampVictory;
        switch (gObjectInstant)
        {
            case Global.gObjectType.Ampul:
                play(gObjectActive, "AmpulRobot", true);
                sound(Global.gSoundType.Lamp);
                break;
            case Global.gObjectType.Ampul2:
                play(child(0), "Ampul2Robot", false);
                sound(Global.gSoundType.Lamp);
                break;
            case Global.gObjectType.LedRed:
            case Global.gObjectType.LedBlue:
            case Global.gObjectType.LedWhite:
                play(gObjectActive, "LedRobot", true);
                sound(Global.gSoundType.Led);
                break;
            case Global.gObjectType.LampVictory:
                // The victory lamp withstands the robot and stays a consumer.
                return;
            case Global.gObjectType.Start:
                play(child(0), "StartRobot", true);
                GameObject.Parent?.GetComponent<Galaxy>()?.gFail();
                break;
            case Global.gObjectType.Machine1:
                machine("LampVictoryRobot");
                break;
        }
        DestroyComponent();
    }

    /// <summary>Creates the consumer's object from the resource named after its kind, as the board builder does.</summary>
    public void instantiate()
    {
        var rTemplate = Resources.Load<GameObject>(gObjectInstant.ToString());
        if (rTemplate == null) return;
        gObjectActive = GameObject.Instantiate(rTemplate, GameObject.Position, rTemplate.LocalRotation, GameObject.Parent?.Parent);
        Log.Write(gObjectInstant + "," + Name);
    }

    // The machine's lamp lights (or breaks) and its gears start turning.
    private void machine(string _lampState)
    {
        play(child(0, 0, 0), _lampState, false);
        var rGears = animator(child(1));
        if (rGears != null)
        {
            rGears.Enabled = true;
            rGears.Play("Gear1", 0, 0f);
        }
        sound(Global.gSoundType.Lamp2);
        gObjectActive?.GetComponent<AudioSource>()?.Stop();
    }

    // One overload a path length instead of an array of indices, so lighting a consumer makes no garbage.
    private GameObject child(int _index) => gObjectActive?.GetChild(_index);

    private GameObject child(int _index, int _next) => gObjectActive?.GetChildAt(_index, _next);

    private GameObject child(int _index, int _next, int _last) => gObjectActive?.GetChildAt(_index, _next, _last);

    private static Animator animator(GameObject _object) => _object?.GetComponent<Animator>();

    private static void play(GameObject _object, string _state, bool _normalSpeed)
    {
        var rAnimator = animator(_object);
        if (rAnimator == null) return;
        if (_normalSpeed) rAnimator.Speed = 1f;
        rAnimator.Play(_state, 0, 0f);
    }

    private static void sound(Global.gSoundType _kind) => Global.gSoundPlay(_kind, 0f, true, false, 0f);

    private GameObject tutorialObject() => GameObject.Parent?.GetComponent<Galaxy>()?.gTutorialObject;
}
