using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Moves the main camera: drags, glides, flow-following, shake, fixed viewpoints.</summary>
public class Camera : Component
{
    public bool gMoveActive;
    public bool gThrilActive;

    public void gCamPositionFirst() { }
    public void gPositonGamePlay() { }
    public void gPositonDefault() { }
    public void gChangeCamPositionX(float _x, float _z) { }
    public void gOpenView(GameObject _button) { }
}
