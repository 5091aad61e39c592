using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The machine workshop, in three roles told apart by where it sits: on the machine being built
/// (the object named "Machine"), on a part template (which knows its mounting spots), and on a
/// button: a part's selection button (with the template in gCopyObject) or a mounting spot, a
/// tap on which puts a copy of the selected part there, inside the machine.
/// </summary>
public class MachineDesign : Component
{
    /// <summary>The part's mounting spots; only the first is read.</summary>
    public GameObject[] gBasePoint = new GameObject[6];
    /// <summary>Whether each mounting spot can take a part; only the first is read.</summary>
    public bool[] gBasePointUsing = new bool[6];
    private bool gIsSelectionActive = false;
    /// <summary>On a selection button: the part template it selects.</summary>
    public GameObject gCopyObject;

    protected override void Awake()
    {
        if (GameObject.Name == "Machine") Global.gMachineObjectEditor = GameObject;
    }

    /// <summary>A part's selection button: the part becomes the one to place, and its mounting spots light up (or go dark again).</summary>
    public void gSelectionButtons()
    {
        Global.gMachineEditorSelectedObject = gCopyObject;
        gCopyObject?.GetComponent<MachineDesign>()?.gSelectionActive();
    }

    /// <summary>Shows the markers of this part's mounting spots while it is selected.</summary>
    public void gSelectionActive()
    {
        gIsSelectionActive = !gIsSelectionActive;
        int rFirst = -1;
        for (int i = 0; i < GameObject.ChildCount; i++)
        {
            if (GameObject.GetChild(i).Tag != "MachineBase") continue;
            rFirst = i;
            break;
        }
        if (rFirst < 0) return;
        for (int i = rFirst; i < GameObject.ChildCount; i++)
        {
            var rDesign = GameObject.GetChild(i).GetComponent<MachineDesign>();
            var rSpot = rDesign?.gBasePoint[0];
            if (rSpot == null || rSpot.ChildCount < 3) continue;
            rSpot.GetChild(2).SetActive(rDesign.gBasePointUsing[0] && gIsSelectionActive);
        }
    }

    /// <summary>A mounting spot's button: a copy of the selected part goes here, inside the machine; the first spot is used once.</summary>
    public void gCopyButton()
    {
        var rSelected = Global.gMachineEditorSelectedObject;
        if (rSelected == null || rSelected.IsDestroyed)
        {
            // Nothing is chosen: say what to do rather than let the tap vanish.
            PlayerMessage.Show("Choose a part first", 1.5f, 0, 2);
            return;
        }
        var rCopy = GameObject.Instantiate(rSelected, GameObject.Position, rSelected.Rotation, Global.gMachineObjectEditor);
        rCopy.SetActive(true);
        Global.gMachineEditorSelectedObject = null;
        if (GameObject.Name == "FirstPoint") GameObject.SetActive(false);
    }
}
