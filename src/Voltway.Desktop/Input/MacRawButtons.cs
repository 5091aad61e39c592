using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltway.Desktop.Input;

/// <summary>
/// The left mouse button on macOS, as the window server counts it: CoreGraphics keeps a count
/// of every left-button press and release posted in the session, and the counts' growth between
/// two polls is the presses and releases that came between them, however quick. The counts tell
/// no window and no place, so the clicks are taken as the game's only while its window has the
/// focus and the pointer is on it, where raylib has the pointer (a click there goes to no one
/// else). Built from CoreGraphics' documentation but not run here (the project is built and
/// tested on Linux): where the library or the call is missing <see cref="TryOpen"/> gives null,
/// and the polls alone catch the clicks.
/// </summary>
public sealed class MacRawButtons : IRawButtons
{
    private const string CoreGraphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";
    private const int CombinedSessionState = 0; // kCGEventSourceStateCombinedSessionState
    private const uint LeftMouseDown = 1, LeftMouseUp = 2; // kCGEventLeftMouseDown, kCGEventLeftMouseUp

    private uint _downs, _ups;
    // Whether the counts have the button down: more presses than releases seen since we began.
    private bool _down;

    private MacRawButtons()
    {
        _downs = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown);
        _ups = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseUp);
    }

    /// <summary>The counts, or null on any other system or where CoreGraphics does not answer.</summary>
    public static MacRawButtons TryOpen()
    {
        if (!OperatingSystem.IsMacOS()) return null;
        try
        {
            return new MacRawButtons();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The presses and releases counted since the last call, alternating from the button's last state as the counts have it.</summary>
    public void Drain(List<char> into)
    {
        into.Clear();
        uint downs = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown);
        uint ups = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseUp);
        // Unsigned differences: a count that wraps around still grows by the right amount.
        uint pressed = downs - _downs, released = ups - _ups;
        _downs = downs;
        _ups = ups;
        while (pressed > 0 || released > 0)
        {
            if (_down && released > 0)
            {
                into.Add('r');
                released--;
                _down = false;
            }
            else if (!_down && pressed > 0)
            {
                into.Add('p');
                pressed--;
                _down = true;
            }
            else
            {
                // A press while down or a release while up: one of its halves came before we counted.
                if (pressed > 0) pressed--;
                else released--;
            }
        }
    }

    public Vector2? PointerOnWindow() =>
        Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() ? Raylib.GetMousePosition() : null;

    public void Dispose()
    {
    }

    [DllImport(CoreGraphics)] private static extern uint CGEventSourceCounterForEventType(int stateId, uint eventType);
}
