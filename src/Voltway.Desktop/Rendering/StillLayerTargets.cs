using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The two off-screen pictures behind the still layer, both of the window's size with colour
/// and depth: the layer itself, and the frame, which starts as a copy of the layer, gets the
/// live parts drawn over it and is then copied to the window. Both are made the same way, so
/// their depth buffers match and can be copied one to the other.
/// </summary>
public sealed class StillLayerTargets : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBit = 0x4000;
    private const int DepthBit = 0x0100;

    public RenderTexture2D Layer { get; private set; }
    public RenderTexture2D Frame { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// Makes both pictures <paramref name="width"/> x <paramref name="height"/>. Tells whether
    /// they were made anew, and whether they can be used at all: where the driver cannot make
    /// them, the window is drawn directly from then on.
    /// </summary>
    public (bool Made, bool Usable) Fit(int width, int height)
    {
        if (Failed || width < 1 || height < 1) return (false, false);
        if (width == Width && height == Height && Layer.Id != 0) return (false, true);
        Release();
        Layer = Raylib.LoadRenderTexture(width, height);
        Frame = Raylib.LoadRenderTexture(width, height);
        if (!Complete(Layer) || !Complete(Frame))
        {
            Release();
            Failed = true;
            return (false, false);
        }
        Width = width;
        Height = height;
        return (true, true);
    }

    /// <summary>The driver could not make the pictures.</summary>
    public bool Failed { get; private set; }

    private static bool Complete(RenderTexture2D target) =>
        target.Id != 0 && target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);

    /// <summary>Starts the frame as a copy of the layer, colour and depth; call with the frame bound.</summary>
    public void CopyLayerToFrame()
    {
        Rlgl.DrawRenderBatchActive();
        Copy(Layer.Id, Frame.Id, ColorBit | DepthBit);
        Rlgl.BindFramebuffer(Framebuffer, Frame.Id);
    }

    /// <summary>Shows the frame in the window; call with the window bound.</summary>
    public void CopyFrameToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Copy(Frame.Id, 0, ColorBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private void Copy(uint from, uint to, int what)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, what);
    }

    // Raylib-cs binds this call without its arguments; this is the native one, from raylib's own library.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void Release()
    {
        if (Layer.Id != 0) Raylib.UnloadRenderTexture(Layer);
        if (Frame.Id != 0) Raylib.UnloadRenderTexture(Frame);
        Layer = default;
        Frame = default;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
