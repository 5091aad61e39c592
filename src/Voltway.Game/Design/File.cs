using System.Globalization;
using System.Text;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Two jobs of the level files: in the level menu it opens the group of the next level to play
/// and lights the buttons that may be played; in the editor it exports the variants of one
/// level as source text in the shape of the built-in table's filling operations.
/// </summary>
public class File : Component, ILevelUnlock
{
    private const int LevelsPerGroup = 15;
    // The editor keeps a level's variants under the design names "1" to "100".
    private const int VariantCount = 100;

    /// <summary>
    /// The folder the export's "exports" folder is made in; empty for the data directory of the
    /// preference store. Tests point it at a folder of their own.
    /// </summary>
    public static string ExportRoot = "";

    protected override void Start() => levelStart();

    private void levelStart()
    {
        // The level menu may have been added on top of the intro: its objects belong to it.
        Scenes.SetActive("LevelMenu");
        int rWon = Prefs.GetInt("Lvl");
        int rGroup = rWon / LevelsPerGroup + 1;
        Global.gLvlGroup = rGroup;
        var rMenu = GetComponent<Menu>();
        rMenu?.gMainMenuLvlSet(rGroup);
        rMenu?.gGroupMove?.SetActive(rWon >= LevelsPerGroup);
    }

    /// <summary>Shows the buttons of the shown group as open up to index <paramref name="_upLimit"/>, that one highlighted.</summary>
    public void gLvlActive(int _upLimit)
    {
        for (int i = 0; i < LevelsPerGroup && i < GameObject.ChildCount; i++)
        {
            var rButton = GameObject.GetChild(i);
            showOpen(rButton, false);
            var rAnimator = rButton.GetComponent<Animator>();
            if (rAnimator != null) rAnimator.Enabled = false;
            // A stopped blink keeps whatever half it was in: a group change once left the
            // red halo of the group before on a button that is not the next level.
            if (rButton.ChildCount > 1 && rButton.GetChild(1).ChildCount > 0) rButton.GetChildAt(1, 0).SetActive(false);
        }

        for (int i = 0; i <= _upLimit && i < GameObject.ChildCount; i++)
        {
            var rButton = GameObject.GetChild(i);
            // The buttons end where the panel's other children begin.
            if (rButton.GetComponent<Initial>() == null) break;
            showOpen(rButton, true);
            if (i != _upLimit) continue;
            LevelButtonMarks.ShowNext(rButton);

            // The next level to play: a red light, the button's animation and its sound.
            var rLight = rButton.GetChild(1);
            var rLamp = rLight.GetComponent<Light>();
            if (rLamp != null) rLamp.Color = new Rgba(1, 0, 0);
            var rAnimator = rButton.GetComponent<Animator>();
            if (rAnimator != null) rAnimator.Enabled = true;
            var rSound = rLight.GetComponent<AudioSource>();
            if (rSound != null) rSound.Enabled = true;
        }
    }

    private static void showOpen(GameObject _button, bool _open)
    {
        if (_button.ChildCount > 1) _button.GetChild(1).SetActive(_open);
        if (_button.ChildCount > 2) _button.GetChild(2).SetActive(_open);
        LevelButtonMarks.Show(_button, _open);
    }

    /// <summary>Writes the export file of level <paramref name="_lvl"/>'s variants and says where.</summary>
    public static void gCreateLvlFile(int _lvl)
    {
        if (_lvl < 1)
        {
            PlayerMessage.Show("Choose a level in the list first", 2, 0, 2);
            return;
        }
        string rPath = gLvlFilePath(_lvl);
        if (rPath == null)
        {
            PlayerMessage.Show("Design not saved: the game keeps no data folder", 2, 0, 2);
            return;
        }
        try
        {
            // Written whole or not at all; the export before it stays beside it as the backup.
            var rText = new StringBuilder();
            foreach (string rLine in gLvlFileLines(_lvl)) rText.Append(rLine).Append('\n');
            new SafeFile(rPath, "Export", _ => null).Save(new UTF8Encoding(false).GetBytes(rText.ToString()));
        }
        catch (Exception rError) when (rError is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The design stays in the store; the player is told instead of losing the editor.
            Log.Warn("gCreateLvlFile: " + rPath + ": " + rError.Message);
            PlayerMessage.Show("Design not saved", 2, 0, 2);
            return;
        }
        Log.Write("gCreateLvlFile: " + rPath);
        // Long enough to read where the file went.
        PlayerMessage.Show("Design saved in " + rPath, 4, 0, 0);
    }

    /// <summary>
    /// Where the export of a level goes: "Lvl" + level + " .txt" in the "exports" folder of the
    /// data directory (never the working directory, which may be anywhere); null without one.
    /// </summary>
    public static string gLvlFilePath(int _lvl)
    {
        string rRoot = string.IsNullOrEmpty(ExportRoot) ? Prefs.Store?.Directory : ExportRoot;
        if (string.IsNullOrEmpty(rRoot)) return null;
        return Path.Combine(rRoot, ExportFolder, "Lvl" + _lvl.ToString(CultureInfo.InvariantCulture) + " .txt");
    }

    /// <summary>The folder of the data directory that exports are written to.</summary>
    public const string ExportFolder = "exports";

    /// <summary>The export's lines: the filling operation of the level, one assignment per stored variant.</summary>
    public static List<string> gLvlFileLines(int _lvl)
    {
        string rRow = (_lvl - 1).ToString(CultureInfo.InvariantCulture);
        var rLines = new List<string>
        {
            "public static void gL" + _lvl.ToString(CultureInfo.InvariantCulture) + "()",
            "{",
        };
        for (int j = 1; j <= VariantCount; j++)
        {
            string rDesign = Prefs.GetString(j.ToString(CultureInfo.InvariantCulture));
            if (string.IsNullOrEmpty(rDesign)) continue;
            rLines.Add("gDesignsMain[" + rRow + "," + (j - 1).ToString(CultureInfo.InvariantCulture) + "] = \"" + rDesign + "\";");
        }
        rLines.Add("}");
        return rLines;
    }
}
