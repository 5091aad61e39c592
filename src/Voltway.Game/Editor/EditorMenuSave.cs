using Voltway.Engine;

namespace Voltway.Game;

public partial class EditorMenu
{
    /// <summary>
    /// The save panel's save button: stores the board's path cells as a design under the typed
    /// name, moves the name to the end of the name list and makes it the current design. A name
    /// that would lose the player something is refused with the reason, and nothing is stored.
    /// </summary>
    public void gSave()
    {
        gSaveString = "";
        gSaveName = textOf(gTextSave);
        string rRefusal = DesignName.Check(gSaveName);
        if (rRefusal != null)
        {
            bool rEmpty = rRefusal == EmptyNameMessage;
            PlayerMessage.Show(rRefusal, rEmpty ? 1.5f : 2.5f, 0, rEmpty ? 0 : 2);
            return;
        }
        gSaveString = EditorBoard.DesignOf(Global.gGalaxy);
        DesignStore.Save(gSaveName, gSaveString);
        PlayerMessage.Show("The design is saved", 2f, 0, 0);
        gClose();
        // The panel the save closed is the one that held the board's taps back.
        Global.gEditorNotAllowed = false;
        Global.gDesignCurrent = gSaveName;
    }

    private const string EmptyNameMessage = "Save name can not be empty";

    /// <summary>
    /// Removes a saved design: the name given, or (the empty text, a list row's delete button)
    /// the name on this button's label, after which the list is shown again in place.
    /// </summary>
    public void gDeleteDesign(string _name)
    {
        string rName = string.IsNullOrEmpty(_name) ? textOf(gTextSave) : _name;
        DesignStore.Delete(rName);
        if (string.IsNullOrEmpty(_name)) gListMenuShow(true);
    }

    /// <summary>The editor's save button: opens or closes the save panel; the board ignores taps while it is open.</summary>
    public void gSaveMenuShow()
    {
        if (gSaveMenu == null) return;
        gSaveMenu.SetActive(!gSaveMenu.ActiveSelf);
        Global.gEditorNotAllowed = gSaveMenu.ActiveSelf;
    }

    /// <summary>The export button: writes the variants of the level chosen in the design list as source text.</summary>
    public void gSendFile() => File.gCreateLvlFile(Global.gEditorActiveLvl);

    private static string textOf(GameObject _label) => _label?.GetComponent<ITextHolder>()?.Text ?? "";
}
