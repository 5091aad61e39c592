using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltway.Desktop.Input;

/// <summary>
/// The left mouse button as Windows tells the game's window, message by message. The window's
/// procedure is wrapped (subclassed): each WM_LBUTTONDOWN and WM_LBUTTONUP is noted, with where
/// it was, and handed on to GLFW's own procedure, so raylib sees everything as before. Windows
/// dispatches the messages inside raylib's poll, one by one, so the notes drained after a poll
/// are that poll's, in order, however long the frame before it took; raylib keeps only the
/// button's state after them. Built and reasoned from the Win32 documentation but not run here
/// (the project is built and tested on Linux): anything that fails leaves the window unwrapped,
/// <see cref="TryOpen"/> gives null, and the polls alone catch the clicks.
/// </summary>
public sealed unsafe class Win32RawButtons : IRawButtons
{
    private const int WindowProcedure = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202;

    // One window is wrapped at most; its procedure is static, as Windows calls it with no state of ours.
    private static nint _window, _original;
    private static readonly List<char> Noted = new();
    private static Vector2? _place;

    private Win32RawButtons()
    {
    }

    /// <summary>Wraps the window raylib opened; null on any other system, or when it cannot be wrapped.</summary>
    public static Win32RawButtons TryOpen()
    {
        if (!OperatingSystem.IsWindows() || _window != 0) return null;
        try
        {
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return null;
            delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint> procedure = &Procedure;
            _original = SetWindowLongPtrW(window, WindowProcedure, (nint)procedure);
            if (_original == 0) return null;
            _window = window;
            return new Win32RawButtons();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // Called by Windows on the window's thread (the one that polls), for every message of the window.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvStdcall) })]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        if (message is LeftButtonDown or LeftButtonUp)
        {
            Noted.Add(message == LeftButtonDown ? 'p' : 'r');
            // The client area's x and y, signed 16 bits each.
            _place = new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
        }
        return CallWindowProcW(_original, window, message, wParam, lParam);
    }

    public void Drain(List<char> into)
    {
        into.Clear();
        into.AddRange(Noted);
        Noted.Clear();
    }

    public Vector2? PointerOnWindow() => _place;

    public void Dispose()
    {
        if (_window == 0) return;
        SetWindowLongPtrW(_window, WindowProcedure, _original);
        _window = 0;
    }

    [DllImport("user32.dll")] private static extern nint SetWindowLongPtrW(nint window, int index, nint value);
    [DllImport("user32.dll")] private static extern nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);
}
