using Voltway.Engine;

namespace Voltway.Game;

public partial class Power
{
    /// <summary>
    /// The lock handler, run at every power-on and by the robot: an idle switch opens when
    /// closed and closes when open. A live cell 0 after the flow ended takes the tap instead.
    /// </summary>
    public void gLockValue()
    {
        var rBoard = GameObject.Parent;
        var rFirst = rBoard != null && rBoard.ChildCount > 0 ? rBoard.GetChild(0).GetComponent<Power>() : null;
        // Cell 0 itself is left out: re-tapping itself would never end.
        if (rFirst != null && rFirst != this && rFirst.gPowerActive && !Global.gEletricActive && gIsSwitch)
        {
            rFirst.gPowerOn(true);
            return;
        }
        if (gPowerValue != -1 || gPowerActive || !gIsSwitch) return;
        if (!gLock)
        {
            gLockProcess();
            return;
        }
        closeBlade(switchAnimator());
        Global.gLockCount++;
        gLock = false;
        Global.gSoundPlay(Global.gSoundType.Switch, 0f, true, false, 0f);
    }

    /// <summary>Opens the switch: the blade lifts and power no longer passes.</summary>
    public void gLockProcess()
    {
        switchAnimator()?.Play("Switch", 0, -1f);
        Global.gLockCount--;
        gLock = true;
        Global.gSoundPlay(Global.gSoundType.Switch, 0f, true, false, 0f);
    }

    // The blade goes back to its closed pose; where the content animates the way back, it is seen to swing home.
    private static void closeBlade(Animator _blade)
    {
        if (_blade == null) return;
        if (_blade.HasState(CloseState)) _blade.Play(CloseState, 0, 0);
        else _blade.Rebind();
    }

    /// <summary>The blade's way back to closed, when the content has one.</summary>
    public const string CloseState = "SwitchClose";

    // The mechanism's blade: mechanism → child 0 → child 2 → child 0 → child 0.
    private Animator switchAnimator() => gCenterRigit?.GetChildAt(0, 2, 0, 0).GetComponent<Animator>();
}
