#nullable enable

namespace Voltway.Game;

/// <summary>
/// A piece of a design the loader leaves out: a whole token (<see cref="Field"/> 0) whose cell is
/// not a board cell, with that cell when it was a number at all, or one field (1 to 3) of a token
/// that is not a number that field takes, with the field's text.
/// </summary>
public sealed record DesignSkip(string Token, int Field, string FieldText, int? Cell = null)
{
    /// <summary>The line the loader warns with.</summary>
    public string Message => Field == 0
        ? "Design token skipped: \"" + Token + "\""
        : "Design field skipped: \"" + Token + "\" field " + Field;
}
