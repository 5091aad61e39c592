using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Finds the part of the window whose picture changed since the frame shown last, so that only
/// that part is drawn and shown again. Each frame is told what it draws over the still layer
/// (the parts drawn live, the see-through ones, the halos of what glows, the 3-D texts and the
/// canvases' elements) and what it draws into the layer; whatever appeared, went away, moved or
/// changed its look, and every travelling pulse, adds its screen box before and after. Boxes
/// that overlap or lie close are joined, so a few parts of the window are drawn, each on its own
/// (a tutorial hand on one side of the board and a breathing lamp on the other are two small
/// parts, not one large one). A change it cannot place (a 3-D text, the view, the size) makes
/// the whole window the changed part.
/// </summary>
public sealed class ScreenDamage
{
    // Pixels round every box: the rasteriser's rounding and the soft rims of halos and text.
    private const int Margin = 3;
    // What a canvas element draws just outside its box (a slider's knob, a shadow), as the canvas layer allows.
    private const int CanvasMargin = 8;
    // A halo's disc is 2.6 times the part's largest side across and faces the eye; its light
    // falls to nothing at the circle inside its square, half of that from its centre.
    private const float HaloReach = 2.6f * 0.5f;
    // Past this share of the window, the whole frame costs about what the parts would.
    private const float WholeShare = 0.6f;
    // Two parts are drawn as one where that draws no more than this many pixels more (a part has its own copy and draw calls).
    private const int JoinSlack = 128 * 128;
    /// <summary>The most parts a frame is drawn in; more are joined.</summary>
    public const int MostParts = 4;
    private const int ManyBoxes = 48;

    private struct Seen
    {
        public long Key;
        public PixelRect Box;
        public int Frame;
    }

    private readonly Dictionary<object, Seen> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _gone = new();
    private long _texts;
    private Matrix4x4 _view;
    private int _width, _height, _frame;
    private bool _known, _whole;
    private readonly List<PixelRect> _boxes = new();

    /// <summary>The pixels of the parts the frame changes, as <see cref="Finish"/> found them; -1 for the whole window.</summary>
    public long ChangedArea { get; private set; } = -1;

    /// <summary>The parts of the window the frame changes, as <see cref="Finish"/> found them.</summary>
    public List<PixelRect> Parts { get; } = new();

    /// <summary>Starts a frame seen through <paramref name="view"/> (raylib space) at <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Begin(in Matrix4x4 view, int width, int height)
    {
        _frame++;
        _boxes.Clear();
        _whole = !_known || width != _width || height != _height || !view.Equals(_view);
        _view = view;
        _width = width;
        _height = height;
        _known = true;
    }

    /// <summary>
    /// Makes room for <paramref name="things"/> drawn at once (every renderer, text and canvas of the
    /// loaded scenes), so that a part first seen, or many gone at once, in the middle of play adds nothing.
    /// </summary>
    public void Reserve(int things)
    {
        _seen.EnsureCapacity(things);
        ListRoom.Ensure(_gone, things);
        ListRoom.Ensure(_boxes, ManyBoxes);
        ListRoom.Ensure(Parts, ManyBoxes);
    }

    /// <summary>The whole window changes this frame (it is still told everything it draws, to compare the next with).</summary>
    public void Whole() => _whole = true;

    /// <summary>
    /// A renderer drawn over the still layer this frame (a glowing one with its halo); one that
    /// <paramref name="changing"/> (a travelling pulse) changes its picture every frame.
    /// </summary>
    public void Over(MeshRenderer renderer, bool changing)
    {
        if (_seen.TryGetValue(renderer, out var last) && last.Frame == _frame) return;
        Note(renderer, Key(renderer), BoxOf(renderer), changing);
    }

    // Something drawn this frame, what it shows and where: when it differs from the last frame's, its box then and now.
    private void Note(object thing, long key, PixelRect box, bool changing)
    {
        ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, thing, out bool known);
        if (!known || changing || seen.Key != key || seen.Box != box)
        {
            if (known) Add(seen.Box);
            Add(box);
        }
        seen.Key = key;
        seen.Box = box;
        seen.Frame = _frame;
    }

    /// <summary>A renderer drawn into the still layer this frame: the layer changed where it is.</summary>
    public void IntoLayer(MeshRenderer renderer) => Add(BoxOf(renderer));

    /// <summary>A place of the still layer drawn again this frame (where a kept part moved or went away).</summary>
    public void LayerChanged(PixelRect place) => Add(place);

    /// <summary>The 3-D texts drawn this frame; any change makes the whole window change.</summary>
    public void Texts(List<TextMesh> texts)
    {
        var hash = new HashCode();
        foreach (var text in texts)
        {
            hash.Add(text);
            hash.Add(text.GameObject.TransformVersion);
            hash.Add(text.Text);
            hash.Add(text.Color);
            hash.Add(text.CharacterSize);
            hash.Add(text.Anchor);
        }
        long digest = hash.ToHashCode();
        if (digest != _texts) _whole = true;
        _texts = digest;
    }

    /// <summary>
    /// The canvases' elements as painted this frame: each that appeared, went, moved or changed
    /// adds its box before and after (so does the one painted after it, which may cover it).
    /// </summary>
    public void Canvas(CanvasPainter painter)
    {
        int before = 0;
        for (int i = 0; i < painter.Items.Count; i++)
        {
            var box = painter.BoxOf(i, _height);
            object element = painter.ElementOf(i);
            unchecked
            {
                Note(element, painter.ItemDigest(i) * 31 + before, PixelRect.FromTopLeft(box.X, box.Y, box.Width, box.Height, _height).Grown(CanvasMargin), false);
            }
            before = RuntimeHelpers.GetHashCode(element);
        }
    }

    /// <summary>
    /// Ends the frame: what was drawn over the layer last frame and not this one adds its box.
    /// Returns whether the frame changes only <see cref="Parts"/> of the window (none when nothing
    /// changed), false when the whole window is to be drawn.
    /// </summary>
    public bool Finish()
    {
        _gone.Clear();
        foreach (var (thing, seen) in _seen)
            if (seen.Frame != _frame) _gone.Add(thing);
        foreach (var thing in _gone)
        {
            Add(_seen[thing].Box);
            _seen.Remove(thing);
        }
        Parts.Clear();
        ChangedArea = -1;
        if (_whole) return false;
        foreach (var box in _boxes)
        {
            var part = box.Grown(Margin).Within(_width, _height);
            if (!part.IsEmpty) Parts.Add(part);
        }
        Join();
        long area = 0;
        foreach (var part in Parts) area += part.Area;
        ChangedArea = area;
        return area <= WholeShare * _width * _height;
    }

    // Joins the parts that overlap or lie close, then the closest ones until there are few enough;
    // what is left does not overlap, so no pixel is drawn twice.
    private void Join()
    {
        while (Parts.Count > 1)
        {
            int first = -1, second = -1;
            long best = long.MaxValue;
            for (int i = 0; i < Parts.Count; i++)
                for (int j = i + 1; j < Parts.Count; j++)
                {
                    var a = Parts[i];
                    var b = Parts[j];
                    long extra = (long)a.Union(b).Area - a.Area - b.Area;
                    if (extra < best)
                    {
                        best = extra;
                        (first, second) = (i, j);
                    }
                }
            bool overlapping = Parts[first].Overlaps(Parts[second]);
            if (!overlapping && best > JoinSlack && Parts.Count <= MostParts && !AnyOverlap()) return;
            Parts[first] = Parts[first].Union(Parts[second]);
            Parts.RemoveAt(second);
        }
    }

    private bool AnyOverlap()
    {
        for (int i = 0; i < Parts.Count; i++)
            for (int j = i + 1; j < Parts.Count; j++)
                if (Parts[i].Overlaps(Parts[j])) return true;
        return false;
    }

    /// <summary>Forgets the last frame (it was drawn another way): the next frame is drawn whole.</summary>
    public void Invalidate() => _known = false;

    private void Add(PixelRect box)
    {
        if (box.IsEmpty) return;
        // Many changes at once (every fed wire's pulse) are taken as one box round them all: the
        // joining looks at every pair.
        if (_boxes.Count >= ManyBoxes)
        {
            _boxes[0] = _boxes[0].Union(box);
            return;
        }
        _boxes.Add(box);
        if (_boxes.Count == ManyBoxes)
        {
            for (int i = 1; i < _boxes.Count; i++) _boxes[0] = _boxes[0].Union(_boxes[i]);
            _boxes.RemoveRange(1, _boxes.Count - 1);
        }
    }

    private static long Key(MeshRenderer renderer)
    {
        unchecked
        {
            return StillLayer.LookOf(renderer) * 31 + renderer.GameObject.TransformVersion;
        }
    }

    // The pixels the renderer (and its halo) may cover: its bounding box's, projected; a halo's
    // disc faces the eye, so for one that glows, the box round the sphere the disc turns in.
    private PixelRect BoxOf(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        var o = renderer.GameObject;
        var world = o.WorldMatrix;
        var box = PixelRect.Covered(mesh, world, _view, _width, _height);
        if (renderer.Glow <= 0) return box;
        // The halo is sized by the part's scaled bounds, as it is drawn.
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var scale = o.LossyScale;
        var extent = (mesh.BoundsMax - mesh.BoundsMin) * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        float radius = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) * HaloReach;
        return box.Union(Project(RaySpace.Point(centre), radius));
    }

    // The pixels a sphere (raylib space) may cover seen through the frame's view; the whole window when it reaches behind the eye.
    private PixelRect Project(Vector3 centre, float radius)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = centre + new Vector3((corner & 1) == 0 ? -radius : radius, (corner & 2) == 0 ? -radius : radius, (corner & 4) == 0 ? -radius : radius);
            float x = _view.M11 * p.X + _view.M12 * p.Y + _view.M13 * p.Z + _view.M14;
            float y = _view.M21 * p.X + _view.M22 * p.Y + _view.M23 * p.Z + _view.M24;
            float w = _view.M41 * p.X + _view.M42 * p.Y + _view.M43 * p.Z + _view.M44;
            if (w < 1e-4f) return new PixelRect(0, 0, _width, _height);
            left = MathF.Min(left, x / w);
            right = MathF.Max(right, x / w);
            bottom = MathF.Min(bottom, y / w);
            top = MathF.Max(top, y / w);
        }
        // Far outside the window, the box is cut to it before it becomes whole pixels.
        int x0 = (int)MathF.Floor((Math.Clamp(left, -2f, 2f) + 1) * 0.5f * _width), x1 = (int)MathF.Ceiling((Math.Clamp(right, -2f, 2f) + 1) * 0.5f * _width);
        int y0 = (int)MathF.Floor((Math.Clamp(bottom, -2f, 2f) + 1) * 0.5f * _height), y1 = (int)MathF.Ceiling((Math.Clamp(top, -2f, 2f) + 1) * 0.5f * _height);
        return new PixelRect(x0, y0, x1, y1).Within(_width, _height);
    }
}
