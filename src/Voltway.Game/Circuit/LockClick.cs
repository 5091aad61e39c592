using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Tap receiver linking a tapped object back to its cell.</summary>
public class LockClick : Component
{
    public GameObject gCircuit;

    public void gClick() { }
}
