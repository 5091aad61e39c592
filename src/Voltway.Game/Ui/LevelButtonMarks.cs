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
    public static void Show(GameObject button, bool open)
    {
        int level = LevelOf(button);
        Named(button, "Locked")?.SetActive(!open);
        Named(button, "Next")?.SetActive(false);
        var stars = Named(button, "Stars");
        if (stars == null) return;
        int won = open && level > 0 ? Prefs.GetInt("Star" + level.ToString(CultureInfo.InvariantCulture)) : 0;
        stars.SetActive(won > 0);
        for (int i = 0; i < stars.ChildCount; i++)
            if (stars.GetChild(i).ChildCount > 0) stars.GetChild(i).GetChild(0).SetActive(i < won);
    }

    public static void ShowNext(GameObject button) => Named(button, "Next")?.SetActive(true);

    /// <summary>The level a button loads, from its tappable face.</summary>
    public static int LevelOf(GameObject button) =>
        button.ChildCount > 2 ? button.GetChild(2).GetComponent<LvlMenu>()?.gLvl ?? 0 : 0;

    private static GameObject Named(GameObject parent, string name)
    {
        foreach (var child in parent.Children)
            if (child.Name == name) return child;
        return null;
    }
}
