using System.Numerics;
using Raylib_cs;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene state into the current target (the window or a texture): the
/// visible mesh renderers lit by the key light and the scene's lights, then the 3-D texts,
/// then the transparent surfaces far to near, then the halos of what glows, and the screen
/// canvases over it all. Gather first, then draw; the gathered digest tells whether the
/// picture changed since the last one.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    public static readonly Rgba NoCameraBackground = Rgba.FromBytes(14, 20, 24);

    private readonly MeshCache _meshes = new();
    private readonly SurfaceShader _shader = new();
    private readonly SurfaceBatches _batches;
    private readonly StillLayerPair _layers;
    private readonly FinishedLayer _finished;
    private readonly SurfaceShader _pulses;
    private readonly StillLayerTargets _targets;
    private readonly SurfaceBatches _layerBatches;
    private readonly CanvasLayer _canvasLayer;
    private readonly ScreenDamage _damage;
    private readonly MotionGauge _gauge;
    private long _canvasDigest;
    // What the frame drawn last showed: its 3-D content but where things stand, its canvases, its view.
    private long _drawnLook, _drawnCanvases;
    private Matrix4x4 _view;
    private readonly SceneLights _lights = new();
    private readonly FontLibrary _fonts = new();
    private readonly WorldText _worldText;
    private readonly GlowHalos _halos = new();
    private readonly CanvasPainter _canvas;
    private readonly List<MeshRenderer> _glowing = new();
    private float[] _distances = new float[64];
    // The loaded scenes' meshes not yet sent to the GPU, sent a few a frame after the scene's first
    // frame (which would only wait longer for them): a part that first shows in the middle of play
    // (a lamp lit, the machine's next stage, a blast's pieces) then costs that frame nothing.
    private readonly List<Voltway.Engine.Mesh> _ahead = new();
    private int _aheadNext;
    private const int AheadPerFrame = 8;

    /// <summary>
    /// A renderer for a target; <paramref name="stillLayer"/> keeps the still part of the picture
    /// and the canvases' picture between frames (for the window without multisampling: the
    /// layers have no samples). Each frame starts as a copy of the still layer in the window
    /// itself where the driver allows, unless <paramref name="layerInWindow"/> is false: then
    /// always in an off-screen frame, copied to the window at the end. <paramref name="finishedLayer"/>
    /// false never keeps the finished picture (see <see cref="FinishedLayer"/>).
    /// </summary>
    public SceneRenderer(bool stillLayer = false, bool layerInWindow = true, bool finishedLayer = true)
    {
        _batches = new SurfaceBatches(_meshes);
        // A mesh first sent, whichever pass sends it, gets its batches in both kinds of drawing at
        // once: drawn the first time by one, it would make them in the middle of play for the other.
        _meshes.Sent += PrepareBatches;
        if (stillLayer)
        {
            _layers = new StillLayerPair();
            _finished = new FinishedLayer();
            if (finishedLayer) _pulses = new SurfaceShader(pulseOnly: true);
            _targets = new StillLayerTargets(layerInWindow, finishing: _pulses is { Usable: true });
            _layerBatches = new SurfaceBatches(_meshes);
            _canvasLayer = new CanvasLayer();
            _damage = new ScreenDamage();
            _gauge = new MotionGauge();
        }
        _worldText = new WorldText(_fonts);
        _canvas = new CanvasPainter(new ScreenText(_fonts));
    }

    public FrameContents Contents { get; } = new();

    public bool HasSystemFont => _fonts.HasSystemFont;

    public int UploadedMeshes => _meshes.Count;

    /// <summary>Draw calls of the last frame's meshes (each draws every visible copy of one mesh).</summary>
    public int MeshDrawCalls => _batches.DrawCalls;

    /// <summary>Triangles of the last frame's meshes.</summary>
    public int MeshTriangles => _batches.Triangles;

    /// <summary>Scene lights the last frame was lit by.</summary>
    public int LightsDrawn => _lights.Count;

    /// <summary>Mesh renderers the last frame left out as out of view.</summary>
    public int CulledRenderers => _batches.Culled;

    /// <summary>How the last frame used the still layer (null without one).</summary>
    public StillLayer Layer => _layers?.Current;

    /// <summary>The still layers kept for two views, and how the frames so far used them (null without them).</summary>
    public StillLayerPair Layers => _layers;

    /// <summary>Times the canvases' kept picture was painted (0 without the still layer).</summary>
    public int CanvasPaints => _canvasLayer?.Paints ?? 0;

    /// <summary>How the frames so far used the finished layer (null without the still layer).</summary>
    public FinishedLayer Finished => _finished;

    /// <summary>Whether the window takes the still layer's depth (then only the first frame over it is drawn in the window itself).</summary>
    public bool LayerDrawsInWindow => _targets?.DrawsInWindow == true;

    /// <summary>
    /// Whether the next frame may draw only the part of the window that changed since the last
    /// (the window then shows only that part, see <see cref="PartShown"/>); set by a window
    /// that can show a part of its picture.
    /// </summary>
    public bool DrawsParts { get; set; }

    /// <summary>
    /// The parts of the window the last frame drew, which is all the window is to show of it; null
    /// when it drew the whole window, empty when nothing changed (nothing is to be shown).
    /// </summary>
    public IReadOnlyList<PixelRect> PartsShown { get; private set; }

    /// <summary>
    /// How many pixels of the window the last frame changed, whether it drew and showed only
    /// them or the whole window; null when it could not tell (drawn directly, or the view changed).
    /// </summary>
    public long? ChangedArea { get; private set; }

    /// <summary>Frames that drew only a part of the window, and the pixels they drew (for the benchmark).</summary>
    public int PartFrames { get; private set; }
    public long PartPixels { get; private set; }

    /// <summary>When set, each pass of <see cref="Draw"/> is timed (slows the frame; for the benchmark).</summary>
    public PassTimer Timer { get; set; }

    /// <summary>
    /// Makes the still layer's pictures for a window <paramref name="width"/> x <paramref name="height"/>
    /// and copies between them and the window once, as a frame over the layer does; meant for
    /// the time the window waits for its first scene. The first frame drawn over a level's
    /// layer made them and did the first copies, where the driver compiles what copies depth
    /// into the window (llvmpipe draws it): 60 to 130 ms of that frame. What it draws in the
    /// window is never shown (the first frame draws the whole window before it is).
    /// </summary>
    public void PrepareLayer(int width, int height)
    {
        if (_targets == null || !_targets.Fit(width, height).Usable) return;
        // The second begins the off-screen frame, as every frame after the first does.
        for (int i = 0; i < 2; i++)
            if (_targets.BeginFrame()) _targets.EndFrame();
        // Nothing of a level is in them yet.
        _layers.Invalidate();
    }

    /// <summary>
    /// Collects what the frame shows; <paramref name="pointer"/> (engine pixels) lights up the
    /// control under it. Returns a digest of the picture at <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public long Gather(World world, int width, int height, Vector2? pointer, bool pressed, bool caretOn)
    {
        Contents.Gather(world);
        PrepareAhead(height);
        long ui = _canvas.Gather(Contents.Canvases, pointer, pressed, caretOn);
        _canvasDigest = ui;
        unchecked
        {
            return (Contents.Signature * 31 + ui) * 31 + width * 65537L + height;
        }
    }

    private int _preparedHeight;

    private void PrepareBatches(LocalMesh mesh)
    {
        _batches.Prepare(mesh);
        _layerBatches?.Prepare(mesh);
    }

    private void PrepareAhead(int height)
    {
        // The atlases of every text the scenes hold, at the size the window draws it, made on
        // the idle worker and sent a frame at a time: a panel's first picture loads none.
        if (Contents.ScenesChanged || height != _preparedHeight)
        {
            _preparedHeight = height;
            float scale = height / Canvas.ReferenceResolution.Y;
            foreach (var label in Contents.SceneLabels) _fonts.Prepare(label.FontSize * scale, label.Bold);
        }
        _fonts.SendReady();
        if (Contents.ScenesChanged)
        {
            _ahead.Clear();
            _ahead.AddRange(Contents.SceneMeshes);
            _aheadNext = 0;
            _batches.Reserve(Contents.SceneRenderers);
            _layerBatches?.Reserve(Contents.SceneRenderers);
            // A new scene's camera stands where the scene put it: no glide to wait out.
            _layers?.Cut();
            // A panel that opens adds its elements to the canvases' lists, which have room for them all.
            _canvas.Reserve(Contents.SceneUiElements);
            _damage?.Reserve(Contents.SceneRenderers + Contents.SceneTexts + Contents.SceneCanvases + Contents.SceneUiElements);
            _gauge?.Reserve(Contents.SceneRenderers + Contents.Lights.Capacity);
            return;
        }
        for (int sent = 0; _aheadNext < _ahead.Count && sent < AheadPerFrame; _aheadNext++)
        {
            var mesh = _ahead[_aheadNext];
            if (_meshes.Has(mesh)) continue;
            _meshes.Get(mesh);
            sent++;
        }
    }

    /// <summary>
    /// Whether the frame gathered last differs from the one drawn last only in what moved, and
    /// that by less than a pixel (see <see cref="MotionGauge"/>): the window already shows it.
    /// Never while pulses travel, and only for the window's renderer (with the still layer).
    /// </summary>
    public bool MovedLessThanAPixel(int width, int height) =>
        _gauge != null && !Contents.Animated && Contents.Camera != null
        && Contents.LookSignature == _drawnLook && _canvasDigest == _drawnCanvases
        && _gauge.Moved(Contents, width, height) < 1f;

    /// <summary>Draws the gathered frame; <paramref name="time"/> is the game time the pulses move by.</summary>
    public void Draw(int width, int height, float time)
    {
        Remember(width, height);
        var lens = Contents.Camera;
        Timer?.BeginFrame();
        PartsShown = null;
        ChangedArea = null;
        // The lights are the same for every pass of the frame.
        if (lens != null) _lights.Gather(Contents.Lights);
        bool canvasShown = false;
        if (lens == null || !DrawThroughLayer(lens, width, height, time, out canvasShown))
        {
            // Drawn another way: the next frame has nothing to compare with.
            _damage?.Invalidate();
            PartsShown = null;
            Raylib.ClearBackground(Colors.ToRaylib(lens?.Background ?? NoCameraBackground));
            Timer?.Mark("clear");
            if (lens != null) Draw3D(lens, time, Contents.Opaque, null);
        }
        if (canvasShown) return;
        if (_canvasLayer != null) _canvasLayer.Draw(_canvas, _canvasDigest, width, height);
        else _canvas.Draw(width, height);
        Timer?.Mark("canvas");
    }

    // What the frame shows, to tell the next whether only what moved changed, and by how much.
    private void Remember(int width, int height)
    {
        if (_gauge == null) return;
        _drawnLook = Contents.LookSignature;
        _drawnCanvases = _canvasDigest;
        if (Contents.Camera == null)
        {
            _gauge.Invalidate();
            return;
        }
        var camera = RaySpace.Camera(Contents.Camera);
        BeginView(Contents.Camera, camera, out _view);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
        _gauge.Drawn(Contents, _view, width, height);
    }

    // What of the window this frame changes: some parts of it, null for the whole, none for nothing.
    // Told every frame drawn through the still layer, so that the next is compared with this one.
    private List<PixelRect> Damage(bool whole, FinishedLayerPlan finished, int width, int height)
    {
        _damage.Begin(Layer.View, width, height);
        if (whole) _damage.Whole();
        foreach (var renderer in Layer.IntoLayer) _damage.IntoLayer(renderer);
        foreach (var place in Layer.Damage) _damage.LayerChanged(place);
        foreach (var renderer in Layer.Live) _damage.Over(renderer, changing: renderer.Pulse > 0);
        foreach (var renderer in Contents.Transparent) _damage.Over(renderer, changing: false);
        // The halos of still parts are drawn over the layer too.
        foreach (var renderer in Contents.Opaque) if (renderer.Glow > 0) _damage.Over(renderer, changing: false);
        _damage.Texts(Contents.Texts);
        _damage.Canvas(_canvas);
        // Where the window shows only whole frames the parts are still found, for how much changed.
        bool fits = _damage.Finish();
        if (_damage.ChangedArea >= 0) ChangedArea = _damage.ChangedArea;
        // The finished picture holds all but the pulses: drawn afresh, it is shown whole.
        return fits && DrawsParts && finished != FinishedLayerPlan.Build ? _damage.Parts : null;
    }

    // The 3-D picture by way of the still layer; false when this frame is to be drawn directly.
    // With the finished layer the canvases are in the picture already (canvasShown).
    private bool DrawThroughLayer(CameraLens lens, int width, int height, float time, out bool canvasShown)
    {
        canvasShown = false;
        // Only into the window, and only where its pixels are the screen's (not on a scaled display).
        if (Layer == null || Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height) return false;
        var camera = RaySpace.Camera(lens);
        BeginView(lens, camera, out var view);
        Raylib.EndMode3D();
        if (_layers.Choose(view, width, height))
        {
            // The other view's layer: what was finished over this one's is not its picture.
            _targets.SwapLayers();
            _finished.Invalidate();
        }
        Layer.Prepare(Contents.Opaque, view, _lights, width, height);
        Timer?.Mark("plan");
        if (Layer.Plan == StillLayerPlan.Direct)
        {
            _finished.Invalidate();
            return false;
        }
        var (made, usable) = _targets.Fit(width, height);
        // New pictures hold nothing: neither layer can be reused.
        if (made) _layers.Spare.Invalidate();
        if (!usable || (made && Layer.Plan == StillLayerPlan.Reuse))
        {
            Layer.Invalidate();
            _finished.Invalidate();
            return false;
        }
        bool canvasKept = _canvasLayer.Refresh(_canvas, _canvasDigest, width, height);
        bool onlyPulses = !made && canvasKept && _pulses is { Usable: true } && Layer.Plan == StillLayerPlan.Reuse && Layer.IntoLayer.Count == 0 && Layer.Damage.Count == 0 && Layer.OnlyPulsing;
        var finished = _finished.Prepare(onlyPulses, Contents.Signature, _canvasDigest);
        // Parts need the canvases' kept picture to lay over each.
        var parts = Damage(made || !canvasKept || Layer.Plan != StillLayerPlan.Reuse, finished, width, height);
        var background = Colors.ToRaylib(lens.Background);
        if (Layer.IntoLayer.Count > 0 || Layer.Damage.Count > 0)
        {
            Raylib.BeginTextureMode(_targets.Layer);
            if (Layer.Plan == StillLayerPlan.Rebuild) Raylib.ClearBackground(background);
            Raylib.BeginMode3D(camera);
            var layerView = Layer.View;
            _shader.SetFrame(layerView, camera.Position, time, _lights);
            if (Layer.Damage.Count > 0) MendLayer(layerView, background);
            if (Layer.IntoLayer.Count > 0) DrawIntoLayer(layerView, Layer.IntoLayer);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
        Timer?.Mark("layer");
        if (finished == FinishedLayerPlan.Build)
        {
            // The wires as they look between their pulses; the pulses are added each frame.
            _targets.BeginFinished();
            Draw3D(lens, time, Layer.Live, Layer.View, pulses: false);
            _targets.EndFinished();
            Timer?.Mark("finished");
        }
        if (finished == FinishedLayerPlan.Compose && parts != null)
        {
            // The canvases changed only in these parts (the composed picture has the last frame's
            // canvases everywhere else, as the window shows them): laid over it there alone.
            foreach (var part in parts)
            {
                _targets.BeginComposed(withDepth: false, part);
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(part.Left, part.Bottom, part.Width, part.Height);
                _canvasLayer.Composite(width, height);
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
                _targets.EndComposed();
            }
            Timer?.Mark("composed");
        }
        else if (finished is FinishedLayerPlan.Build or FinishedLayerPlan.Compose)
        {
            _targets.BeginComposed(withDepth: finished == FinishedLayerPlan.Build);
            _canvasLayer.Composite(width, height);
            _targets.EndComposed();
            Timer?.Mark("composed");
        }
        if (parts != null) return DrawParts(lens, time, parts, finished, width, height, out canvasShown);
        if (!_targets.BeginFrame(fromFinished: finished != FinishedLayerPlan.None))
        {
            Layer.Invalidate();
            _finished.Invalidate();
            return false;
        }
        Timer?.Mark("clear");
        if (finished == FinishedLayerPlan.None) Draw3D(lens, time, Layer.Live, Layer.View);
        else DrawPulses(lens, time, Layer.Live, Layer.View, null);
        canvasShown = finished != FinishedLayerPlan.None;
        _targets.EndFrame();
        Timer?.Mark("show");
        return true;
    }

    private void DrawIntoLayer(in Matrix4x4 layerView, List<MeshRenderer> parts)
    {
        _layerBatches.Begin(ViewFrustum.From(layerView), parts.Count);
        foreach (var renderer in parts) _layerBatches.AddOpaque(renderer);
        _layerBatches.Upload();
        _layerBatches.DrawOpaque(_shader);
    }

    // Clears the places of the layer where kept parts moved or went away, and draws there again
    // the kept parts reaching into them; drawn with the same depth test, a part lands on its own
    // picture exactly wherever it reaches past them.
    private void MendLayer(in Matrix4x4 layerView, Color background)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        var all = default(PixelRect);
        foreach (var place in Layer.Damage)
        {
            if (place.IsEmpty) continue;
            Rlgl.Scissor(place.Left, place.Bottom, place.Width, place.Height);
            Raylib.ClearBackground(background);
            all = all.Union(place);
        }
        if (Layer.Mend.Count > 0 && !all.IsEmpty)
        {
            Rlgl.Scissor(all.Left, all.Bottom, all.Width, all.Height);
            DrawIntoLayer(layerView, Layer.Mend);
        }
        Rlgl.DisableScissorTest();
    }

    // Draws only the parts of the window that changed, each as the whole frame would draw it there:
    // the kept picture's copy, what is drawn over it (only what reaches the part), the canvases.
    // The rest of the window is left as it is shown.
    private bool DrawParts(CameraLens lens, float time, List<PixelRect> parts, FinishedLayerPlan finished, int width, int height, out bool canvasShown)
    {
        canvasShown = true;
        PartsShown = parts;
        bool fromFinished = finished != FinishedLayerPlan.None;
        if (parts.Count > 0) PartFrames++;
        foreach (var part in parts)
        {
            if (!_targets.BeginFrame(fromFinished, part))
            {
                Layer.Invalidate();
                _finished.Invalidate();
                _damage.Invalidate();
                PartsShown = null;
                return false;
            }
            PartPixels += part.Area;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(part.Left, part.Bottom, part.Width, part.Height);
            var within = ViewFrustum.Within(Layer.View, part, width, height);
            if (fromFinished) DrawPulses(lens, time, Layer.Live, Layer.View, within);
            else Draw3D(lens, time, Layer.Live, Layer.View, within: within);
            _targets.EndFrame(part);
            if (!fromFinished) _canvasLayer.Composite(width, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        Timer?.Mark("parts");
        return true;
    }

    // Adds the travelling pulses of the live wires over a copy of the finished layer, which holds
    // them as they look between pulses; the pulse shader works out from it and the canvases'
    // picture how much of each pulse shows through what is in front of it.
    private void DrawPulses(CameraLens lens, float time, List<MeshRenderer> live, in Matrix4x4 view, ViewFrustum? within)
    {
        var camera = RaySpace.Camera(lens);
        BeginView(lens, camera, out _);
        _pulses.SetFrame(view, camera.Position, time, _lights);
        _batches.Begin(within ?? ViewFrustum.From(view), live.Count);
        foreach (var renderer in live) _batches.AddOpaque(renderer);
        _batches.Upload();
        Rlgl.DisableDepthMask();
        BlendGl.Begin(BlendGl.One, BlendGl.One, BlendGl.Zero, BlendGl.One);
        _pulses.BindFinished(_targets.Composed.Texture, _canvasLayer.Texture);
        _batches.DrawOpaque(_pulses);
        _pulses.UnbindFinished();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Timer?.Mark("pulses");
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
    }

    // Sets up the camera's 3-D view on the current target; the view-projection (raylib space) comes out.
    private static void BeginView(CameraLens lens, Camera3D camera, out Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(Math.Max(0.01f, lens.Near), Math.Max(lens.Near + 1, lens.Far));
        Raylib.BeginMode3D(camera);
        view = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
    }

    // Draws the opaque renderers given, then the 3-D texts, the see-through renderers and the halos;
    // the view is the camera's unless one is given (the still layer's); <paramref name="within"/>
    // leaves out what shows only outside the part of the window being drawn.
    private void Draw3D(CameraLens lens, float time, List<MeshRenderer> opaque, Matrix4x4? fixedView, bool pulses = true, ViewFrustum? within = null)
    {
        var camera = RaySpace.Camera(lens);
        BeginView(lens, camera, out var viewProjection);
        if (fixedView is { } v) viewProjection = v;
        _shader.SetFrame(viewProjection, camera.Position, time, _lights);
        if (!pulses) _shader.SetPulses(false);
        _batches.Begin(within ?? ViewFrustum.From(viewProjection), opaque.Count + Contents.Transparent.Count);
        foreach (var renderer in opaque) _batches.AddOpaque(renderer);
        if (Contents.Transparent.Count > 0)
        {
            SortFarToNear(Contents.Transparent, lens.GameObject.Position);
            foreach (var renderer in Contents.Transparent) _batches.AddTransparent(renderer);
        }
        _batches.Upload();
        _batches.DrawOpaque(_shader);
        Timer?.Mark("opaque");
        // What is laid over the opaque surfaces blends as usual, and leaves in the alpha how
        // much of the opaque surface still shows (the finished layer's pulses are scaled by it).
        BlendGl.Begin(BlendGl.SourceAlpha, BlendGl.OneMinusSourceAlpha, BlendGl.Zero, BlendGl.OneMinusSourceAlpha);
        _worldText.Draw(Contents.Texts);
        Timer?.Mark("text3d");
        Rlgl.DisableDepthMask();
        _batches.DrawTransparent(_shader);
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Timer?.Mark("transparent");
        _glowing.Clear();
        ListRoom.Ensure(_glowing, Contents.Opaque.Count + Contents.Transparent.Count);
        foreach (var r in Contents.Opaque) if (r.Glow > 0) _glowing.Add(r);
        foreach (var r in Contents.Transparent) if (r.Glow > 0) _glowing.Add(r);
        _halos.Draw(camera, _glowing, within);
        Timer?.Mark("halos");
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
    }

    private void SortFarToNear(List<MeshRenderer> list, Vector3 eye)
    {
        if (_distances.Length < list.Count) _distances = new float[list.Count * 2];
        for (int i = 0; i < list.Count; i++) _distances[i] = Vector3.DistanceSquared(list[i].GameObject.Position, eye);
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float d = _distances[i];
            int j = i - 1;
            while (j >= 0 && _distances[j] < d)
            {
                list[j + 1] = list[j];
                _distances[j + 1] = _distances[j];
                j--;
            }
            list[j + 1] = item;
            _distances[j + 1] = d;
        }
    }

    public void Dispose()
    {
        _batches.Dispose();
        _layerBatches?.Dispose();
        _canvasLayer?.Dispose();
        _targets?.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        _pulses?.Dispose();
        _fonts.Dispose();
        _halos.Dispose();
    }
}
