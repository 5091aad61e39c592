using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>Builders for animation states: tracks on child paths of the animator's object.</summary>
public static class Clips
{
    public static AnimationClip Clip(string name, float length, params AnimationTrack[] tracks) =>
        new() { Name = name, Length = length, Tracks = tracks.ToList() };

    public static AnimationClip Loop(string name, float length, params AnimationTrack[] tracks) =>
        new() { Name = name, Length = length, Loop = true, Tracks = tracks.ToList() };

    /// <summary>Adds an animator holding the states to the object.</summary>
    public static Animator Animate(GameObject o, params AnimationClip[] states)
    {
        var animator = o.AddComponent<Animator>();
        foreach (var s in states) animator.AddState(s);
        return animator;
    }

    public static AnimationTrack Track(int[] path, TrackProperty property, params Keyframe[] keys) =>
        new() { Path = path, Property = property, Keys = keys };

    /// <summary>The renderer's glow from one value to another over the time.</summary>
    public static AnimationTrack Glow(int[] path, float from, float to, float time) =>
        Track(path, TrackProperty.Glow, Keyframe.At(0, from), Keyframe.At(time, to));

    /// <summary>A glow that flares and settles: dark, a bright peak, then a steady level.</summary>
    public static AnimationTrack GlowFlare(int[] path, float peak, float steady, float rise) =>
        Track(path, TrackProperty.Glow, Keyframe.At(0, 0), Keyframe.At(rise, peak), Keyframe.At(rise * 2.5f, steady));

    public static AnimationTrack Light(int[] path, float from, float to, float time) =>
        Track(path, TrackProperty.LightIntensity, Keyframe.At(0, from), Keyframe.At(time, to));

    public static AnimationTrack Tint(int[] path, Rgba from, Rgba to, float time) =>
        Track(path, TrackProperty.MaterialColor, Keyframe.Color(0, from), Keyframe.Color(time, to));

    /// <summary>Shows or hides the object at a time.</summary>
    public static AnimationTrack Show(int[] path, bool active, float time = 0) =>
        time <= 0
            ? Track(path, TrackProperty.Active, Keyframe.At(0, active ? 1 : 0))
            : Track(path, TrackProperty.Active, Keyframe.At(0, active ? 0 : 1), Keyframe.At(time, active ? 1 : 0));

    public static AnimationTrack Move(int[] path, params (float Time, Vector3 Position)[] keys) =>
        Track(path, TrackProperty.LocalPosition, keys.Select(k => Keyframe.At(k.Time, k.Position)).ToArray());

    public static AnimationTrack Turn(int[] path, params (float Time, Vector3 Euler)[] keys) =>
        Track(path, TrackProperty.LocalEulerAngles, keys.Select(k => Keyframe.At(k.Time, k.Euler)).ToArray());

    public static AnimationTrack Scale(int[] path, params (float Time, Vector3 Scale)[] keys) =>
        Track(path, TrackProperty.LocalScale, keys.Select(k => Keyframe.At(k.Time, k.Scale)).ToArray());

    /// <summary>The path to the object itself.</summary>
    public static readonly int[] Self = Array.Empty<int>();

    public static int[] At(params int[] path) => path;
}
