using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The level menu's groups of fifteen levels, and the two-step reset of all stored data.</summary>
public partial class Menu
{
    private const int LevelsPerGroup = 15;

    /// <summary>Shows level group <paramref name="_set"/> (0: the current group again).</summary>
    public void gMainMenuLvlSet(int _set)
    {
        if (_set != 0) Global.gLvlGroup = _set;
        int rBase = LevelsPerGroup * (Global.gLvlGroup - 1);

        void lvlAsign(int _loop, int _constant)
        {
            var rButton = GameObject.GetChild(_loop - 1);
            string rNumber = (_loop + _constant).ToString(CultureInfo.InvariantCulture);
            var rHolder = childNamed(rButton.GetChild(0), "Menu");
            if (rHolder != null) TextHolders.Write(rHolder.GetChild(0), rNumber);
            var rLvlMenu = rButton.GetChild(2).GetComponent<LvlMenu>();
            if (rLvlMenu != null) rLvlMenu.gLvl = _loop + _constant;
        }

        for (int i = 1; i <= LevelsPerGroup; i++) lvlAsign(i, rBase);
        GetComponent<ILevelUnlock>()?.gLvlActive(Prefs.GetInt("Lvl") - rBase);
        Global.gSoundPlay(Global.gSoundType.Switch, 0, true, false, 0);
        if (gGroupMove != null) TextHolders.Write(gGroupMove.GetChildAt(2, 1), Global.gLvlGroup.ToString(CultureInfo.InvariantCulture));
        showArrows();
    }

    // An arrow that cannot move looks it: dim.
    private void showArrows()
    {
        if (gGroupMove == null || gGroupMove.ChildCount < 2) return;
        int rLast = Prefs.GetInt("Lvl") / LevelsPerGroup + 1;
        dimArrow(gGroupMove.GetChild(0), Global.gLvlGroup > 1);
        dimArrow(gGroupMove.GetChild(1), Global.gLvlGroup < rLast);
    }

    private static void dimArrow(GameObject _arrow, bool _usable)
    {
        var rImage = _arrow.GetComponent<Image>();
        if (rImage != null) rImage.Color = _usable ? ArrowColor : ArrowColor.WithAlpha(0.25f);
    }

    /// <summary>The colour of a group arrow that can move.</summary>
    public static readonly Rgba ArrowColor = new(1f, 0.78f, 0.3f);

    private static GameObject childNamed(GameObject _parent, string _name)
    {
        foreach (var rChild in _parent.Children)
            if (rChild.Name == _name) return rChild;
        return null;
    }

    /// <summary>The group arrows: no group before the first, none past the group of the next level to play.</summary>
    public void gLvlGroupChange(bool _incremental)
    {
        int rWon = Prefs.GetInt("Lvl");
        int rGroup = Global.gLvlGroup;
        if (rGroup == 1 && !_incremental) return;
        if (rGroup == rWon / LevelsPerGroup + 1 && _incremental)
        {
            // Refused, but not silently: the next group opens with the level after this group.
            PlayerMessage.Show("Win level " + (rGroup * LevelsPerGroup).ToString(CultureInfo.InvariantCulture) + " to open the next group", 2.5f, 0, 3);
            return;
        }

        rGroup += _incremental ? 1 : -1;
        Global.gLvlGroup = rGroup;
        if (rGroup > 0) gMainMenuLvlSet(rGroup);
    }

    /// <summary>Arms the reset control for one second.</summary>
    /// <summary>Shown while the reset is armed (what CONFIRM will do); the content may leave it out.</summary>
    public GameObject gResetArmed;

    public void gResertKeyActive()
    {
        gResertKey = true;
        gResetArmed?.SetActive(true);
        CancelInvoke(nameof(ResertKeyFalseInvoke));
        Invoke(nameof(ResertKeyFalseInvoke), 1.0f);
    }

    private void ResertKeyFalseInvoke()
    {
        gResertKey = false;
        gResetArmed?.SetActive(false);
    }

    public void gResertPrefeb()
    {
        if (!gResertKey) return;
        Prefs.DeleteAll();
        // Stored at once: a reset that comes back after a crash was no reset.
        Prefs.Flush();
        ResertKeyFalseInvoke();
        PlayerMessage.Show("All progress erased", 2, 0, 0);
    }
}
