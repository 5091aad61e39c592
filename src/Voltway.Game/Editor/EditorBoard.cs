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
    public static string DesignOf(GameObject board)
    {
        var rText = new StringBuilder();
        if (board == null || board.IsDestroyed) return "";
        for (int i = 0; i < board.ChildCount; i++)
        {
            var rCell = board.GetChild(i);
            if (rCell.Tag != GameObject.DefaultTag) continue;
            var rClick = rCell.GetComponent<EditorOnClick>();
            if (rClick == null || !rClick.gPoint) continue;
            rText.Append(i.ToString(CultureInfo.InvariantCulture));
            rText.Append(Code(rClick.gAssignObject, DesignField.Main));
            rText.Append(Code(rClick.gAssignObject2, DesignField.Overlay));
            if (IsLive(rClick.gAssignObject3) && rClick.gAssignObject3.Tag == "Tip") rText.Append(DesignText.TipField);
            rText.Append(' ');
        }
        return rText.ToString();
    }

    /// <summary>".8" for nothing, the tag's number in the design table, or nothing for a tag that field does not take.</summary>
    private static string Code(GameObject model, DesignField field)
    {
        if (!IsLive(model)) return ".8";
        return DesignKinds.TryNumberOfTag(model.Tag, out int rCode, out var rField) && rField == field && rCode != DesignNumber.None
            ? "." + rCode.ToString(CultureInfo.InvariantCulture)
            : "";
    }

    private static bool IsLive(GameObject model) => model != null && !model.IsDestroyed;
}
