using Voltway.Engine;

namespace Voltway.Game;

/// <summary>The procedural design generator.</summary>
public partial class DesignAutoCreate : Component
{
    public void gStartAutoDesign() { }
}
