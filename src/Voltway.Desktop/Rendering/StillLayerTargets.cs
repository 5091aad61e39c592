using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The off-screen pictures behind the still layer, of the window's size with colour and depth.
/// Each frame starts as a copy of the layer, colour and depth. Where the driver takes a depth
/// copy into the window (its depth buffer has the layer's format), the copy goes straight to the
/// window and the live parts are drawn there. Elsewhere it goes to an off-screen frame made like
/// the layer, so that their depth buffers match, and the frame is copied to the window at the end.
/// When only the wires' pulses move, two more pictures are kept: the finished layer, the layer
/// with the rest of the 3-D drawn over it, and the composed one, that with the canvases laid
/// over it. Frames then start as a copy of the composed picture.
/// </summary>
public sealed class StillLayerTargets : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBit = 0x4000;
    private const int DepthBit = 0x0100;

    private enum WindowCopy { Untried, Taken, Refused }

    private WindowCopy _windowCopy;

    private readonly bool _finishing;
    // The frame begun last is drawn in the off-screen frame, not in the window.
    private bool _throughFrame;

    /// <summary>
    /// Targets for the still layer; <paramref name="inWindow"/> false always draws through the
    /// frame, <paramref name="finishing"/> false makes no finished and composed pictures.
    /// </summary>
    public StillLayerTargets(bool inWindow = true, bool finishing = true)
    {
        if (!inWindow) _windowCopy = WindowCopy.Refused;
        _finishing = finishing;
    }

    public RenderTexture2D Layer { get; private set; }

    /// <summary>The layer kept for another view (see <see cref="StillLayerPair"/>).</summary>
    public RenderTexture2D SpareLayer { get; private set; }

    /// <summary>The layer with the live parts, the see-through ones, the 3-D texts and the halos over it (when finishing).</summary>
    public RenderTexture2D Finished { get; private set; }

    /// <summary>The finished layer with the canvases laid over it (its depth the finished layer's).</summary>
    public RenderTexture2D Composed { get; private set; }

    /// <summary>The off-screen frame, made only where the window refuses the layer's depth.</summary>
    public RenderTexture2D Frame { get; private set; }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether the window takes the layer's depth (known after the first frame, the one drawn in it).</summary>
    public bool DrawsInWindow => _windowCopy == WindowCopy.Taken;

    /// <summary>
    /// Makes the pictures <paramref name="width"/> x <paramref name="height"/>. Tells whether
    /// they were made anew, and whether they can be used at all: where the driver cannot make
    /// them, the window is drawn directly from then on.
    /// </summary>
    public (bool Made, bool Usable) Fit(int width, int height)
    {
        if (Failed || width < 1 || height < 1) return (false, false);
        if (width == Width && height == Height && Layer.Id != 0) return (false, true);
        Release();
        Layer = Raylib.LoadRenderTexture(width, height);
        SpareLayer = Raylib.LoadRenderTexture(width, height);
        if (_finishing)
        {
            Finished = Raylib.LoadRenderTexture(width, height);
            Composed = Raylib.LoadRenderTexture(width, height);
        }
        if (_windowCopy == WindowCopy.Refused) Frame = Raylib.LoadRenderTexture(width, height);
        if (!Complete(Layer) || !Complete(SpareLayer) || (_finishing && (!Complete(Finished) || !Complete(Composed)))
            || (_windowCopy == WindowCopy.Refused && !Complete(Frame)))
        {
            Release();
            Failed = true;
            return (false, false);
        }
        Width = width;
        Height = height;
        return (true, true);
    }

    /// <summary>Makes the spare layer the one frames start from, and the current one the spare.</summary>
    public void SwapLayers() => (Layer, SpareLayer) = (SpareLayer, Layer);

    /// <summary>The driver could not make the pictures.</summary>
    public bool Failed { get; private set; }

    private static bool Complete(RenderTexture2D target) =>
        target.Id != 0 && target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id);

    /// <summary>Starts the finished layer as a copy of the layer, colour and depth, and binds it.</summary>
    public void BeginFinished()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(Finished);
        Copy(Layer.Id, Finished.Id, ColorBit | DepthBit);
        Rlgl.BindFramebuffer(Framebuffer, Finished.Id);
    }

    /// <summary>Ends drawing the finished layer; the window is bound again.</summary>
    public void EndFinished() => Raylib.EndTextureMode();

    /// <summary>
    /// Starts the composed picture as a copy of the finished layer, and binds it: its colour,
    /// and its depth too when the finished layer was drawn afresh (<paramref name="withDepth"/>).
    /// Given <paramref name="part"/>, only that part is copied.
    /// </summary>
    public void BeginComposed(bool withDepth, PixelRect? part = null)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(Composed);
        Copy(Finished.Id, Composed.Id, withDepth ? ColorBit | DepthBit : ColorBit, part);
        Rlgl.BindFramebuffer(Framebuffer, Composed.Id);
    }

    /// <summary>Ends drawing the composed picture; the window is bound again.</summary>
    public void EndComposed() => Raylib.EndTextureMode();

    /// <summary>
    /// Starts the frame as a copy of the layer (or of the composed picture), colour and depth,
    /// and binds where the rest is to be drawn; call with the window bound. False when the
    /// frame cannot be made (then nothing is bound but the window). Given <paramref name="part"/>,
    /// only that part is copied: the rest is not drawn this frame. A frame, whole or a part, is
    /// drawn in the off-screen frame even where the window takes the layer's depth (only the
    /// first, which tries that, is drawn in the window): llvmpipe copies depth into the window by
    /// drawing it, but between pictures of one format as a plain copy, and the frame is copied to
    /// the window in colour alone (a whole frame at 1280 x 720: 4.4 ms for both copies, against
    /// 7.2 ms for colour and depth into the window).
    /// </summary>
    public bool BeginFrame(bool fromFinished = false, PixelRect? part = null)
    {
        uint source = fromFinished ? Composed.Id : Layer.Id;
        Rlgl.DrawRenderBatchActive();
        _throughFrame = true;
        if (_windowCopy == WindowCopy.Taken)
        {
            if (Frame.Id == 0) Frame = Raylib.LoadRenderTexture(Width, Height);
            if (Complete(Frame))
            {
                Raylib.BeginTextureMode(Frame);
                Copy(source, Frame.Id, ColorBit | DepthBit, part);
                Rlgl.BindFramebuffer(Framebuffer, Frame.Id);
                return true;
            }
            // No frame to be had: drawn in the window itself.
            if (Frame.Id != 0) Raylib.UnloadRenderTexture(Frame);
            Frame = default;
        }
        if (_windowCopy != WindowCopy.Refused)
        {
            // The first copy is the test: a driver that cannot copy this depth raises an error
            // and copies nothing. Without a way to read errors, the frame is the safe way.
            bool trying = _windowCopy == WindowCopy.Untried;
            if (trying) GlCalls.TakeErrors();
            Copy(source, 0, ColorBit | DepthBit, part);
            if (trying) _windowCopy = GlCalls.Available && !GlCalls.TakeErrors() ? WindowCopy.Taken : WindowCopy.Refused;
            Rlgl.BindFramebuffer(Framebuffer, 0);
            if (_windowCopy == WindowCopy.Taken)
            {
                _throughFrame = false;
                return true;
            }
            Frame = Raylib.LoadRenderTexture(Width, Height);
            if (!Complete(Frame))
            {
                Release();
                Failed = true;
                return false;
            }
        }
        Raylib.BeginTextureMode(Frame);
        Copy(source, Frame.Id, ColorBit | DepthBit, part);
        Rlgl.BindFramebuffer(Framebuffer, Frame.Id);
        return true;
    }

    /// <summary>Shows the frame begun by <see cref="BeginFrame"/> in the window, and binds the window.</summary>
    public void EndFrame(PixelRect? part = null)
    {
        if (!_throughFrame) return;
        Raylib.EndTextureMode();
        Copy(Frame.Id, 0, ColorBit, part);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private void Copy(uint from, uint to, int what, PixelRect? part = null)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        var (left, bottom, right, top) = part ?? new PixelRect(0, 0, Width, Height);
        BlitFramebuffer(left, bottom, right, top, left, bottom, right, top, what);
    }

    // Raylib-cs binds this call without its arguments; this is the native one, from raylib's own library.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    internal static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private void Release()
    {
        if (Layer.Id != 0) Raylib.UnloadRenderTexture(Layer);
        if (SpareLayer.Id != 0) Raylib.UnloadRenderTexture(SpareLayer);
        SpareLayer = default;
        if (Frame.Id != 0) Raylib.UnloadRenderTexture(Frame);
        if (Finished.Id != 0) Raylib.UnloadRenderTexture(Finished);
        if (Composed.Id != 0) Raylib.UnloadRenderTexture(Composed);
        Composed = default;
        Layer = default;
        Frame = default;
        Finished = default;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
