using System.Globalization;
using System.Text;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Reads the editor's board as a design string: one full token for every path cell, in cell
/// order, each followed by one space; the codes come from the tags of the placed models.
/// </summary>
public static class EditorBoard
{
    /// <summary>Design numbers of the main object, by the tag of its model.</summary>
    public static readonly IReadOnlyDictionary<string, int> MainCodes = new Dictionary<string, int>
    {
        ["Switch"] = 0, ["Ampul"] = 1, ["Ampul2"] = 2, ["LedRed"] = 3, ["LedBlue"] = 4, ["LedWhite"] = 5,
        ["Victory"] = 6, ["Start"] = 7, ["SwitchOpen"] = 10,
        ["Dirt1"] = 13, ["Dirt2"] = 14, ["Web1"] = 15, ["Web2"] = 16, ["Web3"] = 17, ["Spider"] = 18,
        ["SpiderDead"] = 19, ["Moth"] = 20, ["MothDead"] = 21, ["AmpulBroken"] = 22, ["AmpulPassive"] = 23,
        ["Ampul2Passive"] = 24, ["Digger1"] = 25, ["Digger2"] = 26, ["Digger3"] = 27, ["Digger4"] = 28,
        ["Hoe1"] = 29, ["Hoe2"] = 30, ["Hoe3"] = 31, ["Hoe4"] = 32, ["Luna"] = 33, ["Shovel1"] = 34,
        ["Shovel2"] = 35, ["Shovel3"] = 36, ["WoodenChestOpen"] = 37, ["WoodenChest"] = 38, ["Machine1"] = 39,
        ["LunaVictory"] = 40, ["Robot"] = 42,
    };

    /// <summary>Design numbers of the overlay, by the tag of its model.</summary>
    public static readonly IReadOnlyDictionary<string, int> OverlayCodes = new Dictionary<string, int>
    {
        ["TutorialHand1"] = 9, ["TutorialHand2"] = 11, ["RobotWay"] = 41,
    };

    /// <summary>The design string of the board's path cells; the empty text for a board without any.</summary>
    public static string DesignOf(GameObject _board)
    {
        var rText = new StringBuilder();
        if (_board == null || _board.IsDestroyed) return "";
        for (int i = 0; i < _board.ChildCount; i++)
        {
            var rCell = _board.GetChild(i);
            if (rCell.Tag != GameObject.DefaultTag) continue;
            var rClick = rCell.GetComponent<EditorOnClick>();
            if (rClick == null || !rClick.gPoint) continue;
            rText.Append(i.ToString(CultureInfo.InvariantCulture));
            rText.Append(code(rClick.gAssignObject, MainCodes));
            rText.Append(code(rClick.gAssignObject2, OverlayCodes));
            if (isLive(rClick.gAssignObject3) && rClick.gAssignObject3.Tag == "Tip") rText.Append(".12");
            rText.Append(' ');
        }
        return rText.ToString();
    }

    /// <summary>".8" for nothing, the tag's code, or nothing for a tag the table does not know.</summary>
    private static string code(GameObject _object, IReadOnlyDictionary<string, int> _codes)
    {
        if (!isLive(_object)) return ".8";
        return _codes.TryGetValue(_object.Tag, out int rCode) ? "." + rCode.ToString(CultureInfo.InvariantCulture) : "";
    }

    private static bool isLive(GameObject _object) => _object != null && !_object.IsDestroyed;
}
