namespace Voltway.Engine;

/// <summary>
/// Which keys went down this frame. The host presses keys before the frame's input phase;
/// the set is cleared when the frame ends.
/// </summary>
public static class Keyboard
{
    private static readonly HashSet<Key> Pressed = new();
    private static readonly HashSet<Key> Held = new();

    public static bool WasPressed(Key key) => Pressed.Contains(key);

    public static bool IsDown(Key key) => Held.Contains(key);

    /// <summary>Host side: the key went down during the coming frame.</summary>
    public static void Press(Key key)
    {
        Pressed.Add(key);
        Held.Add(key);
    }

    public static void Release(Key key) => Held.Remove(key);

    internal static void EndFrame() => Pressed.Clear();

    internal static void Reset()
    {
        Pressed.Clear();
        Held.Clear();
    }
}
