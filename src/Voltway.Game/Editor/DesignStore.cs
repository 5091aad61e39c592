using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// The saved designs in the preference store: each design under its own name, and the name
/// list under "Desings1", every name preceded by one space, in the order of saving.
/// </summary>
public static class DesignStore
{
    /// <summary>Where the editor keeps the board it test-plays, saved or not.</summary>
    public const string WorkingKey = "EditorDesign";

    /// <summary>Longest name a design may be saved under.</summary>
    public const int NameLimit = 64;

    /// <summary>The names in the list, in order; empty parts of the list are no names.</summary>
    public static List<string> Names()
    {
        var rNames = new List<string>();
        foreach (string rPart in Prefs.GetString(Global.gPrefDesings).Split(' '))
            if (rPart != "" && rPart != " ") rNames.Add(rPart);
        return rNames;
    }

    /// <summary>Stores the design under the name and moves the name to the end of the list.</summary>
    public static void Save(string name, string design)
    {
        Delete(name);
        Prefs.SetString(name, design);
        Prefs.SetString(Global.gPrefDesings, Prefs.GetString(Global.gPrefDesings) + " " + name);
        // A design the player saved must survive a crash of the game right after.
        Prefs.Flush();
    }

    /// <summary>Drops every entry of the name from the list and deletes its key.</summary>
    public static void Delete(string name)
    {
        // The list and the game's own data share the store: only a design's own key may go.
        bool rOwnKey = DesignName.Check(name) == null;
        var rKept = Names().Where(rName => rName != name);
        string rList = string.Concat(rKept.Select(rName => " " + rName));
        Prefs.SetString(Global.gPrefDesings, rList);
        Log.Write(rList);
        if (rOwnKey) Prefs.DeleteKey(name);
        Prefs.Flush();
    }

    /// <summary>The listed names with their designs, in list order.</summary>
    public static List<(string Name, string Design)> Saved() =>
        Names().Select(rName => (rName, Prefs.GetString(rName))).ToList();

    /// <summary>Whether the name is a decimal number: the level variants the export reads.</summary>
    public static bool IsVariantName(string name) =>
        name.Length > 0 && int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out _);
}
