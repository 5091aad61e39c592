using System.Numerics;

namespace Voltway.Engine;

/// <summary>
/// The finger (the left mouse button on the desktop): its position in pixels with the origin at
/// the bottom left and y up, and whether it is pressed. The host reports presses, moves and
/// releases; the frame's input phase turns them into pointer events.
/// </summary>
public static class Pointer
{
    public static Vector2 Position { get; internal set; }
    public static bool IsPressed { get; internal set; }

    public static void Press(Vector2 position) => World.Current.Input.Enqueue(PointerAction.Press, position);

    public static void MoveTo(Vector2 position) => World.Current.Input.Enqueue(PointerAction.Move, position);

    public static void Release(Vector2 position) => World.Current.Input.Enqueue(PointerAction.Release, position);
}

internal enum PointerAction
{
    Press,
    Move,
    Release,
}
