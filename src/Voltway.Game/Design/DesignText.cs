#nullable enable

using System.Globalization;
using System.Text;

namespace Voltway.Game;

/// <summary>
/// The one reader and writer of design strings. A design is tokens separated by single spaces;
/// a token is decimal fields separated by full stops, field 0 its cell. Reading follows the
/// loader, which is what a player gets: the design ends at the first token without a cell (two
/// spaces in a row, or a trailing space), a token whose cell is not a board cell is left out, and
/// a field that is not a number its place takes is left out alone, the token's other objects
/// still placed. Each left-out piece gives one line.
/// </summary>
public static class DesignText
{
    /// <summary>The mark of a tip, the optional fourth field of a full token.</summary>
    public const string TipField = ".12";

    /// <summary>Reads a design; <paramref name="cellCount"/> is how many cells the board has.</summary>
    public static DesignReading Read(string? design, DesignTokenShape shape, int cellCount = BoardLayout.CellCount)
    {
        var tokens = new List<DesignToken>();
        var skipped = new List<DesignSkip>();
        string[] texts = (design ?? "").Split(' ');
        for (int t = 0; t < texts.Length; t++)
        {
            string text = texts[t];
            string[] fields = text.Split('.');
            if (fields[0] == "")
            {
                int notRead = texts.Skip(t + 1).Count(rest => rest != "");
                return new DesignReading(tokens, skipped, notRead > 0 ? text : null, notRead);
            }
            if (!TryDecimal(fields[0], out int cell) || cell >= cellCount)
            {
                skipped.Add(new DesignSkip(text, 0, fields[0], TryDecimal(fields[0], out int off) ? off : null));
                continue;
            }
            var placements = new List<DesignPlacement>();
            // A token with no object fields only makes its cell a path cell.
            if (!ObjectFieldsEmpty(fields))
            {
                if (shape == DesignTokenShape.Full)
                    ReadFullFields(text, fields, placements, skipped);
                else
                    ReadShortField(text, fields, placements, skipped);
            }
            tokens.Add(new DesignToken(cell, text, placements));
        }
        return new DesignReading(tokens, skipped, null, 0);
    }

    /// <summary>The full token that writes what a token places, the way the editor writes its cell.</summary>
    public static string FullToken(DesignToken token)
    {
        int main = DesignNumber.None, overlay = DesignNumber.None;
        bool tip = false;
        foreach (var placement in token.Placements)
            switch (placement.Field)
            {
                case DesignField.Main: main = placement.Number; break;
                case DesignField.Overlay: overlay = placement.Number; break;
                case DesignField.Tip: tip = true; break;
            }
        return FullToken(token.Cell, main, overlay, tip);
    }

    /// <summary>A full token: "cell.main.overlay", and ".12" when the cell carries a tip.</summary>
    public static string FullToken(int cell, int main, int overlay, bool tip) =>
        Decimal(cell) + "." + Decimal(main) + "." + Decimal(overlay) + (tip ? TipField : "");

    /// <summary>A short token: "cell.number", one object.</summary>
    public static string ShortToken(int cell, int number) => Decimal(cell) + "." + Decimal(number);

    /// <summary>
    /// A full-token design of the cells, in increasing cell order as the editor writes it, one
    /// space between tokens. A cell given twice is refused: a full token stands for its whole cell.
    /// </summary>
    public static string Write(IEnumerable<DesignCell> cells)
    {
        var text = new StringBuilder();
        int previous = -1;
        foreach (var cell in cells.OrderBy(c => c.Cell))
        {
            if (cell.Cell == previous)
                throw new ArgumentException($"cell {cell.Cell} is given twice", nameof(cells));
            if (cell.Cell < 0)
                throw new ArgumentException($"cell {cell.Cell} is not a cell", nameof(cells));
            previous = cell.Cell;
            if (text.Length > 0)
                text.Append(' ');
            text.Append(cell.ToToken());
        }
        return text.ToString();
    }

    // Fields 1 to 3 are the main object, the overlay and the tip mark; later fields are not read.
    private static void ReadFullFields(string text, string[] fields, List<DesignPlacement> placements, List<DesignSkip> skipped)
    {
        for (int index = 1; index < fields.Length && index <= 3; index++)
        {
            var field = (DesignField)(index - 1);
            if (!TryDecimal(fields[index], out int number) || !DesignKinds.TryPlace(number, field, out var kind))
            {
                skipped.Add(new DesignSkip(text, index, fields[index]));
                continue;
            }
            if (number != DesignNumber.None)
                placements.Add(new DesignPlacement(field, number, kind));
        }
    }

    // A short token places the one object its field 1 names; later fields are not read.
    private static void ReadShortField(string text, string[] fields, List<DesignPlacement> placements, List<DesignSkip> skipped)
    {
        if (!TryDecimal(fields[1], out int number) || !DesignKinds.TryPlaceShort(number, out var field, out var kind))
        {
            skipped.Add(new DesignSkip(text, 1, fields[1]));
            return;
        }
        if (number != DesignNumber.None)
            placements.Add(new DesignPlacement(field, number, kind));
    }

    private static bool ObjectFieldsEmpty(string[] fields)
    {
        for (int i = 1; i <= 3; i++)
            if (i < fields.Length && fields[i] != "")
                return false;
        return true;
    }

    private static bool TryDecimal(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
