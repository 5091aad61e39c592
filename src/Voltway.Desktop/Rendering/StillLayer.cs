using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// Decides, frame by frame, which opaque renderers can be kept in a picture drawn earlier (the
/// still layer, colour and depth) and which must be drawn again. Most of a board sits still
/// while the power flows: its parts are drawn once into the layer, and each frame starts from a
/// copy of it. Drawn again every frame are the parts that move (and for a few frames after they
/// stop), the parts whose look changes (likewise) and the fed wires whose pulse travels; they
/// are drawn over the copy with the same depth test, so where such a part is also in the layer
/// its new look lands exactly on the old. Once settled, a part is drawn into the layer in its
/// new look, over its old self; a part that appears is drawn into it too. When a part in the
/// layer moves or goes away, the layer is mended where it stood: that place is cleared and the
/// kept parts reaching into it are drawn there again (a knob turning on a board of two thousand
/// parts costs the few around it, not the board). A point light that changes (a bulb's glow
/// turning up as the power reaches it) has the layer mended as far as it reaches, with the new
/// lights. The layer is drawn afresh when the view or the size changed, when a light from far
/// away changed, or when the places to mend are too large to be worth it; while the view keeps
/// changing the frame is drawn directly.
/// </summary>
public sealed class StillLayer
{
    /// <summary>Frames a part stays drawn live after it last moved or changed its look.</summary>
    public const int SettleFrames = 12;

    // Beyond this share of the picture to mend, drawing the layer afresh costs about the same.
    private const float MendShareMost = 0.35f;

    // While the lights change (a lamp's light turning up over the victory), the other way is
    // every frame drawn directly, not the layer afresh once: mending costs about that share of
    // the layer's drawing over a frame reused, which stays under a frame drawn directly up to
    // some two thirds of the picture.
    private const float MendShareWhileRelit = 0.6f;

    /// <summary>
    /// Frames a view must have held before a layer is drawn for it: a gliding camera moves on the
    /// engine's fixed steps, which a frame or two fall between, and a layer drawn in such a gap
    /// serves only until the next step (and drawing it costs more than drawing the frame directly).
    /// </summary>
    public const int RestFrames = 3;

    // A change in the view this small (relative, in clip space) is far under a pixel: the layer's view is kept.
    private const float ViewTolerance = 1e-5f;

    // What is known of a part; kept by value, so a part that comes and goes makes no garbage.
    private struct Track
    {
        public int Pose;
        public Voltway.Engine.Mesh Mesh;
        public int Moved;
        public long Look;
        public int Restyled;
        public int Seen;
        public bool InLayer;
        public int LayerPose;
        public long LayerLook;
        /// <summary>Where its pose in the layer covers the layer.</summary>
        public PixelRect LayerRect;
    }

    private readonly Dictionary<MeshRenderer, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = new();
    private readonly List<MeshRenderer> _stillCandidates = new();
    private readonly List<MeshRenderer> _leaving = new();
    private int _frame;
    private int _inLayer;
    private bool _valid;
    // The lights last changed too widely to mend the layer (a light from far away): frames are drawn directly while they change.
    private bool _lightsTooWide;
    private Matrix4x4 _layerView, _lastView;
    private int _steadyFrames;
    // The box round everything drawn into the layer (raylib space).
    private Vector3 _low, _high;
    private long _layerLights, _lastLights;
    // The lights the layer was drawn with (raylib space: place, and colour with one over the range).
    private readonly Vector4[] _layerLightPlaces = new Vector4[SurfaceShader.MaxLights];
    private readonly Vector4[] _layerLightColors = new Vector4[SurfaceShader.MaxLights];
    // Where each of the frame's lights is taken to stand for the layer (see Relit).
    private readonly Vector4[] _heldPlaces = new Vector4[SurfaceShader.MaxLights];
    private int _layerLightCount;
    private int _width, _height, _lastWidth, _lastHeight;

    /// <summary>What this frame does: draw directly, draw the layer afresh, or reuse it.</summary>
    public StillLayerPlan Plan { get; private set; }

    /// <summary>The view the frame is drawn with: the layer's own while it is reused.</summary>
    public Matrix4x4 View { get; private set; }

    /// <summary>Parts to draw into the layer this frame (all of its parts when it is drawn afresh).</summary>
    public List<MeshRenderer> IntoLayer { get; } = new();

    /// <summary>
    /// Places of the layer to clear this frame before anything is drawn into it, where a part
    /// kept in it moved or went away (layer pixels, from the bottom left).
    /// </summary>
    public List<PixelRect> Damage { get; } = new();

    /// <summary>The kept parts reaching into <see cref="Damage"/>, to draw into the layer again there.</summary>
    public List<MeshRenderer> Mend { get; } = new();

    /// <summary>Frames that mended the layer (for the benchmark).</summary>
    public int Mends { get; private set; }

    /// <summary>Parts to draw over the copy of the layer this frame.</summary>
    public List<MeshRenderer> Live { get; } = new();

    /// <summary>
    /// Whether every part drawn live this frame is so only because its pulse travels: it has
    /// neither moved nor changed its look for <see cref="SettleFrames"/> frames.
    /// </summary>
    public bool OnlyPulsing { get; private set; }

    /// <summary>Frames drawn so far in each way (for the benchmark).</summary>
    public int DirectFrames { get; private set; }
    public int Rebuilds { get; private set; }
    public int Reuses { get; private set; }

    /// <summary>
    /// Plans the frame that shows <paramref name="opaque"/> through <paramref name="view"/> lit
    /// by <paramref name="lights"/>, at <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public void Prepare(List<MeshRenderer> opaque, in Matrix4x4 view, SceneLights lights, int width, int height)
    {
        _frame++;
        IntoLayer.Clear();
        Live.Clear();
        Damage.Clear();
        Mend.Clear();
        _leaving.Clear();
        _stillCandidates.Clear();
        // Room for every part at once, so a board whose lit part grows makes no garbage: as many as
        // the list of parts has room for (the frame's gathering gives it room for every part the
        // loaded scenes hold), and as many places to mend, for every part leaving the layer at once.
        int room = Math.Max(opaque.Capacity, opaque.Count);
        ListRoom.Ensure(IntoLayer, room);
        ListRoom.Ensure(Live, room);
        ListRoom.Ensure(_stillCandidates, room);
        ListRoom.Ensure(Mend, room);
        ListRoom.Ensure(Damage, room);
        ListRoom.Ensure(_leaving, room);
        ListRoom.Ensure(_gone, room);
        if (_tracks.EnsureCapacity(0) < room) _tracks.EnsureCapacity(room * 3 / 2);
        bool steady = width == _lastWidth && height == _lastHeight && Near(view, _lastView);
        _steadyFrames = steady ? _steadyFrames + 1 : 0;
        bool lightsSteady = lights.Digest == _lastLights;
        _lastView = view;
        _lastWidth = width;
        _lastHeight = height;
        _lastLights = lights.Digest;

        // While the view or the size change every part is drawn directly and none is tracked (and
        // so while the lights keep changing too widely to mend): once the view has held for
        // RestFrames frames the layer is drawn afresh, and a part that moved or changed its look meanwhile is then seen to
        // differ from what was tracked before, so it is drawn live until it settles, as if it had just moved.
        // Lights that change only nearby (a walking robot's head lamp) do not wait: the layer is
        // drawn afresh and mended where they reach from then on.
        // After a cut the view is not gliding (the camera stands where the new scene put it):
        // the layer is drawn once it has held a frame, not the two more of a glide's wait.
        int rest = _cut ? 1 : RestFrames;
        if (!steady || (!_valid && ((!lightsSteady && _lightsTooWide) || _steadyFrames < rest)))
        {
            Plan = StillLayerPlan.Direct;
            View = view;
            _valid = false;
            DirectFrames++;
            return;
        }

        _cut = false;
        int inLayerSeen = 0;
        bool onlyPulsing = true;
        for (int i = 0; i < opaque.Count; i++)
        {
            var renderer = opaque[i];
            ref var track = ref TrackOf(renderer);
            int pose = renderer.GameObject.TransformVersion;
            if (pose != track.Pose || !ReferenceEquals(renderer.Mesh, track.Mesh))
            {
                track.Moved = _frame;
                track.Pose = pose;
                track.Mesh = renderer.Mesh;
            }
            long look = LookOf(renderer);
            if (look != track.Look)
            {
                track.Restyled = _frame;
                track.Look = look;
            }
            track.Seen = _frame;
            bool moving = _frame - track.Moved < SettleFrames;
            // A part whose look keeps changing (a glow fading in and out) is drawn over the layer
            // like a moving one, rather than into the layer again every frame.
            bool restyling = _frame - track.Restyled < SettleFrames;
            bool pulsing = renderer.Pulse > 0;
            if (pulsing || moving || restyling) Live.Add(renderer);
            else _stillCandidates.Add(renderer);
            onlyPulsing &= !moving && !restyling;

            if (!track.InLayer) continue;
            if (track.LayerPose != pose || moving) { _leaving.Add(renderer); continue; }
            inLayerSeen++;
        }
        bool gone = inLayerSeen + _leaving.Count != _inLayer;
        OnlyPulsing = onlyPulsing;

        bool sameView = _valid && width == _width && height == _height && Near(view, _layerView);
        long lit = 0;
        bool relit = sameView && lights.Digest != _layerLights;
        bool lightsTooMuch = relit && !Relit(lights, out lit);
        bool relighting = relit && !lightsSteady;
        if (!sameView || lightsTooMuch || ((_leaving.Count > 0 || gone || lit > 0) && !Damaged(gone, lit, relighting ? MendShareWhileRelit : MendShareMost)))
        {
            // Lights changing too widely to mend are drawn directly until they settle.
            if (relighting)
            {
                _lightsTooWide = true;
                Plan = StillLayerPlan.Direct;
                View = view;
                _valid = false;
                DirectFrames++;
                return;
            }
            _lightsTooWide = false;
            Plan = StillLayerPlan.Rebuild;
            Rebuild(view, lights, width, height);
            Rebuilds++;
            return;
        }
        _lightsTooWide = false;
        Plan = StillLayerPlan.Reuse;
        View = _layerView;
        Reuses++;
        if (Damage.Count > 0) PlanMending();
        foreach (var renderer in _stillCandidates)
        {
            ref var track = ref CollectionsMarshal.GetValueRefOrNullRef(_tracks, renderer);
            long look = track.Look;
            if (track.InLayer && track.LayerLook == look) continue;
            // New in the layer, or drawn again over its old self in its new look.
            IntoLayer.Add(renderer);
            if (!track.InLayer) _inLayer++;
            track.InLayer = true;
            track.LayerPose = track.Pose;
            track.LayerLook = look;
            track.LayerRect = RectOf(renderer);
        }
    }

    // Where the lights changed since the layer was drawn, each point light that is new, gone or
    // different marks as far as it reaches to be mended, and the layer takes the new lights;
    // false when a light from far away changed (it reaches everything). Its area comes out.
    // A point light that moved less than a pixel on screen since the layer was lit by it (a walking
    // robot's head lamp, a fraction of a pixel a frame) holds: the layer keeps it where it was lit,
    // and is mended once it has gone a pixel from there.
    private bool Relit(SceneLights lights, out long area)
    {
        area = 0;
        for (int i = 0; i < _layerLightCount; i++)
            if (Holds(lights.Positions, lights.Colors, lights.Count, _layerLightPlaces[i], _layerLightColors[i]) < 0 && !Reach(_layerLightPlaces[i], _layerLightColors[i], ref area)) return false;
        for (int i = 0; i < lights.Count; i++)
        {
            int held = Holds(_layerLightPlaces, _layerLightColors, _layerLightCount, lights.Positions[i], lights.Colors[i]);
            if (held < 0 && !Reach(lights.Positions[i], lights.Colors[i], ref area)) return false;
            _heldPlaces[i] = held < 0 ? lights.Positions[i] : _layerLightPlaces[held];
        }
        TakeLights(lights, _heldPlaces);
        return true;
    }

    // Which of the lights given is the one at place with that colour, or less than a pixel from it; -1 for none.
    private int Holds(Vector4[] places, Vector4[] colors, int count, Vector4 place, Vector4 color)
    {
        for (int i = 0; i < count; i++)
            if (places[i] == place && colors[i] == color) return i;
        for (int i = 0; i < count; i++)
            if (colors[i] == color && place.W == 1 && places[i].W == 1 && LessThanAPixel(place, places[i])) return i;
        return -1;
    }

    private bool LessThanAPixel(Vector4 a, Vector4 b)
    {
        if (!Pixel(new Vector3(a.X, a.Y, a.Z), out var pa) || !Pixel(new Vector3(b.X, b.Y, b.Z), out var pb)) return false;
        return Vector2.DistanceSquared(pa, pb) < 1;
    }

    // Where a point (raylib space) lands on the layer; false behind the eye.
    private bool Pixel(Vector3 p, out Vector2 pixel)
    {
        var m = _layerView;
        float w = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44;
        pixel = default;
        if (w < 1e-4f) return false;
        pixel = new Vector2((m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14) / w * 0.5f * _width, (m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24) / w * 0.5f * _height);
        return true;
    }

    // A point light lights nothing past its range (the shader's fall-off ends there): the box round it.
    private bool Reach(Vector4 place, Vector4 color, ref long area)
    {
        if (place.W == 0 || color.W <= 0) return false;
        var centre = new Vector3(place.X, place.Y, place.Z);
        var range = new Vector3(1f / color.W);
        // Only what the layer holds is lit: the reach within the box round all of it (a board is
        // thin, and a lamp's reach above and below it is empty).
        var low = Vector3.Max(centre - range, _low);
        var high = Vector3.Min(centre + range, _high);
        if (low.X > high.X || low.Y > high.Y || low.Z > high.Z) return true;
        var rect = PixelRect.Covered(low, high, _layerView, _width, _height);
        // A light turning up is the old one gone and the new one come, in the same place. (Looked
        // for by hand: the list's own search makes the type's default comparer the first time,
        // which is garbage in the middle of play.)
        for (int i = 0; i < Damage.Count; i++)
            if (Damage[i] == rect) return true;
        Damage.Add(rect);
        area += rect.Area;
        return true;
    }

    private void TakeLights(SceneLights lights, Vector4[] places = null)
    {
        _layerLights = lights.Digest;
        _layerLightCount = lights.Count;
        Array.Copy(places ?? lights.Positions, _layerLightPlaces, lights.Count);
        Array.Copy(lights.Colors, _layerLightColors, lights.Count);
    }

    // Takes the parts that moved or went away out of the layer, their places to be mended (with
    // the area the lights marked, <paramref name="area"/>); false when those places are more
    // than <paramref name="share"/> of the picture, too large to be worth mending.
    private bool Damaged(bool gone, long area, float share)
    {
        foreach (var renderer in _leaving)
        {
            ref var track = ref CollectionsMarshal.GetValueRefOrNullRef(_tracks, renderer);
            area += Take(ref track);
        }
        if (gone)
        {
            _gone.Clear();
            foreach (var (renderer, track) in _tracks)
                if (track.InLayer && track.Seen != _frame) _gone.Add(renderer);
            foreach (var renderer in _gone)
            {
                area += Take(ref CollectionsMarshal.GetValueRefOrNullRef(_tracks, renderer));
                _tracks.Remove(renderer);
            }
        }
        return area <= share * _width * _height;
    }

    private long Take(ref Track track)
    {
        track.InLayer = false;
        _inLayer--;
        Damage.Add(track.LayerRect);
        return track.LayerRect.Area;
    }

    // What else is kept in the layer where it is mended: the still parts are drawn there again;
    // a part drawn live (its look changing, its pulse running) leaves the layer, to come back
    // whole in its new look once it settles.
    private void PlanMending()
    {
        Mends++;
        foreach (var renderer in _stillCandidates)
        {
            ref var track = ref CollectionsMarshal.GetValueRefOrNullRef(_tracks, renderer);
            if (track.InLayer && Touches(track.LayerRect)) Mend.Add(renderer);
        }
        foreach (var renderer in Live)
        {
            ref var track = ref CollectionsMarshal.GetValueRefOrNullRef(_tracks, renderer);
            if (track.InLayer && Touches(track.LayerRect))
            {
                track.InLayer = false;
                _inLayer--;
            }
        }
    }

    private bool Touches(PixelRect rect)
    {
        foreach (var damage in Damage)
            if (damage.Overlaps(rect)) return true;
        return false;
    }

    // Where the part covers the layer; the box round what the layer holds takes it in.
    private PixelRect RectOf(MeshRenderer renderer)
    {
        var rect = PixelRect.Covered(renderer.Mesh, renderer.GameObject.WorldMatrix, _layerView, _width, _height, out var low, out var high);
        _low = Vector3.Min(_low, low);
        _high = Vector3.Max(_high, high);
        return rect;
    }

    private void Rebuild(in Matrix4x4 view, SceneLights lights, int width, int height)
    {
        Damage.Clear();
        _valid = true;
        _low = new Vector3(float.MaxValue);
        _high = new Vector3(float.MinValue);
        _layerView = view;
        View = view;
        TakeLights(lights);
        _width = width;
        _height = height;
        Forget();
        foreach (var renderer in _tracks.Keys) CollectionsMarshal.GetValueRefOrNullRef(_tracks, renderer).InLayer = false;
        _inLayer = 0;
        foreach (var renderer in _stillCandidates)
        {
            ref var track = ref CollectionsMarshal.GetValueRefOrNullRef(_tracks, renderer);
            track.InLayer = true;
            track.LayerPose = track.Pose;
            track.LayerLook = track.Look;
            track.LayerRect = RectOf(renderer);
            _inLayer++;
            IntoLayer.Add(renderer);
        }
    }

    // Parts not seen this frame are gone from the picture: forget them.
    private void Forget()
    {
        _gone.Clear();
        foreach (var (renderer, track) in _tracks)
            if (track.Seen != _frame) _gone.Add(renderer);
        foreach (var renderer in _gone) _tracks.Remove(renderer);
    }

    /// <summary>Forgets the layer: the next steady frame draws it afresh.</summary>
    public void Invalidate() => _valid = false;

    /// <summary>
    /// The view is about to jump rather than glide (a scene came): its new view, once held a
    /// frame, has the layer drawn. A level opened with its camera at rest drew its next two
    /// frames directly, at several times a frame over the layer, before the layer.
    /// </summary>
    public void Cut() => _cut = true;

    private bool _cut;

    /// <summary>Whether the layer holds a picture (for the view it was drawn for).</summary>
    public bool Valid => _valid;

    /// <summary>Whether the last frame planned was seen through <paramref name="view"/> at this size.</summary>
    public bool LastSaw(in Matrix4x4 view, int width, int height) =>
        _frame > 0 && width == _lastWidth && height == _lastHeight && Near(view, _lastView);

    private ref Track TrackOf(MeshRenderer renderer)
    {
        ref var track = ref CollectionsMarshal.GetValueRefOrAddDefault(_tracks, renderer, out bool known);
        if (!known)
            track = new Track
            {
                Pose = renderer.GameObject.TransformVersion, Mesh = renderer.Mesh, Look = LookOf(renderer),
                Moved = int.MinValue / 2, Restyled = int.MinValue / 2,
            };
        return ref track;
    }

    /// <summary>A digest of everything of a renderer's look that the lighting shader reads, besides its pose.</summary>
    internal static long LookOf(MeshRenderer renderer)
    {
        var material = renderer.Material;
        var hash = new HashCode();
        hash.Add(renderer.EffectiveColor);
        hash.Add(SurfaceLook.ShownGlow(renderer));
        hash.Add(RuntimeHelpers.GetHashCode(material));
        if (material != null)
        {
            hash.Add(material.Emission);
            hash.Add(material.Metallic);
            hash.Add(material.Roughness);
        }
        return hash.ToHashCode();
    }

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 4; column++)
            {
                float x = a[row, column], y = b[row, column];
                if (MathF.Abs(x - y) > ViewTolerance * MathF.Max(1f, MathF.Abs(x))) return false;
            }
        return true;
    }
}
