using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The contact probe of one arm of a cell.</summary>
public class Touch : Component
{
    public bool gConnected;
}
