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

    /// <summary>
    /// Mouse-wheel notches turned this frame (positive: away from the player, "zoom in" / "move
    /// up"), 0 when the wheel did not move. The camera reads it as the move buttons' input; the
    /// host adds to it before the frame, and it is cleared when the frame ends.
    /// </summary>
    public static float WheelDelta { get; private set; }

    /// <summary>Host side: the wheel turned by <paramref name="notches"/> during the coming frame.</summary>
    public static void Scroll(float notches) => WheelDelta += notches;

    internal static void EndFrame() => WheelDelta = 0;
}

internal enum PointerAction
{
    Press,
    Move,
    Release,
}
