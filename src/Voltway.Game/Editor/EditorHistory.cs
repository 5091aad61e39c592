namespace Voltway.Game;

/// <summary>
/// The boards the player made in one stay in the editor, as design strings: undo steps back
/// through them, redo forward again; a new change after an undo drops the boards undone.
/// </summary>
public sealed class EditorHistory
{
    private readonly List<string> _boards = new();
    private int _current = -1;

    public bool CanUndo => _current > 0;
    public bool CanRedo => _current < _boards.Count - 1;

    /// <summary>Forgets every step; the given board is where undo stops.</summary>
    public void Reset(string board)
    {
        _boards.Clear();
        _boards.Add(board ?? "");
        _current = 0;
    }

    /// <summary>Adds the board as a step, unless nothing changed since the last one.</summary>
    public void Record(string board)
    {
        board ??= "";
        if (_current >= 0 && _boards[_current] == board) return;
        _boards.RemoveRange(_current + 1, _boards.Count - _current - 1);
        _boards.Add(board);
        _current = _boards.Count - 1;
    }

    public bool TryUndo(out string board)
    {
        board = null;
        if (!CanUndo) return false;
        board = _boards[--_current];
        return true;
    }

    public bool TryRedo(out string board)
    {
        board = null;
        if (!CanRedo) return false;
        board = _boards[++_current];
        return true;
    }
}
