using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Headless.Play;

/// <summary>
/// Puts the shared state where the menus would leave it before a level's scene loads: a
/// built-in or generated level by number, or a design string played as an editor test play
/// (level 10000, nothing stored).
/// </summary>
public static class LevelSetup
{
    public const string PlayScene = "GameSceneAuto";
    public const int EditorPlayLevel = 10000;
    /// <summary>Preference key a design from the command line is stored under, as a saved design would be.</summary>
    public const string CommandLineDesignKey = "CommandLineDesign";

    public static void ForLevel(int level)
    {
        Params.gDesignSetup();
        Global.glv = level;
        Global.gEditorTurnActive = false;
        Global.gSetDesignCurrent();
    }

    public static void ForDesign(string design)
    {
        // A test play keeps nothing: the design and whatever the play changes ride in a copy of
        // the store in memory, and the player's own store is left as it was.
        Prefs.Store = Prefs.Store.CopyInMemory();
        Params.gDesignSetup();
        Global.glv = EditorPlayLevel;
        Global.gEditorTurnActive = true;
        Prefs.SetString(CommandLineDesignKey, design ?? "");
        Global.gDesignCurrent = CommandLineDesignKey;
    }
}
