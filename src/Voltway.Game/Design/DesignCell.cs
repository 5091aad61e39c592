#nullable enable

namespace Voltway.Game;

/// <summary>
/// What one cell of a design holds, as a full token writes it: the main object's number, the
/// overlay's number (8 for none in both) and whether a tip marks it.
/// </summary>
public readonly record struct DesignCell(int Cell, int Main = DesignNumber.None, int Overlay = DesignNumber.None, bool Tip = false)
{
    /// <summary>The cell's full token: "cell.main.overlay", and ".12" when it carries a tip.</summary>
    public string ToToken() => DesignText.FullToken(Cell, Main, Overlay, Tip);
}
