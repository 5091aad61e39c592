#nullable enable

using Kind = Voltway.Game.Global.gObjectType;

namespace Voltway.Game;

/// <summary>
/// The design numbers and what each one places, as one table for every reader and writer of
/// designs: the field of a full token the number belongs in, the kind the loader places for it,
/// and the kind (the editor's tag) written as that number. 8 places nothing, in the main field
/// and in the overlay; 40 is written for a moon victory lamp and built as the plain one.
/// </summary>
public static class DesignKinds
{
    private readonly record struct Row(int Number, DesignField Field, Kind Places, Kind WrittenFor, string? Tag = null)
    {
        // The editor tags its objects with their kind's name, except the plain victory lamp.
        public string? EditorTag => Tag ?? (Number == DesignNumber.None ? null : WrittenFor.ToString());
    }

    private static readonly Row[] Table = BuildTable();

    private static Row[] BuildTable()
    {
        var rows = new List<Row>
        {
            new(DesignNumber.Switch, DesignField.Main, Kind.Switch, Kind.Switch),
            new(DesignNumber.Ampul, DesignField.Main, Kind.Ampul, Kind.Ampul),
            new(DesignNumber.Ampul2, DesignField.Main, Kind.Ampul2, Kind.Ampul2),
            new(DesignNumber.LedRed, DesignField.Main, Kind.LedRed, Kind.LedRed),
            new(DesignNumber.LedBlue, DesignField.Main, Kind.LedBlue, Kind.LedBlue),
            new(DesignNumber.LedWhite, DesignField.Main, Kind.LedWhite, Kind.LedWhite),
            new(DesignNumber.LampVictory, DesignField.Main, Kind.LampVictory, Kind.LampVictory, "Victory"),
            new(DesignNumber.Start, DesignField.Main, Kind.Start, Kind.Start),
            new(DesignNumber.None, DesignField.Main, Kind.Point, Kind.Point),
            new(DesignNumber.None, DesignField.Overlay, Kind.Point, Kind.Point),
            new(DesignNumber.TutorialHand1, DesignField.Overlay, Kind.TutorialHand1, Kind.TutorialHand1),
            new(DesignNumber.SwitchOpen, DesignField.Main, Kind.SwitchOpen, Kind.SwitchOpen),
            new(DesignNumber.TutorialHand2, DesignField.Overlay, Kind.TutorialHand2, Kind.TutorialHand2),
            new(DesignNumber.Tip, DesignField.Tip, Kind.Tip, Kind.Tip),
        };
        // Dirt, webs, creatures, broken and passive lamps, diggers, hoes, the moon, shovels,
        // chests and the machine: their numbers run one below their kinds.
        for (int number = DesignNumber.Dirt1; number <= DesignNumber.Machine1; number++)
            rows.Add(new(number, DesignField.Main, (Kind)(number + 1), (Kind)(number + 1)));
        rows.Add(new(DesignNumber.LunaVictory, DesignField.Main, Kind.LampVictory, Kind.LunaVictory));
        rows.Add(new(DesignNumber.RobotWay, DesignField.Overlay, Kind.RobotWay, Kind.RobotWay));
        rows.Add(new(DesignNumber.Robot, DesignField.Main, Kind.Robot, Kind.Robot));
        return rows.ToArray();
    }

    /// <summary>
    /// The kind a number places in a field of a full token (<see cref="Kind.Point"/>, nothing,
    /// for 8); false for a number that field does not take.
    /// </summary>
    public static bool TryPlace(int number, DesignField field, out Kind kind)
    {
        foreach (var row in Table)
            if (row.Number == number && row.Field == field)
            {
                kind = row.Places;
                return true;
            }
        kind = Kind.Point;
        return false;
    }

    /// <summary>The kind a short token's number places, and the field it would stand in as a full token; false for an unknown number.</summary>
    public static bool TryPlaceShort(int number, out DesignField field, out Kind kind)
    {
        foreach (var row in Table)
            if (row.Number == number)
            {
                field = row.Field;
                kind = row.Places;
                return true;
            }
        field = DesignField.Main;
        kind = Kind.Point;
        return false;
    }

    /// <summary>The number a kind is written as and the field it goes in; false for a kind designs cannot hold (a way piece, a delete).</summary>
    public static bool TryNumberOf(Kind kind, out int number, out DesignField field)
    {
        foreach (var row in Table)
            if (row.WrittenFor == kind)
            {
                number = row.Number;
                field = row.Field;
                return true;
            }
        number = DesignNumber.None;
        field = DesignField.Main;
        return false;
    }

    /// <summary>The number the editor writes for an object tagged so ("Victory", "LunaVictory", "TutorialHand1", ...) and its field; false for a tag designs do not hold.</summary>
    public static bool TryNumberOfTag(string? tag, out int number, out DesignField field)
    {
        foreach (var row in Table)
            if (tag != null && row.EditorTag == tag)
            {
                number = row.Number;
                field = row.Field;
                return true;
            }
        number = DesignNumber.None;
        field = DesignField.Main;
        return false;
    }

    /// <summary>The tags of the objects a design holds, in the order of their numbers (the plain path cell has none).</summary>
    public static IEnumerable<string> EditorTags => Table.Select(r => r.EditorTag).OfType<string>();
}
