using System.Globalization;
using Voltway.Engine;

namespace Voltway.Game;

public partial class EditorMenu
{
    /// <summary>One token of a design whose cell exists on the board.</summary>
    private sealed class DesignToken
    {
        public string Text;
        public string[] Fields;
        public GameObject Cell;
    }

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
            if (Prefs.GetString(rKey) == "")
            {
                Prefs.SetString(rKey, Prefs.GetString("Lvl" + rKey));
                Log.Write("Design " + rKey + " copied from Lvl" + rKey);
            }
        }
        buildTokens(readDesign(rKey));
    }

    /// <summary>Builds a full-token design given as text onto the board (the editor's undo, redo and share codes).</summary>
    public void gBuildDesign(string _design)
    {
        Global.gTipList.Clear();
        Global.gHelpObjectList.Clear();
        buildTokens(readDesignText(_design ?? ""));
    }

    private void buildTokens(List<DesignToken> rTokens)
    {
        // Every path cell is marked before any object is placed: the editor's switches look at it.
        foreach (var rToken in rTokens)
        {
            Global.gEditorObject = rToken.Cell;
            gObjectInstant = Global.gObjectType.Point;
            gClickEvent(false);
        }

        foreach (var rToken in rTokens)
        {
            gObjectInstant = Global.gObjectType.Point;
            if (allObjectFieldsEmpty(rToken.Fields)) continue;
            Global.gEditorObject = rToken.Cell;
            if (rToken.Fields.Length >= 2) placeField(rToken, 1, fullMainKind);
            if (rToken.Fields.Length >= 3) placeField(rToken, 2, fullOverlayKind);
            if (rToken.Fields.Length >= 4) placeField(rToken, 3, fullTipKind);
        }
    }

    /// <summary>Builds from a short-token design ("cell.number", one object a token), named by Global.gDesignCurrent.</summary>
    public void gLoadAuto(bool _fromLoad)
    {
        Global.gTipList.Clear();
        Global.gHelpObjectList.Clear();
        Log.Write("Auto Load current desing: " + Global.gDesignCurrent);
        var rTokens = readDesign(Global.gDesignCurrent ?? "");

        // Several short tokens name the same cell; it becomes a path cell once.
        var rMarked = new HashSet<GameObject>();
        foreach (var rToken in rTokens)
        {
            Global.gEditorObject = rToken.Cell;
            if (!rMarked.Add(rToken.Cell)) continue;
            gObjectInstant = Global.gObjectType.Point;
            gClickEvent(false);
        }

        foreach (var rToken in rTokens)
        {
            gObjectInstant = Global.gObjectType.Point;
            if (allObjectFieldsEmpty(rToken.Fields)) continue;
            Global.gEditorObject = rToken.Cell;
            placeField(rToken, 1, shortKind);
        }
    }

    /// <summary>Reopens the design just played, when the editor comes back from a test play.</summary>
    public void loadInvoke()
    {
        gLoad(true);
        editorLoaded();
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
    /// The tokens of the design stored under the key, up to the first token with an empty cell
    /// field. A design is outside input: a token whose cell is not a decimal index of a board
    /// cell is left out with one log line, and the rest of the board still builds.
    /// </summary>
    private static List<DesignToken> readDesign(string _key)
    {
        string rDesign = Prefs.GetString(_key);
        Log.Write(rDesign);
        return readDesignText(rDesign);
    }

    private static List<DesignToken> readDesignText(string rDesign)
    {
        var rBoard = Global.gGalaxy;
        int rCells = rBoard == null || rBoard.IsDestroyed ? 0 : rBoard.ChildCount;
        var rTokens = new List<DesignToken>();
        foreach (string rText in rDesign.Split(' '))
        {
            string[] rFields = rText.Split('.');
            if (rFields[0] == "") break;
            if (!tryDecimal(rFields[0], out int rCell) || rCell >= rCells)
            {
                Log.Warn("Design token skipped: \"" + rText + "\"");
                continue;
            }
            rTokens.Add(new DesignToken { Text = rText, Fields = rFields, Cell = rBoard.GetChild(rCell) });
        }
        return rTokens;
    }

    /// <summary>
    /// Places the kind that field _index of the token names, nothing for the number 8 where the
    /// reader expects it. A field that is empty, not a decimal number or a number the reader
    /// does not expect there is left out with one log line.
    /// </summary>
    private void placeField(DesignToken _token, int _index, Func<int, Global.gObjectType?> _kindOf)
    {
        string rField = _token.Fields[_index];
        var rKind = tryDecimal(rField, out int rNumber) ? _kindOf(rNumber) : null;
        if (rKind == null)
        {
            Log.Warn("Design field skipped: \"" + _token.Text + "\" field " + _index);
            return;
        }
        if (rKind == NothingPlaced) return;
        gObjectInstant = rKind.Value;
        gClickEvent(false);
    }

    // What the kind tables answer for 8: the cell stays a plain path cell.
    private const Global.gObjectType NothingPlaced = Global.gObjectType.Point;

    private static bool allObjectFieldsEmpty(string[] _fields)
    {
        for (int i = 1; i <= 3; i++)
            if (i < _fields.Length && _fields[i] != "") return false;
        return true;
    }

    private static bool tryDecimal(string _text, out int _value) =>
        int.TryParse(_text, NumberStyles.None, CultureInfo.InvariantCulture, out _value);

    /// <summary>Main object of a full token: 0 to 7 as they are, 8 nothing, 10, 13 to 39 one up, 40, 42.</summary>
    private static Global.gObjectType? fullMainKind(int _number) => _number switch
    {
        >= 0 and <= 7 => (Global.gObjectType)_number,
        8 => NothingPlaced,
        10 => Global.gObjectType.SwitchOpen,
        >= 13 and <= 39 => (Global.gObjectType)(_number + 1),
        40 => Global.gObjectType.LampVictory,
        42 => Global.gObjectType.Robot,
        _ => null,
    };

    /// <summary>Overlay of a full token: 8 nothing, the tutorial hands and the robot way.</summary>
    private static Global.gObjectType? fullOverlayKind(int _number) => _number switch
    {
        8 => NothingPlaced,
        9 => Global.gObjectType.TutorialHand1,
        11 => Global.gObjectType.TutorialHand2,
        41 => Global.gObjectType.RobotWay,
        _ => null,
    };

    /// <summary>Fourth field of a full token: 12 marks a tip.</summary>
    private static Global.gObjectType? fullTipKind(int _number) => _number == 12 ? Global.gObjectType.Tip : null;

    /// <summary>The one object of a short token: every design number.</summary>
    private static Global.gObjectType? shortKind(int _number) => _number switch
    {
        9 => Global.gObjectType.TutorialHand1,
        11 => Global.gObjectType.TutorialHand2,
        12 => Global.gObjectType.Tip,
        41 => Global.gObjectType.RobotWay,
        _ => fullMainKind(_number),
    };
}
