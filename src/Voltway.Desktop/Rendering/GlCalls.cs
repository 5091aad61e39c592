using System.Runtime.InteropServices;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The OpenGL calls raylib's rlgl does not offer: waiting for the GPU (to time a pass),
/// reading the error flag (to learn whether the driver took a call) and the renderer's name. All are OpenGL 1.1 calls,
/// which every platform's system OpenGL library exports; they go to the context raylib made
/// current. Where the library cannot be found, <see cref="Available"/> is false and the calls
/// do nothing.
/// </summary>
internal static unsafe class GlCalls
{
    private static readonly delegate* unmanaged<void> GlFinish;
    private static readonly delegate* unmanaged<uint> GlGetError;
    private static readonly delegate* unmanaged<uint, byte*> GlGetString;
    private const uint GlRenderer = 0x1F01;

    static GlCalls()
    {
        if (!NativeLibrary.TryLoad(LibraryName, out var gl)) return;
        if (NativeLibrary.TryGetExport(gl, "glFinish", out var f)) GlFinish = (delegate* unmanaged<void>)f;
        if (NativeLibrary.TryGetExport(gl, "glGetError", out var e)) GlGetError = (delegate* unmanaged<uint>)e;
        if (NativeLibrary.TryGetExport(gl, "glGetString", out var s)) GlGetString = (delegate* unmanaged<uint, byte*>)s;
    }

    private static string LibraryName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>Whether the error flag can be read.</summary>
    public static bool Available => GlGetError != null;

    /// <summary>Waits until the GPU has done what it was given.</summary>
    public static void Finish()
    {
        if (GlFinish != null) GlFinish();
    }

    /// <summary>The renderer the driver names (such as a software one), or null where it cannot be read.</summary>
    public static string RendererName()
    {
        if (GlGetString == null) return null;
        byte* name = GlGetString(GlRenderer);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }

    /// <summary>Reads and clears every error flag; true when any was set.</summary>
    public static bool TakeErrors()
    {
        if (GlGetError == null) return false;
        bool any = false;
        // Each call clears one flag; a lost context keeps returning one, hence the bound.
        for (int i = 0; i < 16 && GlGetError() != 0; i++) any = true;
        return any;
    }
}
