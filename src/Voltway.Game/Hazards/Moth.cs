using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// A moth wandering between the scene's moth spots, flying to an escape spot once the start
/// switch is powered. On the creature's root it flies; on its body it handles arrivals; on a
/// spot tagged "MothPoint" or "MothEscapePoint" it only registers that spot.
/// </summary>
public class Moth : Component
{
    // The two flags wait for the flight that reads them.
#pragma warning disable CS0169, CS0414
    public GameObject gPoints;
    public GameObject gMoth;
    public GameObject gDestinationPoint;
    public GameObject gDestinationPointLast;
    private bool gStable;
    public int gStableTime = 200;
    public int gStableTimeCounter = 0;
    public int gWalkingTime = 300;
    public int gWalkingTimeCounter = 0;
    private bool gEscape = false;
#pragma warning restore CS0169, CS0414

    // Will register the spots when created, and, on the root, rest, fly and flee each physics
    // step, and, on the body, settle on the spot it was heading for.
}
