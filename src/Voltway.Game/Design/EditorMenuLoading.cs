using Voltway.Engine;

namespace Voltway.Game;

public partial class EditorMenu
{
    /// <summary>
    /// Builds from a full-token design: the one named by Global.gDesignCurrent (_fromLoad true),
    /// or, in the editor, the design of the chosen list entry.
    /// </summary>
    public void gLoad(bool _fromLoad)
    {
        Global.gTipList.Clear();
        Global.gHelpObjectList.Clear();
        string rKey;
        if (!Global.gEditor || _fromLoad)
        {
            rKey = Global.gDesignCurrent ?? "";
        }
        else
        {
            rKey = chosenListEntry();
            deleteAll();
            Global.gDesignCurrent = rKey;
            // A level variant listed under its number is copied from "Lvl" + number on first opening.
            // Only a number names a variant: any other key with no text may hold the game's own data.
            if (Prefs.GetString(rKey) == "" && DesignStore.IsVariantName(rKey))
            {
                Prefs.SetString(rKey, Prefs.GetString("Lvl" + rKey));
                Log.Write("Design " + rKey + " copied from Lvl" + rKey);
            }
        }
        buildTokens(readDesign(rKey, DesignTokenShape.Full));
    }

    /// <summary>Builds a full-token design given as text onto the board (the editor's undo, redo and share codes).</summary>
    public void gBuildDesign(string _design)
    {
        Global.gTipList.Clear();
        Global.gHelpObjectList.Clear();
        buildTokens(readDesignText(_design ?? "", DesignTokenShape.Full));
    }

    private void buildTokens(IReadOnlyList<DesignToken> rTokens)
    {
        // Every path cell is marked before any object is placed: the editor's switches look at it.
        foreach (var rToken in rTokens)
        {
            Global.gEditorObject = cellOf(rToken);
            gObjectInstant = Global.gObjectType.Point;
            gClickEvent(false);
        }

        foreach (var rToken in rTokens) placeObjects(rToken);
    }

    /// <summary>Builds from a short-token design ("cell.number", one object a token), named by Global.gDesignCurrent.</summary>
    public void gLoadAuto(bool _fromLoad)
    {
        Global.gTipList.Clear();
        Global.gHelpObjectList.Clear();
        Log.Write("Auto Load current desing: " + Global.gDesignCurrent);
        var rTokens = readDesign(Global.gDesignCurrent ?? "", DesignTokenShape.Short);

        // Several short tokens name the same cell; it becomes a path cell once.
        var rMarked = new HashSet<int>();
        foreach (var rToken in rTokens)
        {
            Global.gEditorObject = cellOf(rToken);
            if (!rMarked.Add(rToken.Cell)) continue;
            gObjectInstant = Global.gObjectType.Point;
            gClickEvent(false);
        }

        foreach (var rToken in rTokens) placeObjects(rToken);
    }

    /// <summary>Reopens the design just played, when the editor comes back from a test play.</summary>
    public void loadInvoke()
    {
        gLoad(true);
        editorLoaded();
        // The reopened board is where undo stops: the empty board shown while it loaded was
        // never the player's, and an undo to it would wipe the design just played.
        var rBoard = Global.gGalaxy;
        if (Global.gEditor && rBoard != null && !rBoard.IsDestroyed) rBoard.GetComponent<Editor>()?.gHistory.Reset(EditorBoard.DesignOf(rBoard));
    }

    /// <summary>The list menu's load action.</summary>
    public void gLoadMenu()
    {
        gLoad(false);
        editorLoaded();
        gListMenuShow(false);
    }

    /// <summary>
    /// After a whole design is built in the editor no run of placements goes on from the last
    /// cell the loader touched, and the loaded board is one step of the undo history.
    /// </summary>
    private void editorLoaded()
    {
        if (!Global.gEditor) return;
        Global.gEditorLastLongSelection = null;
        Global.gEditorButtonLongChoose?.SetActive(false);
        recordStep();
    }

    /// <summary>The name on the chosen list entry: the label that is child 0 of this button's parent.</summary>
    private string chosenListEntry()
    {
        var rEntry = GameObject.Parent;
        if (rEntry == null || rEntry.ChildCount == 0) return "";
        return rEntry.GetChild(0).GetComponent<ITextHolder>()?.Text ?? "";
    }

    /// <summary>
    /// The tokens of the design stored under the key, as the design text reads them against this
    /// board's cells. A design is outside input: what is left out gets one log line each, and
    /// the rest of the board still builds.
    /// </summary>
    private static IReadOnlyList<DesignToken> readDesign(string _key, DesignTokenShape _shape)
    {
        string rDesign = Prefs.GetString(_key);
        Log.Write(DesignDigest.Describe(rDesign));
        return readDesignText(rDesign, _shape);
    }

    private static IReadOnlyList<DesignToken> readDesignText(string _design, DesignTokenShape _shape)
    {
        var rBoard = Global.gGalaxy;
        int rCells = rBoard == null || rBoard.IsDestroyed ? 0 : rBoard.ChildCount;
        var rReading = DesignText.Read(_design, _shape, rCells);
        foreach (string rLine in rReading.Warnings) Log.Warn(rLine);
        return rReading.Tokens;
    }

    private static GameObject cellOf(DesignToken _token) => Global.gGalaxy.GetChild(_token.Cell);

    /// <summary>Places the token's objects on its cell in field order; a token of only a cell places none.</summary>
    private void placeObjects(DesignToken _token)
    {
        gObjectInstant = Global.gObjectType.Point;
        if (_token.Placements.Count == 0) return;
        Global.gEditorObject = cellOf(_token);
        foreach (var rPlacement in _token.Placements)
        {
            // Play builds a moon victory lamp as the plain one; the editor shows it as placed, so
            // an undo, a reopened design or a pasted code gives back the board that was left.
            gObjectInstant = Global.gEditor && rPlacement.Number == DesignNumber.LunaVictory ? Global.gObjectType.LunaVictory : rPlacement.Kind;
            gClickEvent(false);
        }
    }
}
