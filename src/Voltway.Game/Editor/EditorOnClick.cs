using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// What the editor remembers on a cell: the objects placed on it and whether it is a path cell.
/// The board builder fills it; saving reads it.
/// </summary>
public partial class EditorOnClick : Component
{
    /// <summary>The main object on the cell: switch mechanism, lamp, LED, start, victory lamp, decoration, robot.</summary>
    public GameObject gAssignObject;
    /// <summary>The overlay: a tutorial hand or a robot way marker.</summary>
    public GameObject gAssignObject2;
    /// <summary>The tip marker.</summary>
    public GameObject gAssignObject3;
    /// <summary>The cell belongs to the board's path.</summary>
    public bool gPoint;
}
