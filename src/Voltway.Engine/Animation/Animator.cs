using System.Numerics;
using System.Reflection;

namespace Voltway.Engine;

/// <summary>
/// Plays named states (clips) on the object and its children. The pose the targets had when the
/// animator was first bound is kept, so <see cref="Rebind"/> can put them back. A disabled
/// animator holds its pose; playing a state while disabled takes effect once it is enabled.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, AnimationClip> _states = new();
    private HashSet<(GameObject, TrackProperty)> _bound = new();
    private List<(GameObject Target, TrackProperty Property, Vector4 Value, string? Text, bool Active, bool Visible)> _initialPose = new();
    // The pose is taken once, when the animator first wakes or plays.
    private bool _poseTaken;
    private AnimationClip? _clip;
    private float _time;
    private bool _playing;
    // Counts Play and Rebind calls, so an event that calls one is noticed.
    private int _plays;

    // Bounds the events of one frame when a tiny looping clip is played very fast.
    private const int MaximumPassesPerFrame = 100;

    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state playing or last played, null before any.</summary>
    public string? CurrentState => _clip?.Name;

    public bool IsPlaying => _playing && _clip != null;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => _time;

    public IReadOnlyCollection<string> StateNames => _states.Keys;

    public void AddState(AnimationClip clip)
    {
        _states[clip.Name] = clip;
        // Code that builds an animator adds its states after it woke up and bound; the new
        // state's targets are bound now, so that Rebind puts them back too.
        if (_poseTaken) Bind(clip);
    }

    public bool HasState(string name) => name != null && _states.ContainsKey(name);

    /// <summary>
    /// Starts a state from a normalized time (0 the start, 1 the end; negative counts as the
    /// start). An unknown state is logged and ignored.
    /// </summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(state ?? "", out var clip))
        {
            Log.Warn($"Animator on {Name}: no state \"{state}\"");
            return;
        }
        EnsureBound();
        _plays++;
        _clip = clip;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * clip.Length;
        _playing = true;
        FramesWanted = true;
        Apply(clip, _time);
        // Events at the starting time fire; those before it belong to the part not played.
        FireEvents(clip, _time > 0 ? MathF.BitDecrement(_time) : -1f, _time);
    }

    /// <summary>Back to the pose the targets had when the animator was first bound; nothing plays.</summary>
    public void Rebind()
    {
        EnsureBound();
        _plays++;
        _playing = false;
        _clip = null;
        _time = 0;
        foreach (var p in _initialPose)
        {
            if (p.Target == null || p.Target.IsDestroyed) continue;
            switch (p.Property)
            {
                case TrackProperty.Active:
                    p.Target.SetActive(p.Active);
                    break;
                case TrackProperty.RendererVisible:
                    var r = p.Target.GetComponent<MeshRenderer>();
                    if (r != null) r.Enabled = p.Visible;
                    break;
                default:
                    Write(p.Target, p.Property, p.Value, p.Text);
                    break;
            }
        }
    }

    protected internal override void Awake() => EnsureBound();

    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        _bound = new();
        _initialPose = new();
        _poseTaken = false;
        _clip = null;
        _playing = false;
        _time = 0;
        // The states are shared clips; the dictionary itself must not be shared.
        _states = new Dictionary<string, AnimationClip>(((Animator)original)._states);
    }

    protected internal override void Update()
    {
        // Most of a board's animators have played out and wait for the next Play.
        if (!_playing || _clip == null)
        {
            FramesWanted = false;
            return;
        }
        float before = _time;
        _time += GameTime.DeltaTime * Speed;
        if (_time >= _clip.Length)
        {
            if (_clip.Loop && _clip.Length > 0)
            {
                if (!FireEvents(_clip, before, _clip.Length)) return;
                _time -= _clip.Length;
                // A frame longer than the clip goes through whole passes, each with its events.
                for (int pass = 0; _time >= _clip.Length && pass < MaximumPassesPerFrame; pass++)
                {
                    if (!FireEvents(_clip, -1f, _clip.Length)) return;
                    _time -= _clip.Length;
                }
                _time %= _clip.Length;
                before = -1f;
            }
            else
            {
                _time = _clip.Length;
                _playing = false;
            }
        }
        Apply(_clip, _time);
        FireEvents(_clip, before, _time);
    }

    /// <summary>Samples the current state at a time without advancing (tests and the renderer's previews).</summary>
    public void Sample(float seconds)
    {
        if (_clip == null) return;
        Apply(_clip, Math.Clamp(seconds, 0, _clip.Length));
    }

    private void EnsureBound()
    {
        if (_poseTaken) return;
        _poseTaken = true;
        foreach (var clip in _states.Values) Bind(clip);
        FindEventCalls();
    }

    // Keeps the current pose of each target of the clip not bound before.
    private void Bind(AnimationClip clip)
    {
        foreach (var track in clip.Tracks)
        {
            var target = Resolve(track.Path);
            if (target == null || !_bound.Add((target, track.Property))) continue;
            var value = Read(target, track.Property, out string? text);
            bool visible = target.GetComponent<MeshRenderer>()?.Enabled ?? true;
            _initialPose.Add((target, track.Property, value, text, target.ActiveSelf, visible));
        }
    }

    private GameObject? Resolve(int[] path)
    {
        var node = GameObject;
        foreach (int i in path)
        {
            if (i < 0 || i >= node.ChildCount) return null;
            node = node.GetChild(i);
        }
        return node;
    }

    private void Apply(AnimationClip clip, float time)
    {
        foreach (var track in clip.Tracks)
        {
            var target = Resolve(track.Path);
            if (target == null) continue;
            var value = track.Evaluate(time, out string? text);
            switch (track.Property)
            {
                case TrackProperty.Active:
                    target.SetActive(value.X >= 0.5f);
                    break;
                case TrackProperty.RendererVisible:
                    var r = target.GetComponent<MeshRenderer>();
                    if (r != null) r.Enabled = value.X >= 0.5f;
                    break;
                default:
                    Write(target, track.Property, value, text);
                    break;
            }
        }
    }

    /// <summary>
    /// Calls the events of the current state in (after, upTo]. False when one of them played a
    /// state or rebound the animator: the old state's pass ends there, its later events and
    /// the rest of its clock with it.
    /// </summary>
    private bool FireEvents(AnimationClip clip, float after, float upTo)
    {
        int plays = _plays;
        foreach (var e in clip.Events)
        {
            if (e.Time <= after || e.Time > upTo) continue;
            using var components = new Snapshot<Component>(GameObject.ComponentList);
            foreach (var c in components.Items)
            {
                EventMethod(c.GetType(), e.Method)?.Invoke(c);
            }
            if (_plays != plays) return false;
        }
        return true;
    }

    // Events of looping states fire every pass: each kind of component and name is looked up
    // once, into a direct call (a reflected call builds code of its own on its second use).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Action<Component>?> EventMethods = new();

    private static Action<Component>? EventMethod(Type type, string name) =>
        EventMethods.GetOrAdd((type, name), static key =>
        {
            var method = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
            return method == null ? null : DirectCall.To(method);
        });

    // The events' calls are found when the animator binds, not in the middle of play.
    private void FindEventCalls()
    {
        foreach (var clip in _states.Values)
            foreach (var e in clip.Events)
                foreach (var c in GameObject.ComponentList)
                    EventMethod(c.GetType(), e.Method);
    }

    private static Vector4 Read(GameObject target, TrackProperty property, out string? text)
    {
        text = null;
        switch (property)
        {
            case TrackProperty.LocalPosition: return new Vector4(target.LocalPosition, 0);
            case TrackProperty.LocalEulerAngles: return new Vector4(target.LocalEulerAngles, 0);
            case TrackProperty.LocalScale: return new Vector4(target.LocalScale, 0);
            case TrackProperty.MaterialColor:
                var r = target.GetComponent<MeshRenderer>();
                return (r?.Tint ?? Rgba.White).ToVector4();
            case TrackProperty.Glow: return new Vector4(target.GetComponent<MeshRenderer>()?.Glow ?? 0, 0, 0, 0);
            case TrackProperty.LightColor: return (target.GetComponent<Light>()?.Color ?? Rgba.White).ToVector4();
            case TrackProperty.LightIntensity: return new Vector4(target.GetComponent<Light>()?.Intensity ?? 0, 0, 0, 0);
            case TrackProperty.Text:
                text = target.GetComponent<ITextHolder>()?.Text;
                return Vector4.Zero;
            default: return Vector4.Zero;
        }
    }

    private static void Write(GameObject target, TrackProperty property, Vector4 v, string? text)
    {
        switch (property)
        {
            case TrackProperty.LocalPosition: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TrackProperty.LocalEulerAngles: target.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TrackProperty.LocalScale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TrackProperty.MaterialColor:
                if (target.GetComponent<MeshRenderer>() is { } r) r.Tint = Rgba.FromVector4(v);
                break;
            case TrackProperty.Glow:
                if (target.GetComponent<MeshRenderer>() is { } g) g.Glow = v.X;
                break;
            case TrackProperty.LightColor:
                if (target.GetComponent<Light>() is { } l) l.Color = Rgba.FromVector4(v);
                break;
            case TrackProperty.LightIntensity:
                if (target.GetComponent<Light>() is { } li) li.Intensity = v.X;
                break;
            case TrackProperty.Text:
                if (target.GetComponent<ITextHolder>() is { } t && text != null) t.Text = text;
                break;
        }
    }
}
