#nullable enable

namespace Voltway.Game;

/// <summary>
/// The two ways a design's tokens are written: full tokens ("cell.main.overlay" and an optional
/// ".12" for a tip, one a cell) by the editor and the built-in levels, short tokens
/// ("cell.number", one an object, so a cell may come several times) by the generator.
/// </summary>
public enum DesignTokenShape
{
    Full,
    Short,
}
