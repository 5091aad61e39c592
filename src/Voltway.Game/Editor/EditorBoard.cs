using System.Globalization;
using System.Text;
using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Reads the editor's board as a design string: one full token for every path cell, in cell
/// order, each followed by one space; the codes are the design numbers of the placed models' tags.
/// </summary>
public static class EditorBoard
{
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
            rText.Append(code(rClick.gAssignObject, DesignField.Main));
            rText.Append(code(rClick.gAssignObject2, DesignField.Overlay));
            if (isLive(rClick.gAssignObject3) && rClick.gAssignObject3.Tag == "Tip") rText.Append(DesignText.TipField);
            rText.Append(' ');
        }
        return rText.ToString();
    }

    /// <summary>".8" for nothing, the tag's number in the design table, or nothing for a tag that field does not take.</summary>
    private static string code(GameObject _object, DesignField _field)
    {
        if (!isLive(_object)) return ".8";
        return DesignKinds.TryNumberOfTag(_object.Tag, out int rCode, out var rField) && rField == _field && rCode != DesignNumber.None
            ? "." + rCode.ToString(CultureInfo.InvariantCulture)
            : "";
    }

    private static bool isLive(GameObject _object) => _object != null && !_object.IsDestroyed;
}
