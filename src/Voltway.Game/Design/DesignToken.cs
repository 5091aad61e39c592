#nullable enable

namespace Voltway.Game;

/// <summary>
/// One token of a design as the loader builds it: the cell it makes a path cell, and the objects
/// it then places there, in field order. The number 8 places nothing and so is not among them.
/// </summary>
public sealed record DesignToken(int Cell, string Text, IReadOnlyList<DesignPlacement> Placements);
