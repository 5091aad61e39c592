using System.Numerics;
using System.Runtime.InteropServices;

namespace Voltway.Desktop.Input;

/// <summary>
/// The left mouse button as the X server saw it, through a connection of our own that listens to
/// XInput2's raw button events. raylib keeps only the button's state at each poll, so a press
/// and release that fall between two polls (a quick click, a touchpad tap, a synthetic click)
/// leave no trace there; the raw events still count them. The raw events carry no position, and
/// raylib's may be behind (it has not polled the move that came with the click yet, or the
/// pointer has not moved since the window appeared under it), so the same connection asks the
/// server where the pointer is over our window (<see cref="PointerOnWindow"/>). Only on X11 with
/// XInput 2; elsewhere <see cref="TryOpen"/> gives null and nothing changes.
/// </summary>
public sealed unsafe class X11RawButtons : IRawButtons
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15, XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int LeftButton = 1;
    // Where XIRawEvent keeps the button number, on a 64-bit system.
    private const int DetailOffset = 56;

    private const int XaCardinal = 6;
    // Deeper than any window manager nests a client window.
    private const int MaxDepth = 16;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly nuint _pidAtom;
    // The game's own window, once the pointer has been found over it.
    private nuint _window;

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
    }

    /// <summary>A listener on the display the window is on, or null where there is none to be had.</summary>
    public static X11RawButtons TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[3];
            mask[0] = 0;
            mask[1] = 1 << (XIRawButtonPress - 8);
            mask[2] = 1 << (XIRawButtonRelease - 16);
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Drain(List<char> into)
    {
        into.Clear();
        if (_display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            int detail = *(int*)((byte*)cookie->Data + DetailOffset);
            if (detail == LeftButton)
            {
                if (cookie->EvType == XIRawButtonPress) into.Add('p');
                else if (cookie->EvType == XIRawButtonRelease) into.Add('r');
            }
            XFreeEventData(_display, cookie);
        }
    }

    /// <summary>
    /// Where the pointer is on this process's window, in the window's pixels from its top-left
    /// corner; null when it is over another window (one lying over ours too) or none of ours. The
    /// window is the innermost one under the pointer, told ours by the process id its toolkit
    /// puts on it.
    /// </summary>
    public Vector2? PointerOnWindow()
    {
        if (_display == IntPtr.Zero) return null;
        nuint window = XDefaultRootWindow(_display), root = window;
        int x = 0, y = 0;
        for (int depth = 0; depth < MaxDepth; depth++)
        {
            if (XQueryPointer(_display, window, out _, out nuint child, out _, out _, out x, out y, out _) == 0) return null;
            if (child == 0) break;
            window = child;
        }
        if (window == root || (window != _window && !IsOurs(window))) return null;
        _window = window;
        return new Vector2(x, y);
    }

    private bool IsOurs(nuint window)
    {
        if (_pidAtom == 0) return false;
        if (XGetWindowProperty(_display, window, _pidAtom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out IntPtr data) != 0)
            return false;
        try
        {
            // Format 32 comes as a C long.
            return format == 32 && items == 1 && data != IntPtr.Zero && Marshal.ReadInt64(data) == Environment.ProcessId;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] private static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] private static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport("libX11.so.6")] private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
    [DllImport("libX11.so.6")] private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libXi.so.6")] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
