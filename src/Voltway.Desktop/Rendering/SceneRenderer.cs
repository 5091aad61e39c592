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
    private readonly SceneLights _lights = new();
    private readonly FontLibrary _fonts = new();
    private readonly WorldText _worldText;
    private readonly GlowHalos _halos = new();
    private readonly CanvasPainter _canvas;
    private readonly List<MeshRenderer> _glowing = new();
    private float[] _distances = new float[64];

    public SceneRenderer()
    {
        _worldText = new WorldText(_fonts);
        _canvas = new CanvasPainter(new ScreenText(_fonts));
    }

    public FrameContents Contents { get; } = new();

    public bool HasSystemFont => _fonts.HasSystemFont;

    public int UploadedMeshes => _meshes.Count;

    /// <summary>
    /// Collects what the frame shows; <paramref name="pointer"/> (engine pixels) lights up the
    /// control under it. Returns a digest of the picture at <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public long Gather(World world, int width, int height, Vector2? pointer, bool pressed, bool caretOn)
    {
        Contents.Gather(world);
        long ui = _canvas.Gather(Contents.Canvases, pointer, pressed, caretOn);
        unchecked
        {
            return (Contents.Signature * 31 + ui) * 31 + width * 65537L + height;
        }
    }

    /// <summary>Draws the gathered frame; <paramref name="time"/> is the game time the pulses move by.</summary>
    public void Draw(int width, int height, float time)
    {
        var lens = Contents.Camera;
        Raylib.ClearBackground(Colors.ToRaylib(lens?.Background ?? NoCameraBackground));
        if (lens != null) Draw3D(lens, time);
        _canvas.Draw(width, height);
    }

    private void Draw3D(CameraLens lens, float time)
    {
        var camera = RaySpace.Camera(lens);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(Math.Max(0.01f, lens.Near), Math.Max(lens.Near + 1, lens.Far));
        Raylib.BeginMode3D(camera);
        _lights.Gather(Contents.Lights);
        _shader.SetFrame(camera.Position, time, _lights);
        foreach (var renderer in Contents.Opaque) DrawMesh(renderer);
        _worldText.Draw(Contents.Texts);
        if (Contents.Transparent.Count > 0)
        {
            SortFarToNear(Contents.Transparent, lens.GameObject.Position);
            Rlgl.DisableDepthMask();
            foreach (var renderer in Contents.Transparent) DrawMesh(renderer);
            Rlgl.EnableDepthMask();
        }
        _glowing.Clear();
        foreach (var r in Contents.Opaque) if (r.Glow > 0) _glowing.Add(r);
        foreach (var r in Contents.Transparent) if (r.Glow > 0) _glowing.Add(r);
        _halos.Draw(camera, _glowing);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000);
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var mesh = _meshes.Get(renderer.Mesh);
        _shader.SetSurface(SurfaceLook.Of(renderer));
        var world = renderer.GameObject.WorldMatrix;
        // A mirrored object (negative scale) turns its triangles inside out: cull the other side.
        bool mirrored = world.GetDeterminant() < 0;
        if (mirrored) Rlgl.SetCullFace(0);
        Raylib.DrawMesh(mesh, _shader.Material, RaySpace.Model(world));
        if (mirrored) Rlgl.SetCullFace(1);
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
        _meshes.Dispose();
        _shader.Dispose();
        _fonts.Dispose();
        _halos.Dispose();
    }
}
