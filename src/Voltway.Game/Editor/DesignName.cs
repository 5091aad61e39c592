using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Which names a design may be saved under. A design is stored under its name as the key, in
/// the same store as the player's progress and settings, and the name list is split on spaces:
/// a name that is empty, holds a space, or is a key the game keeps its own data under would
/// lose the player something, so it is refused with the reason.
/// </summary>
public static class DesignName
{
    /// <summary>The keys the game itself writes, which no design may take.</summary>
    private static readonly HashSet<string> GameKeys = new(StringComparer.Ordinal)
    {
        "Lvl", "ScoreTotal", "MusicClose", "Voice", "MusicVolume", "IsHelpUsed", "LvlDesign", "Desings1",
        "CommandLineDesign", DesignStore.WorkingKey,
    };

    /// <summary>Prefixes of the game's numbered keys ("Score12", "Star12", "Lvl3").</summary>
    private static readonly string[] NumberedGameKeys = { "Score", "Star", "Lvl" };

    /// <summary>The reason the name is refused, or null when a design may be saved under it.</summary>
    public static string Check(string name)
    {
        if (string.IsNullOrEmpty(name) || name == " ") return "Save name can not be empty";
        foreach (char c in name)
        {
            if (char.IsWhiteSpace(c)) return "Save name can not contain spaces";
            if (char.IsControl(c)) return "Save name can not contain control characters";
        }
        if (HasBrokenCharacter(name)) return "Save name has a broken character";
        if (name.Length > DesignStore.NameLimit) return "Save name can be at most " + DesignStore.NameLimit + " characters";
        if (IsGameKey(name)) return "Save name \"" + name + "\" is used by the game";
        // A key that holds something other than a listed design (or a level variant) is not the editor's to overwrite.
        if (Prefs.HasKey(name) && !DesignStore.IsVariantName(name) && !DesignStore.Names().Contains(name))
            return "Save name \"" + name + "\" is used by the game";
        return null;
    }

    private static bool IsGameKey(string name)
    {
        if (GameKeys.Contains(name)) return true;
        foreach (string rPrefix in NumberedGameKeys)
        {
            if (name.Length <= rPrefix.Length || !name.StartsWith(rPrefix, StringComparison.Ordinal)) continue;
            if (int.TryParse(name.AsSpan(rPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _)) return true;
        }
        return false;
    }

    /// <summary>Half of a surrogate pair on its own: the store's UTF-8 could not keep the name as typed.</summary>
    private static bool HasBrokenCharacter(string name)
    {
        for (int i = 0; i < name.Length; i++)
        {
            if (char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) { i++; continue; }
            if (char.IsSurrogate(name[i])) return true;
        }
        return false;
    }
}
