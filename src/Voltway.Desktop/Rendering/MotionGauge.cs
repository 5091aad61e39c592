using System.Numerics;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// How far on screen what the frame shows has moved since the frame drawn last: the most pixels
/// any corner of a shown part's bounding box (turned, scaled and moved as the part is), or a
/// light, has gone. A walking robot far down the board, its head lamp and the machine's gears
/// move a fraction of a pixel a frame; a frame where nothing moved a whole pixel (and nothing
/// else changed) shows what the window already shows, so it need not be drawn, and the motion
/// is drawn each time it has gone a pixel. A part that glows is measured by its halo's rim too.
/// Parts whose transform did not change are not looked at.
/// </summary>
public sealed class MotionGauge
{
    private readonly record struct Placed(int Version, Matrix4x4 World);

    private readonly Dictionary<object, Placed> _placed = new(ReferenceEqualityComparer.Instance);
    private Matrix4x4 _view;
    private int _width, _height;
    private bool _known;

    /// <summary>Makes room for <paramref name="things"/> shown at once, so that keeping them makes no garbage.</summary>
    public void Reserve(int things) => _placed.EnsureCapacity(things);

    /// <summary>
    /// A frame of <paramref name="contents"/> was drawn through <paramref name="view"/> (raylib
    /// space, clip = M * point) at <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public void Drawn(FrameContents contents, in Matrix4x4 view, int width, int height)
    {
        _placed.Clear();
        Keep(contents.Opaque);
        Keep(contents.Transparent);
        foreach (var light in contents.Lights) _placed[light] = new Placed(light.GameObject.TransformVersion, light.GameObject.WorldMatrix);
        _view = view;
        _width = width;
        _height = height;
        _known = true;
    }

    /// <summary>Forgets the frame drawn last: the next is measured as moved by any amount.</summary>
    public void Invalidate() => _known = false;

    /// <summary>
    /// The most pixels anything of <paramref name="contents"/> (at <paramref name="width"/> x
    /// <paramref name="height"/>) moved since the frame drawn last; infinity when a part or a
    /// light came or went, the size changed or no frame is known.
    /// </summary>
    public float Moved(FrameContents contents, int width, int height)
    {
        if (!_known || width != _width || height != _height) return float.PositiveInfinity;
        if (contents.Opaque.Count + contents.Transparent.Count + contents.Lights.Count != _placed.Count) return float.PositiveInfinity;
        float most = 0;
        foreach (var renderer in contents.Opaque) most = MathF.Max(most, Shift(renderer));
        foreach (var renderer in contents.Transparent) most = MathF.Max(most, Shift(renderer));
        foreach (var light in contents.Lights)
        {
            if (!_placed.TryGetValue(light, out var placed)) return float.PositiveInfinity;
            var o = light.GameObject;
            if (placed.Version == o.TransformVersion) continue;
            most = MathF.Max(most, Distance(RaySpace.Point(placed.World.Translation), RaySpace.Point(o.WorldMatrix.Translation)));
        }
        return most;
    }

    private void Keep(List<MeshRenderer> renderers)
    {
        foreach (var renderer in renderers)
            _placed[renderer] = new Placed(renderer.GameObject.TransformVersion, renderer.GameObject.WorldMatrix);
    }

    // How far the renderer's bounding box's corners went on screen since it was drawn.
    private float Shift(MeshRenderer renderer)
    {
        if (!_placed.TryGetValue(renderer, out var placed)) return float.PositiveInfinity;
        var o = renderer.GameObject;
        if (placed.Version == o.TransformVersion) return 0;
        var world = o.WorldMatrix;
        var low = renderer.Mesh.BoundsMin;
        var high = renderer.Mesh.BoundsMax;
        float most = 0;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            most = MathF.Max(most, Distance(RaySpace.Point(Vector3.Transform(local, placed.World)), RaySpace.Point(Vector3.Transform(local, world))));
        }
        return renderer.Glow > 0 ? MathF.Max(most, HaloShift(renderer.Mesh, placed.World, world)) : most;
    }

    // A halo is a disc facing the eye, 2.6 times the part's largest side across, round its middle:
    // a part that grows moves the halo's rim further than its own corners. How far the rim went.
    private float HaloShift(Mesh mesh, in Matrix4x4 before, in Matrix4x4 after)
    {
        var (centre, radius) = Halo(mesh, before);
        var (now, reach) = Halo(mesh, after);
        float most = Distance(centre, now);
        most = MathF.Max(most, Distance(centre + new Vector3(radius, 0, 0), now + new Vector3(reach, 0, 0)));
        return MathF.Max(most, Distance(centre + new Vector3(0, radius, 0), now + new Vector3(0, reach, 0)));
    }

    private static (Vector3 Centre, float Radius) Halo(Mesh mesh, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var scale = new Vector3(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        var extent = (mesh.BoundsMax - mesh.BoundsMin) * scale;
        return (RaySpace.Point(centre), MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) * 1.3f);
    }

    // The pixels between where two points (raylib space) land; infinity when either is behind the eye.
    private float Distance(Vector3 from, Vector3 to)
    {
        if (!OnScreen(from, out var a) || !OnScreen(to, out var b)) return float.PositiveInfinity;
        return Vector2.Distance(a, b);
    }

    private bool OnScreen(Vector3 p, out Vector2 pixel)
    {
        var m = _view;
        float w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
        pixel = default;
        if (w < 1e-4f) return false;
        float x = (m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14) / w;
        float y = (m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24) / w;
        pixel = new Vector2((x + 1) * 0.5f * _width, (y + 1) * 0.5f * _height);
        return true;
    }
}
