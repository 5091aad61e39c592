using Voltway.Engine;

namespace Voltway.Game;

/// <summary>One line of timed, coloured text for the player.</summary>
public class Massage : Component
{
    public GameObject gMassageObject;

    public void gMassage(string _massage, float _duration, float _delay, bool _camPositionStart, int _color) { }
}
