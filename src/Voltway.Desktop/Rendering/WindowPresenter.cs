using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Shows what was drawn in the window's back buffer: the whole of it, as raylib swaps it, or
/// where the platform allows only a part of it. Mesa's GLX (the software renderer under X and
/// most Linux drivers) copies a rectangle of the back buffer to the window with
/// GLX_MESA_copy_sub_buffer; the rest of the window keeps what it showed. Elsewhere (another
/// driver, Wayland, Windows, macOS) <see cref="ShowsParts"/> is false and every frame is whole.
/// </summary>
public sealed unsafe class WindowPresenter
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBit = 0x4000;

    private readonly nint _display, _drawable;
    private RenderTexture2D _kept;
    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;

    private WindowPresenter(nint display, nint drawable, nint copySubBuffer)
    {
        _display = display;
        _drawable = drawable;
        _copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copySubBuffer;
    }

    /// <summary>Whether a part of the window can be shown on its own.</summary>
    public bool ShowsParts => _copySubBuffer != null;

    /// <summary>
    /// The presenter of the window raylib opened (its context current on this thread); with
    /// <paramref name="parts"/> false it always shows whole frames.
    /// </summary>
    public static WindowPresenter ForCurrentWindow(bool parts = true)
    {
        if (!parts || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return new WindowPresenter(0, 0, 0);
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var currentDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var queryExtensions)
            || !NativeLibrary.TryGetExport(gl, "glXCopySubBufferMESA", out var copy))
            return new WindowPresenter(0, 0, 0);
        // A window on Wayland or through EGL has no GLX context current.
        nint display = ((delegate* unmanaged<nint>)currentDisplay)();
        nint drawable = ((delegate* unmanaged<nint>)currentDrawable)();
        if (display == 0 || drawable == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
            return new WindowPresenter(0, 0, 0);
        int screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
        byte* names = ((delegate* unmanaged<nint, int, byte*>)queryExtensions)(display, screen);
        string extensions = names == null ? "" : Marshal.PtrToStringUTF8((nint)names) ?? "";
        // The library exports the call whatever the driver behind it does: only the driver's list tells.
        bool offered = extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer");
        return offered ? new WindowPresenter(display, drawable, copy) : new WindowPresenter(0, 0, 0);
    }

    /// <summary>
    /// Shows the whole back buffer (waiting for the display when it syncs); <paramref name="endDrawing"/>
    /// ends the frame as raylib does, with its wait for the frame-rate cap and the input read.
    /// </summary>
    public void ShowWhole(bool endDrawing = false)
    {
        Rlgl.DrawRenderBatchActive();
        Keep(null);
        if (endDrawing) Raylib.EndDrawing();
        else Raylib.SwapScreenBuffer();
    }

    /// <summary>Shows only <paramref name="parts"/> of the back buffer (nothing for none); only where <see cref="ShowsParts"/>.</summary>
    public void ShowParts(IReadOnlyList<PixelRect> parts)
    {
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.IsEmpty) continue;
            Keep(part);
            _copySubBuffer(_display, _drawable, part.Left, part.Bottom, part.Width, part.Height);
        }
    }

    /// <summary>
    /// From now on keeps a copy of what the window shows, frame after frame, whole or in parts,
    /// in a picture <paramref name="width"/> x <paramref name="height"/> of its own: what the
    /// screen shows can be covered by other windows, this cannot (for a shot of the benchmark).
    /// </summary>
    public void KeepShown(int width, int height)
    {
        if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
        _kept = Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>The picture kept since <see cref="KeepShown"/> (RGBA, top row first); the caller unloads it.</summary>
    public Raylib_cs.Image ReadShown()
    {
        var image = Raylib.LoadImageFromTexture(_kept.Texture);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    // Copies what is about to be shown (all of it, or the part) into the kept picture.
    private void Keep(PixelRect? part)
    {
        if (_kept.Id == 0) return;
        var (left, bottom, right, top) = part ?? new PixelRect(0, 0, _kept.Texture.Width, _kept.Texture.Height);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _kept.Id);
        StillLayerTargets.BlitFramebuffer(left, bottom, right, top, left, bottom, right, top, ColorBit);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
    }
}
