using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A growing blast sphere: it sounds by its size, grows each physics step until it is wide
/// enough, and throws the broken pieces it meets.
/// </summary>
public class Explositon : Component
{
    public float gExplositonSteps = 0.1f;
    public float gExplositonWide = 2f;
    public int gThrustMin = 1;
    public int gThrustMax = 50;
    public Global.gExplotionType gExplositionType = Global.gExplotionType.Small;
    public string gTag = "BrokenPieces";

    // Will sound by its size when created, grow each physics step until wider than
    // gExplositonWide, and throw the pieces tagged gTag that enter it.
}
