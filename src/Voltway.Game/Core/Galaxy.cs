using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The level controller on the board: starts the level, sets the electric budget, watches the
/// flow, declares failure when it stops short of the victory lamp, runs the paid hint, blinks
/// the hint button as a reminder and moves on to the next scene.
/// </summary>
public partial class Galaxy : Component
{
    public GameObject gElectricity;
    public GameObject gCenter;
    public GameObject gCenterSwitch;
    public GameObject gButtonAchive;
    public int gPowerControlTime = 110;
    public int gPowerControlCounter;
    public int gLastPowerValue;
    public bool gLastPowerValueChange;
    public int gElectricCloseTime;
    public int gElectricCloseCounter;
    public GameObject gTutorialObject;
    public int gHintButtonRemainTime = 30;
    public int gHintButtonRemainTimeCounter;
    public bool gHintButtonRemainLightActive;
    public bool gHintButtonActivatedOneTime;
    public float gTimeStart;
    public int gTotalScore;
    public bool gIsMusicClose;
    private bool gFailed;

    protected override void Start()
    {
        Global.gGameAchived = false;
        Global.gGameLoad();
        Global.gEditor = Scenes.ActiveName == "Editor";
        GetComponent<EditorMenu>()?.gEditorMenuConstruction();
        if (!Global.gEditor) Global.gSetLvl();
        else Log.Write(GameObject.ChildCount.ToString());
        gLastPowerValue = Global.gElectricCount;
        gTotalScore = Global.gTotalScore();
        gTimeStart = GameTime.Time;
    }

    protected override void FixedUpdate()
    {
        if (gPowerControlCounter >= gPowerControlTime)
        {
            gPowerControlCounter = 0;
            powerControl();
        }
        gPowerControlCounter++;
        gElectricAutoClose();
        if (!Global.gEditor) HintButtonRemainder();
    }

    /// <summary>Sets the level's budget from the tips and gives it to the start switch.</summary>
    public void gSetLvlMain()
    {
        Global.gSetLvl();
        // A board without a start switch (an empty design) simply has nothing to power.
        var rStart = startPower();
        if (rStart == null) return;
        rStart.gPowerValue = Global.gElectricCount;
        rStart.gPowerValueDefault = Global.gElectricCount;
    }

    /// <summary>Samples the budget: at rest after a change arms the fail check.</summary>
    private void powerControl()
    {
        if (Global.gElectricCount == gLastPowerValue)
        {
            if (gLastPowerValueChange)
            {
                gElectricCloseTime = 1;
                gLastPowerValueChange = false;
            }
            Global.gEletricActive = false;
        }
        else
        {
            Global.gEletricActive = true;
            gLastPowerValueChange = true;
            gLastPowerValue = Global.gElectricCount;
        }
    }

    /// <summary>A few steps after the flow came to rest: fail, or end the hint run.</summary>
    private void gElectricAutoClose()
    {
        if (gElectricCloseTime < gElectricCloseCounter)
        {
            var rStart = startPower();
            if (!Global.gGameAchived && rStart != null && rStart.gPowerActive)
            {
                if (Global.gHintActive)
                {
                    PlayerMessage.Show("You spent " + Global.gHintCounter + " stars for the hint", 3f, 0f, 1);
                    Invoke(nameof(InvokePowerOff), 3f);
                }
                else
                {
                    gFail();
                }
            }
            gElectricCloseTime = 0;
            gElectricCloseCounter = 0;
        }
        else if (gElectricCloseTime >= 1)
        {
            gElectricCloseCounter++;
        }
    }

    /// <summary>Declares the level failed; it restarts three seconds later.</summary>
    public void gFail()
    {
        // Once a level: a robot that breaks the start switch's housing fails it while the power may
        // still run, and the flow coming to rest before the restart would fail it again (a second
        // "Fail..", a second restart scheduled and two failures counted toward the next ad).
        if (gFailed) return;
        gFailed = true;
        PlayerMessage.Show("Fail..", 3f, 0f, 2);
        Invoke(nameof(InvokePowerOff), 3f);
        if (Global.glv >= 30) Global.gFailCount++;
    }

    /// <summary>Restarts the level through the board's menu.</summary>
    public void InvokePowerOff()
    {
        var rMenu = GetComponent<Menu>();
        if (rMenu == null) return;
        rMenu.gMenuType = Menu.MenuType.Restart;
        rMenu.gSubMenuAction();
    }

    /// <summary>The "next" action.</summary>
    public void gNextSceen()
    {
        PlayerMessage.Show("Loading..", 5f, 0f, 0);
        Invoke(nameof(loadSceneInvoke), 0.5f);
    }

    public void loadSceneInvoke()
    {
        Scenes.Load(Global.gElectricCountMax != 0 ? "Lvl" : "LevelMenu");
    }

    /// <summary>
    /// Development aid: logs the connection record as one text, a token
    /// "cell.up.down.left.right " per recorded cell.
    /// </summary>
    public void WriteConnectionString()
    {
        var rText = new System.Text.StringBuilder();
        int rRows = Math.Min(Global.gNodeConnectionKeys.Count, Global.gNodeConnections.GetLength(0));
        for (int i = 0; i < rRows; i++)
        {
            for (int c = 0; c < 5; c++)
            {
                if (c > 0) rText.Append('.');
                rText.Append(Global.gNodeConnections[i, c]);
            }
            rText.Append(' ');
        }
        Log.Write(rText.ToString());
    }

    /// <summary>The Power of the start switch, or null when this board has none.</summary>
    internal static Power startPower()
    {
        var rStart = Global.gStartObject;
        // The field outlives its scene: a start switch of an earlier board is no start switch.
        if (rStart == null || rStart.IsDestroyed) return null;
        return rStart.GetComponent<Power>();
    }
}
