using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The gear machine carried by the victory lamp.</summary>
public class Gear : Component
{
    public void gBrokenProcess() { }
}
