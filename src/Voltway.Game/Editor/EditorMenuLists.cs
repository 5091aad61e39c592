using Voltway.Engine;

namespace Voltway.Game;

public partial class EditorMenu
{
    /// <summary>
    /// The list button (false) opens or closes the design list; true refreshes its rows in
    /// place. The rows are the saved designs.
    /// </summary>
    public void gListMenuShow(bool _passActiveSelf) => showList(_passActiveSelf, rList => rList.gCreateList());

    /// <summary>The same for the built-in variants of the level in the list's level field.</summary>
    public void gListMenuShowForLevels(bool _passActiveSelf) => showList(_passActiveSelf, rList => rList.gCreateListForLvl());

    private void showList(bool _passActiveSelf, Action<EditorList> _fill)
    {
        if (gListMenu == null) return;
        if (!_passActiveSelf)
        {
            gListMenu.SetActive(!gListMenu.ActiveSelf);
            Global.gEditorNotAllowed = gListMenu.ActiveSelf;
        }
        var rContent = gListMenu.GetChildAt(0, 0, 0);
        if (rContent != null)
        {
            foreach (var rRow in rContent.Children.ToArray()) rRow.Destroy();
            var rList = rContent.GetComponent<EditorList>();
            if (rList != null) _fill(rList);
        }
        Global.gMoveButton?.SetActive(!gListMenu.ActiveSelf);
    }
}
