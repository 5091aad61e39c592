using Voltway.Engine;

namespace Voltway.Game;

/// <summary>
/// Tap receiver linking a tapped object back to its cell: the start switch's button and each
/// switch mechanism. On tips, way markers and the robot it only serves as that link. A scripted
/// play looks them all up for each board (a few hundred among tens of thousands of objects), so
/// the world keeps them in its index.
/// </summary>
[IndexedComponent]
public sealed class LockClick : Component
{
    public GameObject gCircuit;

    /// <summary>A tap: powers the start switch on (or off), or toggles a switch.</summary>
    public void gClick()
    {
        if (gCircuit == null) return;
        bool rClick = Name == "StartButton";
        gCircuit.GetComponent<Power>()?.gPowerOn(rClick);
        gCircuit.GetComponent<TutorialTrigger>()?.gButtonMission();
    }
}
