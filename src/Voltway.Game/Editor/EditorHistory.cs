namespace Voltway.Game;

/// <summary>
/// The boards the player made in one stay in the editor, as design strings: undo steps back
/// through them, redo forward again; a new change after an undo drops the boards undone.
/// </summary>
public sealed class EditorHistory
{
    private readonly List<string> gBoards = new();
    private int gCurrent = -1;

    public bool CanUndo => gCurrent > 0;
    public bool CanRedo => gCurrent < gBoards.Count - 1;

    /// <summary>Forgets every step; the given board is where undo stops.</summary>
    public void Reset(string _board)
    {
        gBoards.Clear();
        gBoards.Add(_board ?? "");
        gCurrent = 0;
    }

    /// <summary>Adds the board as a step, unless nothing changed since the last one.</summary>
    public void Record(string _board)
    {
        _board ??= "";
        if (gCurrent >= 0 && gBoards[gCurrent] == _board) return;
        gBoards.RemoveRange(gCurrent + 1, gBoards.Count - gCurrent - 1);
        gBoards.Add(_board);
        gCurrent = gBoards.Count - 1;
    }

    public bool TryUndo(out string _board)
    {
        _board = null;
        if (!CanUndo) return false;
        _board = gBoards[--gCurrent];
        return true;
    }

    public bool TryRedo(out string _board)
    {
        _board = null;
        if (!CanRedo) return false;
        _board = gBoards[++gCurrent];
        return true;
    }
}
