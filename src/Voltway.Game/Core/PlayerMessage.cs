using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Shows the player a message through the message component on the main camera.</summary>
internal static class PlayerMessage
{
    public static void Show(string _text, float _duration, float _delay, int _color)
    {
        var rCam = Global.gMainCam;
        // The field outlives its scene; a camera of an unloaded scene shows nothing.
        if (rCam == null || rCam.IsDestroyed) return;
        rCam.GetComponent<Massage>()?.gMassage(_text, _duration, _delay, false, _color);
    }
}
