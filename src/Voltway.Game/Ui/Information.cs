/*
 * Shows a five-page help panel and switches the help icons of the scene on and off. An icon's tap
 * goes through gButtonHelpOpen, which fills the panel and then hides the play controls; gNext
 * pages on and gClose brings the controls back. Instances share the help button, the icon list and
 * the help flag through Global, and they reach the panel through the master. The flag is flipped,
 * not set, so the number of flips on a path decides whether help ends on or off.
 */
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Help mode and the information panel. The master instance sits on child 1 of the help-open
/// button ("HelpButton"); each help icon carries one too, whose tap opens the panel on the page
/// for the icon's kind.
/// </summary>
public class Information : Component
{
    private string gLampName = "Lamps";
    private string gLampDescription = "When you explode the lamps you will win stars. The lamps give you an amount of stars that you can use them for the hints which will help you to find out the corret way of the electric flow.";
    private string gSwitchName = "Switch";
    private string gSwitchDescription = "You can rotate the electric flows by the switches. When the switch is opened then the electric flow can not be pass on the switch";
    private string gStartSwtichName = "Start Switch";
    private string gStartSwitchDescription = "Start Switch starts to electrical flows. It has a number on it that presents to you an information about its electrical power. Big numbers mean the electric can be reach far points on the circuit, small numbers mean the electric can be reach near points on the circuit. 1 power = 1 step on the circuit or 10 powers = 10 steps on the circut.";
    private string gVictoryLampName = "Victory Lamp";
    private string gVictoryLampDescription = " If the electric flow reach the Victory Lamp, the level is achived. You should rotate the electric flow by switches to reach the Victory Lamp.";
    private string gHintButtonName = "Hint Button";
    private string gHintButtonDescription = "Hint Button shows you the exact way to reach the Victory Lamp. You may need to a clue to find out the correct way to reach the Victory Lamp. When you push the buttom If you have enough stars, you can see the whole path";
    public GameObject gInformationObject;
    /// <summary>
    /// Page last shown by this instance, 0 to 4; gShowInfo stores it and gNext steps from it.
    /// </summary>
    private int gNextInt = 0;

    // The kinds that stand for each page when paging on.
    private static readonly Global.gObjectType[] gPageTypes =
    {
        Global.gObjectType.Switch, Global.gObjectType.LampVictory, Global.gObjectType.Start,
        Global.gObjectType.LedBlue, Global.gObjectType.WoodenChest,
    };

    /// <summary>
    /// Icons carry this component too, so the parent's name decides who registers; until that has
    /// happened, master() returns null.
    /// </summary>
    protected override void Start()
    {
        var rParent = GameObject.Parent;
        if (!Global.gEditor && rParent != null && rParent.Name == "HelpButton") Global.gHelpOpenButton = rParent;
    }

    private static Information master()
    {
        var rButton = Global.gHelpOpenButton;
        if (rButton == null || rButton.IsDestroyed || rButton.ChildCount < 2) return null;
        return rButton.GetChild(1).GetComponent<Information>();
    }

    /// <summary>
    /// Must agree with gPageTypes: the kind at index n there has to map back to page n here.
    /// LedBlue has no case of its own and reaches page 3 by the default, as does any kind not
    /// listed.
    /// </summary>
    private static int pageOf(Global.gObjectType _type) => _type switch
    {
        Global.gObjectType.Switch => 0,
        Global.gObjectType.LampVictory or Global.gObjectType.LunaVictory => 1,
        Global.gObjectType.Start => 2,
        Global.gObjectType.WoodenChest => 4,
        _ => 3,
    };

    public void gShowInfo(Global.gObjectType _type)
    {
        // The master's panel wins and is kept in this instance's field; the own one serves only if
        // the master or its panel is null.
        gInformationObject = master()?.gInformationObject ?? gInformationObject;
        var rPanel = gInformationObject;
        rPanel.SetActive(true);
        var rPictures = rPanel.GetChild(2);
        // The panel may still show another page, so all five pictures go off before one is shown.
        for (int i = 0; i < 5; i++) rPictures.GetChild(i).SetActive(false);

        int rPage = pageOf(_type);
        var (rTitle, rText) = rPage switch
        {
            0 => (gSwitchName, gSwitchDescription),
            1 => (gVictoryLampName, gVictoryLampDescription),
            2 => (gStartSwtichName, gStartSwitchDescription),
            4 => (gHintButtonName, gHintButtonDescription),
            _ => (gLampName, gLampDescription),
        };
        TextHolders.Write(rPanel.GetChildAt(0, 0), rTitle);
        TextHolders.Write(rPanel.GetChildAt(1, 0), rText);
        rPictures.GetChild(rPage).SetActive(true);
        gNextInt = rPage;
        PowerReadOut.Show(false);
    }

    public void gNext()
    {
        // Page 3 leads to 4, whose kind WoodenChest gives the hint button text; page 4 wraps to 0.
        gNextInt = gNextInt == 4 ? 0 : gNextInt + 1;
        gShowInfo(gPageTypes[gNextInt]);
    }

    public void gButtonHelpOpen()
    {
        // Needs a HelpAndTip on the same object, since the kind is read from it.
        gShowInfo(GetComponent<HelpAndTip>().gHelpType);
        gButtonActivePassive(false);
    }

    public void gButtonActivePassive(bool _active)
    {
        setShown(Global.gEarnStarButton, _active);
        setShown(Global.gHintButton, _active);
        var rStartModel = Global.gStartObject?.GetComponent<ObjectActivate>()?.gObjectActive;
        if (rStartModel != null && !rStartModel.IsDestroyed) setShown(rStartModel.GetChildAt(0, 4), _active);
        PowerReadOut.Show(_active);
        // Set before the flip below, which animates the button only while it is active: opening
        // hides it and plays nothing, closing shows it first.
        setShown(Global.gHelpOpenButton, _active);
        master()?.gInfoActivePassive();
    }

    public void gInfoActivePassive()
    {
        Global.gHelpActivePassive = !Global.gHelpActivePassive;
        foreach (var rIcon in Global.gHelpObjectList)
            if (rIcon != null && !rIcon.IsDestroyed) rIcon.SetActive(Global.gHelpActivePassive);
        // Stored only while it still reads 0, so later flips write nothing.
        if (Prefs.GetInt("IsHelpUsed") == 0) Prefs.SetInt("IsHelpUsed", 1);

        var rButton = Global.gHelpOpenButton;
        if (rButton != null && !rButton.IsDestroyed && rButton.ActiveInHierarchy)
            rButton.GetChild(0).GetComponent<Animator>()?.Play(Global.gHelpActivePassive ? "QuestionMarkActive" : "QuestionMarkPassive", 0, 0);
    }

    public void gClose()
    {
        GameObject.Parent?.SetActive(false);
        gButtonActivePassive(true);
        // A second flip, undoing the one in gButtonActivePassive. With help on, opening an icon
        // turns it off; closing turns it on and off again, so the icons end hidden.
        master()?.gInfoActivePassive();
    }

    // The earn-stars button exists only from level 30 on; objects of a former scene are gone.
    private static void setShown(GameObject _object, bool _shown)
    {
        if (_object != null && !_object.IsDestroyed) _object.SetActive(_shown);
    }
}
