using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Delayed set-up of a scene object, chosen by name.</summary>
public class Initial : Component
{
    public string gName;
    public float gTime;
}
