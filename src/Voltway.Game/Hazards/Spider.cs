using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A spider wandering between its resting spots, fleeing to its exit once the start switch is
/// powered. On the creature's root it walks; on its body (the root's child 0) it handles arrivals.
/// </summary>
public class Spider : Component
{
    // The two flags wait for the walk that reads them.
#pragma warning disable CS0169, CS0414
    public GameObject gPoints;
    public GameObject gSpider;
    public GameObject gDestinationPoint;
    public GameObject gDestinationPointLast;
    private bool gStable;
    public int gStableTime = 200;
    public int gStableTimeCounter = 0;
    public int gWalkingTime = 300;
    public int gWalkingTimeCounter = 0;
    public GameObject gEscapePoint;
    private bool gEscape = false;
#pragma warning restore CS0169, CS0414

    // Will, on the root, rest, wander and flee each physics step, and, on the body, stop at the
    // spot it was heading for or vanish at its exit.
}
