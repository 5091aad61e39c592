using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// What a level button of the level menu shows beside its number, where the content gives it
/// the parts (children found by name): "Locked" (a lock, tappable, that says how to open the
/// level) while the level is locked, "Stars" (three stars, as many lit as the level won)
/// once it is won, and "Next" on the next level to play.
/// </summary>
public static class LevelButtonMarks
{
    public static void Show(GameObject _button, bool _open)
    {
        int rLevel = levelOf(_button);
        named(_button, "Locked")?.SetActive(!_open);
        named(_button, "Next")?.SetActive(false);
        var rStars = named(_button, "Stars");
        if (rStars == null) return;
        int rWon = _open && rLevel > 0 ? Prefs.GetInt("Star" + rLevel.ToString(CultureInfo.InvariantCulture)) : 0;
        rStars.SetActive(rWon > 0);
        for (int i = 0; i < rStars.ChildCount; i++)
            if (rStars.GetChild(i).ChildCount > 0) rStars.GetChild(i).GetChild(0).SetActive(i < rWon);
    }

    public static void ShowNext(GameObject _button) => named(_button, "Next")?.SetActive(true);

    /// <summary>The level a button loads, from its tappable face.</summary>
    public static int levelOf(GameObject _button) =>
        _button.ChildCount > 2 ? _button.GetChild(2).GetComponent<LvlMenu>()?.gLvl ?? 0 : 0;

    private static GameObject named(GameObject _parent, string _name)
    {
        foreach (var rChild in _parent.Children)
            if (rChild.Name == _name) return rChild;
        return null;
    }
}
