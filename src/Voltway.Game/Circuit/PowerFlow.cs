using Voltway.Engine;

namespace Voltway.Game;

public partial class Power
{
    /// <summary>
    /// Power arrives at this cell (<paramref name="click"/> false) or the player tapped it
    /// (true, the start switch): choose the directions to feed, light what stands here and
    /// schedule the emission step.
    /// </summary>
    public void gPowerOn(bool click)
    {
        if (click && Global.gGameAchived) return;
        bool rStartLive = Galaxy.startPower()?.gPowerActive == true;
        if ((gAchive && gPowerValue < 0) || (gWithClick && Global.gEletricActive && rStartLive))
        {
            PlayerMessage.Show("Power on proccess", 2f, 0f, 0);
            return;
        }
        gLockValue();
        gWithClick = click;
        if (click)
        {
            if (gPowerActive)
            {
                // A tap on the running start switch once the flow has ended withdraws the power.
                Global.gSoundPlay(Global.gSoundType.Electric, 0f, false, true, 0f);
                Global.gSoundPlay(Global.gSoundType.PowerClick, 0f, true, false, 0f);
                downListFill();
                var rCamAnimator = Global.gMainCam?.GetComponent<Animator>();
                if (rCamAnimator != null)
                {
                    rCamAnimator.Rebind();
                    rCamAnimator.Enabled = false;
                }
                GetComponent<ObjectActivate>()?.gObjectUnActivated();
                return;
            }
            Global.gSoundPlay(Global.gSoundType.Electric, 0.5f, true, false, 0f);
            Global.gSoundPlay(Global.gSoundType.PowerClick, 0f, true, false, 0f);
        }
        gPowerActive = false;
        if (qualifies(gDown)) gDownActive = true;
        if (qualifies(gUp)) gUpActive = true;
        if (qualifies(gLeft)) gLeftActive = true;
        if (qualifies(gRight)) gRightActive = true;

        var rConsumer = GetComponent<ObjectActivate>();
        var rTip = GetComponent<HelpAndTip>();
        if (rConsumer != null && !Global.gHintActive)
        {
            rConsumer.gObjectActivated(false);
        }
        else if (rTip != null && Global.gHintActive)
        {
            rTip.gTipActive();
            followWithCamera();
        }
        if (!Global.gHintActive && !gIsSwitch) GetComponent<Way>()?.gWay();
        Invoke(gWithClick ? nameof(powerOnInvoke) : nameof(powerOnInvokeFromSource), gWaitingTime);
        if (GetComponent<RobotWay>() != null && GameObject == Global.gRobotCurrentPositionObject && !Global.gHintActive
            && Galaxy.startPower()?.gPowerActive == true)
            Global.gRobotObject?.GetComponent<Robot>()?.gExplosition();
    }

    // A direction is fed when its neighbour is idle and, in hint mode, carries a tip, else is no open switch.
    private static bool qualifies(GameObject _center)
    {
        var rCell = cellOf(_center);
        if (rCell == null || rCell.gPowerActive) return false;
        return Global.gHintActive ? rCell.GetComponent<HelpAndTip>() != null : !rCell.gLock;
    }

    /// <summary>The start switch's emission step.</summary>
    private void powerOnInvoke()
    {
        if (gPowerActive || gPowerValue <= 0) return;
        gPowerActive = true;
        activatedAll();
        chooseRotate();
        Global.gElectricCount--;
        Global.gEletricActive = true;
    }

    /// <summary>The emission step of every cell but the start switch.</summary>
    private void powerOnInvokeFromSource()
    {
        // An idle switch that was only tapped ends here.
        if (gPowerValue <= 0) return;
        gPowerActive = true;
        activatedAll();
        chooseRotate();
        Global.gElectricCount--;
        setGlow(true);
    }

    /// <summary>Starts the flow animation on each arm the cell feeds.</summary>
    private void activatedAll()
    {
        gPowerActive = true;
        if (feeds(gDown, gDownActive)) activateConnections(cellOf(gDown).GameObject, ArmDown);
        if (feeds(gUp, gUpActive)) activateConnections(cellOf(gUp).GameObject, ArmUp);
        if (feeds(gLeft, gLeftActive)) activateConnections(cellOf(gLeft).GameObject, ArmLeft);
        if (feeds(gRight, gRightActive)) activateConnections(cellOf(gRight).GameObject, ArmRight);
    }

    private static bool feeds(GameObject _center, bool _flag) => _flag && cellOf(_center) is { gPowerActive: false };

    /// <summary>Starts the flow animation of one arm.</summary>
    private void activateConnections(GameObject cell, int arm) => armEffect(arm)?.gMoveStart(true);

    /// <summary>Passes power through each arm the cell feeds.</summary>
    private void chooseRotate()
    {
        gPowerActive = true;
        if (feeds(gDown, gDownActive)) sendEnergy(cellOf(gDown).GameObject, ArmDown);
        if (feeds(gUp, gUpActive)) sendEnergy(cellOf(gUp).GameObject, ArmUp);
        if (feeds(gLeft, gLeftActive)) sendEnergy(cellOf(gLeft).GameObject, ArmLeft);
        if (feeds(gRight, gRightActive)) sendEnergy(cellOf(gRight).GameObject, ArmRight);
    }

    /// <summary>Passes power to a neighbouring cell, spending one unit of the source's budget.</summary>
    private void sendEnergy(GameObject cell, int arm)
    {
        if (Global.gGameAchived) return;
        var rNext = cell.GetComponent<Power>();
        int rValue = rNext.gPowerValue;
        if (rValue >= 0) return;
        var rSource = gSourceObject?.GetComponent<Power>();
        if (rSource == null) return;
        rValue += rSource.gPowerValue;
        if (rValue < 1) return;
        rSource.gPowerValue = rValue;
        rNext.gSourceObject = gSourceObject;
        rNext.gPowerValue = 1;
        rNext.gWaitingTime = 0.2f;
        rNext.gWithClick = false;
        rNext.gPowerActive = true;
        rNext.gParent = GameObject;
        rNext.gPowerOn(false);
        followWithCamera();
    }

    // The play view follows the front of the flow.
    private void followWithCamera()
    {
        var rPosition = GameObject.Position;
        mainCamera?.gChangeCamPositionX(rPosition.X, rPosition.Z);
    }
}
