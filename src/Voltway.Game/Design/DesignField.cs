#nullable enable

namespace Voltway.Game;

/// <summary>Where a design number stands in a full token: the main object, the overlay, or the tip mark.</summary>
public enum DesignField
{
    Main,
    Overlay,
    Tip,
}
