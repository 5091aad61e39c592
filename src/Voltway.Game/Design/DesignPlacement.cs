#nullable enable

namespace Voltway.Game;

/// <summary>One object a design token puts on its cell: the field it was read from, its design number and the kind it places.</summary>
public readonly record struct DesignPlacement(DesignField Field, int Number, Global.gObjectType Kind);
