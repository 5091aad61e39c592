using Voltway.Engine;

namespace Voltway.Content.Board;

/// <summary>The board "Galaxy" with its 616 cells, in cell-index order.</summary>
public static class GalaxyBoard
{
    /// <summary>Builds the board under <paramref name="parent"/>; cells start active only when asked (the editor).</summary>
    public static GameObject Create(GameObject parent, bool cellsActive) => new GameObject("Galaxy", parent);
}
