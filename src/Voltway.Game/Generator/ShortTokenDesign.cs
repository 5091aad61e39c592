using System.Globalization;
using System.Text;

namespace Voltway.Game;

/// <summary>
/// Rewrites a generated design (short tokens "cell.number", several a cell) as full tokens
/// ("cell.main.overlay.tip") that build the same board, the way the single-code loader reads
/// it: every named cell becomes a path cell once, first; then each token places its one object,
/// in token order, so that later objects on a cell add to or replace earlier ones exactly as
/// the board builder does when the same cell gets several.
/// </summary>
public static class ShortTokenDesign
{
    public static string ToFullTokens(string shortDesign)
    {
        var tokens = new List<(int Cell, string[] Fields)>();
        foreach (string text in (shortDesign ?? "").Split(' '))
        {
            string[] fields = text.Split('.');
            // The loader stops at the first token without a cell.
            if (fields[0] == "") break;
            if (!TryDecimal(fields[0], out int cell) || !BoardLayout.IsCell(cell)) continue;
            tokens.Add((cell, fields));
        }

        var full = new StringBuilder();
        var marked = new HashSet<int>();
        foreach (var (cell, _) in tokens)
            if (marked.Add(cell)) Append(full, cell, "8.8.8");
        foreach (var (cell, fields) in tokens)
        {
            if (fields.Length < 2 || !TryDecimal(fields[1], out int number)) continue;
            string placed = FullFields(number);
            if (placed != null) Append(full, cell, placed);
        }
        return full.ToString();
    }

    /// <summary>The full-token fields that place what a short token's number places, or null for nothing.</summary>
    private static string FullFields(int number) => number switch
    {
        DesignNumber.None => null,
        DesignNumber.TutorialHand1 or DesignNumber.TutorialHand2 or DesignNumber.RobotWay => "8." + number + ".8",
        DesignNumber.Tip => "8.8.12",
        (>= DesignNumber.Switch and <= DesignNumber.Start) or DesignNumber.SwitchOpen
            or (>= DesignNumber.Dirt1 and <= DesignNumber.LunaVictory) or DesignNumber.Robot
            => number.ToString(CultureInfo.InvariantCulture) + ".8.8",
        _ => null,
    };

    private static void Append(StringBuilder full, int cell, string fields)
    {
        if (full.Length > 0) full.Append(' ');
        full.Append(cell.ToString(CultureInfo.InvariantCulture)).Append('.').Append(fields);
    }

    private static bool TryDecimal(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
